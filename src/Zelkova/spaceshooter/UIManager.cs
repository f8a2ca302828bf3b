using System.Globalization;
using Engine;
using Zelkova;
using Zelkova.Audio;
using Zelkova.Manager;
using Zelkova.UI;
using Zelkova.Utils;

/// <summary>
/// The shooter's own HUD with its pause and leave buttons. Its pause and resume go through the mini-game
/// manager while a game runs, so the game really stops, and its HUD follows the frame's pause from any button.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    public FadingCanvas? gameCanvas;
    public FadingCanvas? pauseCanvas;
    public Text? scoreText;
    int score;

    protected override void OnEnable()
    {
        GameManager.GamePause += HideHud;
        GameManager.GameResume += ShowHud;
    }

    protected override void OnDisable()
    {
        GameManager.GamePause -= HideHud;
        GameManager.GameResume -= ShowHud;
    }

    protected override void Start()
    {
        if (pauseCanvas) pauseCanvas!.gameObject.SetActive(false);
        ShowHud(0.2f);
        score = 0;
        if (scoreText) scoreText!.text = "0";
    }

    public void Score()
    {
        score++;
        if (scoreText) scoreText!.text = score.ToString(CultureInfo.InvariantCulture);
    }

    static bool Running => GameManager.IsInstanceExists && GameManager.instance!.isGameStart && !GameManager.instance.isGameOver;

    public void PauseGame()
    {
        // the manager plays the click, stops the game and shows the pause panel; its event hides this HUD
        if (Running && !GameManager.instance!.isPaused)
        {
            GameManager.instance.PauseGame();
            return;
        }
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(1f);
        if (pauseCanvas) pauseCanvas!.FadeIn(0.1f, null);
        HideHud();
    }

    public void ResumeGame()
    {
        if (Running && GameManager.instance!.isPaused)
        {
            GameManager.instance.ResumeGame();
            return;
        }
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(0.7f);
        if (pauseCanvas) pauseCanvas!.FadeOut(0.25f, null, true);
        ShowHud();
    }

    public void LeaveGame()
    {
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(0.7f);
        if (ZelkovaManager.IsInstanceExists) ZelkovaManager.instance!.LoadSceneById(0, false, false);
    }

    void HideHud()
    {
        if (gameCanvas && gameCanvas!.gameObject.activeSelf) gameCanvas.FadeOut(0.1f, null, true);
    }

    void ShowHud() => ShowHud(0.1f);

    void ShowHud(float duration)
    {
        if (gameCanvas) gameCanvas!.FadeIn(duration, null);
    }
}
