using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Zelkova.Audio;
using Zelkova.Bridge;
using Zelkova.GameSave;
using Zelkova.Utils;

namespace Zelkova.Assemble2D;

/// <summary>
/// The assembly director of one scene: runs the opening destroy effect over the finished model, frames each
/// step with the camera, turns drags from the part list into a floating copy, judges each drop, and at the
/// end returns the camera and hands over with the next scene's name. It talks to the assembly screen only
/// through its static events and to the part list only through the list's events.
/// </summary>
public sealed class AssembleManager : Singleton<AssembleManager>
{
    const float OpeningDelay = 1.5f, DestroyDuration = 3f, StepFramingTime = 0.8f;

    public FloatingPart? floatingPartPrefab;
    public Material? defaultMaterial, destroyMaterial, indicatorMaterial;
    public string assemblePrefKey = "";
    public string targetSceneName = "";
    public AssembleStep[] steps = Array.Empty<AssembleStep>();
    public int rewardedVideoStep = -1;
    public AudioClip? beginClip, destroyClip, errorClip, stepClear, allDoneClip;
    public AudioClip?[] endClips = Array.Empty<AudioClip?>();
    public Color activeColor = Color.White, inactiveColor = Color.Grey, indicatorColor = Color.Cyan, waitAssembleColor = Color.White;

    /// <summary>The camera has framed the step now in play.</summary>
    public static event Action? PrepareStepEnded;
    /// <summary>The last part of a step is placed and <see cref="currentStep"/> has advanced.</summary>
    public static event Action? StepEnded;
    /// <summary>The closing camera move is over and the completion saved; carries <see cref="targetSceneName"/>.</summary>
    public static event Action<string>? AssembleEnded;
    /// <summary>The rewarded-video gate wants the player to watch a video.</summary>
    public static event Action? ShowWatchVideoPrompt;
    /// <summary>A drop missed its place; carries the dragged part's identifier, so its entry can answer.</summary>
    public static event Action<string>? PartRejected;

    AudioSource? audioSource;
    FloatingPart? floatingPart;
    Part? targetPart, targetTwin;
    Vector3 cameraInitPosition;
    float cameraInitSize;
    bool rewardedVideoSuccess;

    public int currentStep { get; private set; }
    public bool allDone { get; private set; }

    public bool willShowWatchVideoPrompt =>
        currentStep == rewardedVideoStep && !rewardedVideoSuccess && AdsManager.IsInstanceExists && AdsManager.instance!.IsRewardedVideoAdReady(0);

    static Engine.Camera MainCamera => Engine.Camera.main ?? throw new InvalidOperationException("the assembly scene has no main camera");

    protected override void OnEnable()
    {
        PartListController.PartAssembleBegan += OnPartAssembleBegan;
        PartListController.PartAssembleEnded += OnPartAssembleEnded;
    }

