using System.Globalization;
using Engine;
using Zelkova.Utils;

namespace Zelkova.UI;

/// <summary>
/// The overlay over a scene change: a picture, a tip line and a bar that runs on its own clock. It closes
/// once the clock has run and the new scene has reported in, darkening to black, and then announces
/// <see cref="LoadingComplete"/>. It draws with a camera of its own, switched on only while it is up.
/// </summary>
public sealed class LoadingScreen : Singleton<LoadingScreen>
{
    public static event Action? LoadingComplete;

    public Image? screen;
    public Image? mask;
    public Text? tipsText;
    public Text? progressText;
    public Image? fillImage;
    public float loadingDuration = 3f;
    public float fadingDuration = 2f;

    Engine.Camera? camera;
    CanvasGroup? canvasGroup;
    bool startLoading, closing, sceneLoaded;
    float timer;

    /// <summary>From a show until the overlay has vanished again.</summary>
    public bool isShowing { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        canvasGroup = GetComponentInChildren<CanvasGroup>(true);
        camera = GetComponentInChildren<Engine.Camera>(true);
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (camera) camera!.enabled = false;
    }

    protected override void OnEnable() => ZelkovaManager.SceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => ZelkovaManager.SceneLoaded -= OnSceneLoaded;

    public void ShowLoadingCanvas(Sprite? image, string? tips)
    {
        if (screen && image is not null) screen!.sprite = image;
        if (tipsText) tipsText!.text = tips ?? "";
        startLoading = true;
        isShowing = true;
        closing = false;
        sceneLoaded = false;
        timer = 0;
        if (mask) mask!.color = new Color(0, 0, 0, 0);
        if (fillImage) fillImage!.fillAmount = 0;
        if (canvasGroup) canvasGroup!.alpha = 1;
        if (camera) camera!.enabled = true;
    }

    protected override void Update()
    {
        if (!startLoading || closing) return;
        if (timer <= loadingDuration)
        {
            if (progressText)
            {
                float p = Mathf.Clamp(timer / loadingDuration, 0f, 0.99f);
                if (fillImage)
                {
                    fillImage!.fillAmount = p;
                    fillImage.color = new Color(0.5f - 0.5f * p, 0.5f + 0.5f * p, 0.5f + 0.5f * p, 1f);
                }
                progressText!.text = string.Format(CultureInfo.InvariantCulture, "{0:F0}%", p * 100);
            }
        }
        else if (timer >= loadingDuration + 0.5f && sceneLoaded)
        {
            CloseLoadingCanvas();
        }
        timer += Time.deltaTime;
    }

    void OnSceneLoaded() => sceneLoaded = true;

    void CloseLoadingCanvas()
    {
        Tweens.Value(gameObject, 0, 1, fadingDuration)
            .OnUpdate(nameof(OnUpdateMask))
            .OnComplete(nameof(OnFadeLoadingCanvasComplete));
        closing = true;
    }

    void OnUpdateMask(float value)
    {
        if (mask) mask!.color = new Color(0, 0, 0, value);
    }

    void OnFadeLoadingCanvasComplete()
    {
        if (canvasGroup) canvasGroup!.alpha = 0;
        isShowing = false;
        OnCloseLoadingCanvasComplete();
    }

    void OnCloseLoadingCanvasComplete()
    {
        LoadingComplete?.Invoke();
        if (camera) camera!.enabled = false;
    }
}
