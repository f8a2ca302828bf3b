/*
 * Turns a Model into a playable scene in one pass of Build. The camera and the director come
 * first, then the part-list canvas, whose panel and title the surrounding screen needs, and last
 * the framing, which is handed nearly everything made before it. The director gets one step object
 * for each model step, and each model part becomes a child object with a sprite, a collider and a
 * Part. The colours and sorting layers here keep the backdrop, the model and the dragged copy
 * apart.
 */
using System.Numerics;
using Content.Art;
using Content.Models;
using Content.Sound;
using Content.Ui;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Assembly;

/// <summary>
/// Builds one assembly scene: the camera on the whole model, the blueprint backdrop, the director with the
/// model's parts under it, the dragged-copy template, and the part-list canvas.
/// </summary>
internal static class AssemblyScene
{
    /// <summary>
    /// White leaves a sprite's own colours unchanged when used as a tint.
    /// </summary>
    public static readonly Color ActiveColor = Color.White;
    public static readonly Color InactiveColor = new(0.32f, 0.38f, 0.5f, 0.55f);
    public static readonly Color WaitAssembleColor = new(0.85f, 0.93f, 1f, 0.42f);
    public static readonly Color IndicatorColor = new(0.35f, 0.95f, 1f, 0.95f);

    /// <summary>Sorting layers: backdrop behind the model, the dragged copy above it.</summary>
    const int BackdropLayer = -1, FloatingLayer = 1;

    /// <summary>
    /// Steps count from 0, so the default -1 matches none of them; the jet passes 2 for its third
    /// step.
    /// </summary>
    public static void Build(Model model, string prefKey, string targetScene, int rewardedVideoStep = -1)
    {
        var camera = BuildCamera();
        var director = BuildDirector(model, prefKey, targetScene);
        director.rewardedVideoStep = rewardedVideoStep;
        var (canvas, panel, title) = PartListCanvas.Build();
        // Also hides the panel, so the list is not visible until a step is framed; the step count
        // becomes the m in "Step n/m".
        AssemblyScreen.Build(canvas, panel, title, model.steps.Count);
        // the camera starts on the whole model, framed for this window, before the director notes where it is
        var framing = canvas.AddComponent<StepFraming>();
        framing.backdrop = BuildBackdrop();
        framing.Setup(model, director, canvas.GetComponent<Canvas>()!, AspectLayout.Of(canvas), camera);
    }

    static Camera BuildCamera()
    {
        // Camera.main finds the camera by this tag, and the celebration and the autoplay both rely
        // on it.
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.backgroundColor = Color.Hex("#12243d");
        return cam;
    }

    static Transform BuildBackdrop()
    {
        var go = new GameObject("Backdrop");
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Backdrop.Sprite;
        r.sortingLayer = BackdropLayer;
        return go.transform;
    }

    static AssembleManager BuildDirector(Model model, string prefKey, string targetScene)
    {
        var go = new GameObject("AssembleManager");
        // Added ahead of the director, so the audio source is already on the object when the
        // director arrives.
        go.AddComponent<AudioSource>();
        var director = go.AddComponent<AssembleManager>();
        director.assemblePrefKey = prefKey;
        director.targetSceneName = targetScene;
        director.defaultMaterial = new Material(Shader.SpriteDefault, "Part-Default");
        director.destroyMaterial = new Material(Shader.SpriteDissolve, "Part-Dissolve");
        director.indicatorMaterial = new Material(Shader.SpriteIndicator, "Part-Indicator");
        director.activeColor = ActiveColor;
        director.inactiveColor = InactiveColor;
        director.waitAssembleColor = WaitAssembleColor;
        director.indicatorColor = IndicatorColor;
        // Only the number of model steps matters here: each gets its own blank AssembleStep, and
        // parts are tied to steps by part.step below.
        director.steps = model.steps.Select(_ => new AssembleStep()).ToArray();
        director.floatingPartPrefab = FloatingTemplate();
        director.beginClip = Sfx.DragBegin;
        director.destroyClip = Sfx.Destroy;
        director.endClips = new AudioClip?[] { Sfx.Snap1, Sfx.Snap2, Sfx.Snap3 };
        director.errorClip = Sfx.Error;
        director.stepClear = Sfx.StepClear;
        director.allDoneClip = Sfx.AllDone;

        foreach (var p in model.parts)
        {
            var partGo = new GameObject(p.name, go.transform);
            partGo.transform.localPosition = new Vector3(p.position, 0);
            var r = partGo.AddComponent<SpriteRenderer>();
            r.sprite = p.sprite;
            r.sortingOrder = p.sortingOrder;
            // The collider takes the model's size for the part, not the sprite's; the autoplay
            // tests these boxes to find a spot clear of a part.
            partGo.AddComponent<BoxCollider2D>().size = p.size;
            var part = partGo.AddComponent<Part>();
            part.step = p.step;
            part.twin = p.twin;
        }
        return director;
    }

    static FloatingPart FloatingTemplate()
    {
        var t = Template.Create("FloatingPart");
        var r = t.AddComponent<SpriteRenderer>();
        r.sprite = UiArt.Spark;
        // Parts stay on the default layer, so the copy is drawn above them whatever their
        // sortingOrder, which reaches 10 in Vexor.
        r.sortingLayer = FloatingLayer;
        return t.AddComponent<FloatingPart>();
    }
}
