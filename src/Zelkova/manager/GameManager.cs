using System.Collections;
using System.Globalization;
using Engine;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.GameSave;
using Zelkova.UI;
using Zelkova.Utils;

namespace Zelkova.Manager;

/// <summary>
/// The frame every mini-game runs in: intro, HUD, pause and result panels, the score and best score, the
/// per-game counter in the save data and the analytics events. The game itself only listens to the four
/// static events, reads the flags and calls <see cref="Score"/> and <see cref="GameOver"/>.
/// States: loading → intro → playing ⇄ paused → over; a restart reloads the scene with a fresh manager.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string SCORE_SUFFIX = "_SCORE";
    public const string COUNTER_SUFFIX = "_COUNTER";
    public const string SKIP_INFO_SUFFIX = "_SKIP_INFO";

    /// <summary>Class-wide: a subscriber removes its handler when it goes away.</summary>
    public static event Action? GameInit, GameStart, GamePause, GameResume;

    public FadingCanvas? introCanvas;
    public FadingCanvas? gameCanvas;
    public ScoreBoard? scoreBoard;
    public Text? bestScoreText;
    public FadingCanvas? pauseCanvas;
    public GameObject? winningCanvas;
    public GameObject? nativeAdReserveObject;
    public Text? winningScoreText;
    public Text? winningBestScoreText;
    public GameObject? newRecordObject;
    public AudioClip? winningClip;
    public GameObject? losingCanvas;
    public Text? losingScoreText;
    public AudioClip? losingClip;
    public string gameName = "MINI_GAME";
    /// <summary>A composite pattern such as "{0:F0}" that receives a score as a float.</summary>
    public string scoreFormat = "{0:F0}";
    /// <summary>The maker's web site, opened by <see cref="MoreGame"/>.</summary>
    public string webSiteUrl = "";
    /// <summary>Capture the pointer while the game is played (aiming games); free it on every panel either way.</summary>
    public bool lockCursor = true;

    public UserPref? scorePref;
    public UserPref? counterPref;
    public UserPref? skipIntroPref;

    public bool isGameStart { get; private set; }
    public bool isPaused { get; private set; }
    public bool isGameOver { get; private set; }
    public float gameScore { get; private set; }
    public float bestScore { get; private set; }
    public int gameCounter => counterPref is null ? 0 : (int)counterPref.value;

    /// <summary>Set once the intro has been shown or skipped: a later loading screen closing (or the fallback) changes nothing.</summary>
    bool introAsked;

    protected override void OnEnable() => LoadingScreen.LoadingComplete += OnLoadingComplete;
    protected override void OnDisable() => LoadingScreen.LoadingComplete -= OnLoadingComplete;

    protected override void OnDestroy()
    {
        // whatever ends the scene, the pointer goes back to the player
        if (ReferenceEquals(instance, this)) CursorLock.Set(false);
        base.OnDestroy();
    }

    protected override void Start() => StartCoroutine(SceneStart());

    IEnumerator SceneStart()
    {
        if (!PlayerDataManager.IsInstanceExists)
        {
            Game.Require().Scenes.LoadAsync(0);
            yield break;
        }
        isGameStart = false;
        isPaused = true;
        var data = PlayerDataManager.instance!;
        counterPref = data.GetUserPref(gameName + COUNTER_SUFFIX, 0);
        scorePref = data.GetUserPref(gameName + SCORE_SUFFIX, 0);
        bestScore = scorePref.value;
        if (bestScoreText) bestScoreText!.text = FormatScore(bestScore);
        Hide(gameCanvas);
        Hide(pauseCanvas);
        if (winningCanvas) winningCanvas!.SetActive(false);
        if (losingCanvas) losingCanvas!.SetActive(false);
        Hide(introCanvas);

        while (GameInit is null && GameStart is null) yield return WaitForEndOfFrame.Instance;
        GameInit?.Invoke();
        // entered without the loading screen (started on its own): nothing would ever close it, so go on at once
        if (!(LoadingScreen.IsInstanceExists && LoadingScreen.instance!.isShowing)) OnLoadingComplete();
    }

    static void Hide(FadingCanvas? panel)
    {
        if (panel) panel!.gameObject.SetActive(false);
    }

    void OnLoadingComplete()
    {
        if (introAsked || isGameStart || !PlayerDataManager.IsInstanceExists) return;
        introAsked = true;
        skipIntroPref = PlayerDataManager.instance!.GetUserPref(gameName + SKIP_INFO_SUFFIX, 0);
        if (skipIntroPref.value == 1f) GameStarted();
        else if (introCanvas) introCanvas!.FadeIn(0.2f, null);
    }

    public void StartGame()
    {
        if (isGameStart) return;
        Click(1f);
        if (introCanvas) introCanvas!.FadeOut(0.5f, GameStarted, true);
        else GameStarted();
    }

    public void SkipIntro()
    {
        if (skipIntroPref is not null)
        {
            skipIntroPref.value = 1;
            PlayerDataManager.instance!.TrySaveData();
        }
        StartGame();
    }

    void GameStarted()
    {
        if (isGameStart) return;
        isGameOver = false;
        isGameStart = true;
        isPaused = false;
        gameScore = 0;
        LogEvent("start", "0");
        if (gameCanvas) gameCanvas!.FadeIn(0.2f, null);
        CursorLock.Set(lockCursor);
        GameStart?.Invoke();
    }

    public void Score(float score)
    {
        gameScore += score;
        if (scoreBoard) scoreBoard!.UpdateScore(gameScore);
    }

    /// <summary>The back key (Escape) pauses a running game and resumes a paused one.</summary>
    protected override void Update()
    {
        if (!Input.backKeyDown || !isGameStart || isGameOver) return;
        if (isPaused) ResumeGame();
        else PauseGame();
    }

    public void PauseGame()
    {
        if (!isGameStart || isGameOver || isPaused) return;
        Click(1f);
        GamePause?.Invoke();
        isPaused = true;
        CursorLock.Set(false);
        if (pauseCanvas) pauseCanvas!.FadeIn(0.1f, null);
    }

    public void ResumeGame()
    {
        if (!isGameStart || isGameOver || !isPaused) return;
        Click(0.7f);
        GameResume?.Invoke();
        isPaused = false;
        CursorLock.Set(lockCursor);
        if (pauseCanvas) pauseCanvas!.FadeOut(0.25f, null, true);
    }

    /// <summary>Ends the game once: a second call (two hits in one frame, say) would count the game twice.</summary>
    public void GameOver(bool win)
    {
        if (isGameOver) return;
        isPaused = true;
        isGameOver = true;
        CursorLock.Set(false);
        if (gameCanvas) gameCanvas!.FadeOut(0.2f, null, true);
        // a game over while paused leaves no pause panel over the result
        if (pauseCanvas && pauseCanvas!.gameObject.activeSelf) pauseCanvas.FadeOut(0.1f, null, true);
        var data = PlayerDataManager.instance!;
        counterPref ??= data.GetUserPref(gameName + COUNTER_SUFFIX, 0);
        scorePref ??= data.GetUserPref(gameName + SCORE_SUFFIX, 0);
        counterPref.value += 1;
        LogEvent("count", string.Format(CultureInfo.InvariantCulture, "{0:F0}", counterPref.value));
        LogEvent("over", FormatScore(gameScore));
        if (win)
        {
            if (nativeAdReserveObject) nativeAdReserveObject!.SetActive(false);
            bool record = gameScore > bestScore;
            if (record)
            {
                bestScore = gameScore;
                scorePref.value = gameScore;
            }
            if (winningScoreText) winningScoreText!.text = FormatScore(gameScore);
            if (winningBestScoreText) winningBestScoreText!.text = FormatScore(bestScore);
            if (newRecordObject) newRecordObject!.SetActive(record);
            Play(winningClip);
            if (winningCanvas) winningCanvas!.SetActive(true);
        }
        else
        {
            if (losingScoreText) losingScoreText!.text = FormatScore(gameScore);
            Play(losingClip);
            if (losingCanvas) losingCanvas!.SetActive(true);
        }
        data.TrySaveData();
    }

    public void LeaveGame()
    {
        Click(0.7f);
        if (AdsManager.IsInstanceExists) AdsManager.instance!.HideNativeAd(0);
        if (ZelkovaManager.IsInstanceExists) ZelkovaManager.instance!.LoadSceneById(0, false, Rng.Range(2) == 0);
    }

    public void RestartGame()
    {
        Click(1f);
        if (AdsManager.IsInstanceExists) AdsManager.instance!.HideNativeAd(0);
        var scene = Game.Require().Scenes.ActiveScene;
        if (scene is not null && ZelkovaManager.IsInstanceExists)
            ZelkovaManager.instance!.LoadSceneById(scene.buildIndex, true, Rng.Range(2) == 0);
    }

    public void MoreGame()
    {
        Click(1f);
        if (ServicesManager.IsInstanceExists) ServicesManager.instance!.OpenURL(webSiteUrl);
    }

    /// <summary>A score through the scene's pattern, in the invariant culture so every device logs the same text.</summary>
    public string FormatScore(float score) => string.Format(CultureInfo.InvariantCulture, scoreFormat, score);

    void LogEvent(string parameter, string value)
    {
        if (ServicesManager.IsInstanceExists) ServicesManager.instance!.LogEvent(gameName, parameter, value);
    }

    static void Click(float pitch)
    {
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(pitch);
    }

    static void Play(AudioClip? clip)
    {
        if (clip is not null && AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(clip, 1f);
    }
}