    protected override void OnDisable()
    {
        PartListController.PartAssembleBegan -= OnPartAssembleBegan;
        PartListController.PartAssembleEnded -= OnPartAssembleEnded;
    }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        foreach (var part in GetComponentsInChildren<Part>(true)) steps[part.step].AddPart(part);
        var cam = MainCamera;
        cameraInitPosition = cam.transform.position;
        cameraInitSize = cam.orthographicSize;
        rewardedVideoSuccess = false;
        allDone = false;
        currentStep = 0;
        StartCoroutine(Opening());
    }

    IEnumerator Opening()
    {
        if (destroyMaterial != null) foreach (var s in steps) s.UpdateMaterial(destroyMaterial);
        yield return new WaitForSeconds(OpeningDelay);
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlaySFX(destroyClip, 1);
        for (float t = 0; t < DestroyDuration; t += Time.deltaTime)
        {
            foreach (var s in steps) s.UpdateProperty(Shader.DissolveProgress, t / DestroyDuration);
            yield return WaitForEndOfFrame.Instance;
        }
        foreach (var s in steps) s.Init();
        PrepareNextStep();
    }

    /// <summary>Frames the current step, or after the last one the whole model.</summary>
    public void PrepareNextStep()
    {
        if (ServicesManager.IsInstanceExists)
            ServicesManager.instance!.LogEvent(assemblePrefKey, "step", currentStep.ToString(CultureInfo.InvariantCulture));
        if (currentStep < 0)
        {
            Log.Error("[AssembleManager.PrepareAssemble] Error step id " + currentStep);
            return;
        }
        if (currentStep < steps.Length)
        {
            var step = steps[currentStep];
            step.PrepareStep();
            PositionCamera(step.cameraPosition, step.cameraSize, StepFramingTime, nameof(OnPrepareStepEnded));
            return;
        }
        allDone = true;
        // the closer the camera already is to its first framing, the shorter the way back
        float r = MainCamera.orthographicSize / cameraInitSize;
        float duration = 1.5f - Mathf.Clamp01(r);
        PositionCamera(cameraInitPosition, cameraInitSize, duration, nameof(OnAssembleEnded));
    }

    public void SetRewardedVideoSuccess() => rewardedVideoSuccess = true;

    /// <summary>The framing of the whole model that the end returns to, for a screen whose shape has changed.</summary>
    public void SetOverview(Vector3 position, float size)
    {
        cameraInitPosition = position;
        cameraInitSize = size;
    }

    /// <summary>Every part of the current step is placed (true for a step without parts).</summary>
    public bool StepCleared()
    {
        if (currentStep < 0 || currentStep >= steps.Length) return true;
        foreach (var p in steps[currentStep].GetPartList()) if (!p.assembled) return false;
        return true;
    }

    public List<Part> GetPartList() => currentStep >= 0 && currentStep < steps.Length ? steps[currentStep].GetPartList() : new List<Part>();
    public Part? GetPart(string partId) => currentStep >= 0 && currentStep < steps.Length ? steps[currentStep].GetPart(partId) : null;

    void PositionCamera(Vector3 position, float size, float duration, string oncomplete)
    {
        var cam = MainCamera;
        // the size tween goes first, so in the last frame its final step runs before the move's completion handler
        Tweens.Value(gameObject, cam.orthographicSize, size, duration).OnUpdate(nameof(OnUpdateCameraSize), gameObject);
        Tweens.MoveTo(cam.gameObject, position, duration).OnComplete(oncomplete, gameObject);
    }

    void OnUpdateCameraSize(float value) => MainCamera.orthographicSize = value;

    void OnPrepareStepEnded()
    {
        if (willShowWatchVideoPrompt) ShowWatchVideoPrompt?.Invoke();
        PrepareStepEnded?.Invoke();
    }

    void OnPartAssembleBegan(string partId)
    {
        if (willShowWatchVideoPrompt && ShowWatchVideoPrompt is not null)
        {
            ShowWatchVideoPrompt.Invoke();
            return;
        }
        if (floatingPart != null) Destroy(floatingPart.gameObject);
        floatingPart = null;
        var part = GetPart(partId);
        if (part == null || floatingPartPrefab == null) return;
        floatingPart = Instantiate(floatingPartPrefab, PointerWorld(), Quaternion.Identity);
        if (floatingPart == null) return;
        if (audioSource != null) { audioSource.clip = beginClip; audioSource.Play(); }
        floatingPart.Setup(part);
        targetPart = part;
        part.BeginAssemble();
        // its look-alike's place is lit too: either fits
        targetTwin = part.twin.Length > 0 ? GetPart(part.twin) : null;
        if (targetTwin != null && targetTwin.assembled) targetTwin = null;
        targetTwin?.BeginAssemble();
    }

    /// <summary>
    /// The drop test: the first collider under the pointer whose part bears the dragged identifier wins;
    /// failing that, the unplaced look-alike of the dragged part takes it.
    /// </summary>
    void OnPartAssembleEnded(string partId)
    {
        if (floatingPart == null) return;
        var p = PointerWorld();
        var hits = Physics2D.RaycastAll(new Vector2(p.X, p.Y), Vector2.Zero);
        var clip = errorClip;
        bool found = false;
        // a miss flies back to where the drag left the list
        var position = floatingPart.home;
        Part? placed = null;
        foreach (var hit in hits)
        {
            var part = hit.collider != null ? hit.collider.GetComponentInParent<Part>() : null;
            if (part == null) continue;
            if (part.partId == partId) { placed = part; break; }
            if (placed == null && part == targetTwin) placed = part;
        }
        if (placed != null)
        {
            position = placed.transform.position;
            placed.SetAssembled();
            if (StepCleared())
            {
                clip = stepClear;
                if (AdsManager.IsInstanceExists && AdsManager.instance!.IsInterstitialAdReady(0) && Rng.Range(2) == 0)
                    AdsManager.instance.ShowInterstitialAd(_ => MoveToNextStep(), 0);
                else
                    MoveToNextStep();
            }
            else if (endClips.Length > 0)
            {
                clip = endClips[Rng.Range(endClips.Length)];
            }
            found = true;
        }
        if (audioSource != null) { audioSource.clip = clip; audioSource.Play(); }
        if (!found) PartRejected?.Invoke(partId);
        floatingPart.SetAssembled(found, position);
        floatingPart = null;
        targetPart?.EndAssemble();
        targetTwin?.EndAssemble();
        targetPart = targetTwin = null;
    }

    void MoveToNextStep()
    {
        currentStep++;
        StepEnded?.Invoke();
    }

    void OnAssembleEnded()
    {
        if (audioSource != null) { audioSource.clip = allDoneClip; audioSource.Play(); }
        if (PlayerDataManager.IsInstanceExists)
        {
            PlayerDataManager.instance!.GetUserPref(assemblePrefKey, 0).value = 1;
            PlayerDataManager.instance.TrySaveData();
        }
        AssembleEnded?.Invoke(targetSceneName);
    }

    static Vector3 PointerWorld()
    {
        var p = MainCamera.ScreenToWorldPoint(new Vector3(Input.mousePosition, 0));
        return new Vector3(p.X, p.Y, 0);
    }
}
