/*
 * Builds and drives a headless assembly scene for the director and screen tests. The constructor
 * registers the scenes in a TestGame, subscribes to the director's static events and only then
 * loads the assembly scene, whose build callback fills Director and Camera. Tests move time with
 * Frames and Seconds, aim with PointAt, and call the director's drag and drop messages directly.
 * The static events write into Events, so a test can check their order; Dispose has to unsubscribe
 * again.
 */
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;

namespace Zelkova.Tests.Assemble2D;

/// <summary>One part to put in the rig's scene: name, step, world position, collider size (none for null).</summary>
public sealed record PartSpec(string Name, int Step, Vector2 Position, Vector2? Collider = null, bool Sprite = true);

/// <summary>
/// A headless assembly scene: a main camera at (0, 0, -10) of size 5, a director with its steps and parts
/// (plain square sprites), a floating-copy template and one clip per sound, so tests can tell which played.
/// Empty scenes named in <paramref name="scenesBefore"/> and <paramref name="scenesAfter"/> surround it in the build list.
/// </summary>
public sealed class AssemblyRig : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "Assembly";
    readonly TestGame run;
    public Game Game => run.Game;
    public AssembleManager Director { get; private set; } = null!;
    public Engine.Camera Camera { get; private set; } = null!;
    public readonly AudioClip Begin = Clip("begin"), Error = Clip("error"), End = Clip("end"), Clear = Clip("clear"), AllDone = Clip("alldone");
    public List<string> Events { get; } = new();
    /// <summary>
    /// Shared by all rigs and by both the parts and the floating copy.
    /// </summary>
    static readonly Sprite Square = new(Texture.Solid(50, 50, Color.White, "square"));

    public AssemblyRig(int stepCount, IEnumerable<PartSpec> parts, Action? extraScene = null, int rewardedVideoStep = -1, int seed = 3,
        string[]? scenesBefore = null, string[]? scenesAfter = null)
    {
        var specs = parts.ToArray();
        // Loading is held back here, because the build callback writes to this rig and the
        // handlers below must be attached before anything in the scene can raise an event.
        run = new TestGame(list => Scenes(list, specs, stepCount, extraScene, rewardedVideoStep, scenesBefore, scenesAfter),
            frame: Dt, seed: seed, load: false);
        AssembleManager.PrepareStepEnded += OnPrepared;
        AssembleManager.StepEnded += OnStepEnded;
        AssembleManager.AssembleEnded += OnEnded;
        // Loaded by name, since scenes put before it shift its index.
        Game.Scenes.LoadNow(SceneName);
    }

    void Scenes(SceneBuildList list, PartSpec[] specs, int stepCount, Action? extraScene, int rewardedVideoStep,
        string[]? scenesBefore, string[]? scenesAfter)
    {
        foreach (var name in scenesBefore ?? Array.Empty<string>()) list.Add(name, () => { });
        // This callback runs when the scene is loaded, not when the list is filled. Loading the
        // scene again would replace Director and Camera with new ones.
        list.Add(SceneName, () =>
        {
            // Runs first, so extra objects exist before the camera and the director but cannot
            // look for them here.
            extraScene?.Invoke();
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            Camera = cam.AddComponent<Engine.Camera>();
            Camera.orthographicSize = 5;

            var go = new GameObject("AssembleManager");
            go.AddComponent<AudioSource>();
            Director = go.AddComponent<AssembleManager>();
            Director.defaultMaterial = new Material(Shader.SpriteDefault, "default");
            Director.destroyMaterial = new Material(Shader.SpriteDissolve, "destroy");
            Director.indicatorMaterial = new Material(Shader.SpriteIndicator, "indicator");
            Director.activeColor = new Color(1, 1, 1, 1);
            Director.inactiveColor = new Color(0.3f, 0.3f, 0.4f, 0.5f);
            Director.indicatorColor = new Color(0, 1, 1, 1);
            Director.waitAssembleColor = new Color(1, 1, 1, 0.4f);
            Director.beginClip = Begin; Director.errorClip = Error; Director.stepClear = Clear; Director.allDoneClip = AllDone;
            Director.endClips = new AudioClip?[] { End };
            Director.rewardedVideoStep = rewardedVideoStep;
            // Step i is framed at x = i + 1 with size 3: step 0 at (1, 0, -10), step 1 at (2, 0,
            // -10). None equals the starting view at x = 0 with size 5, so tests can tell the
            // framings apart.
            Director.steps = Enumerable.Range(0, stepCount)
                .Select(i => new AssembleStep { cameraPosition = new Vector3(i + 1, 0, -10), cameraSize = 3 }).ToArray();

            var t = Template.Create("FloatingPart");
            t.AddComponent<SpriteRenderer>().sprite = Square;
            Director.floatingPartPrefab = t.AddComponent<FloatingPart>();

            foreach (var s in specs)
            {
                var p = new GameObject(s.Name, go.transform);
                // A world position; the z of 0 puts parts in the plane that PointAt aims at.
                p.transform.position = new Vector3(s.Position, 0);
                if (s.Sprite) p.AddComponent<SpriteRenderer>().sprite = Square;
                if (s.Collider is Vector2 size) p.AddComponent<BoxCollider2D>().size = size;
                p.AddComponent<Part>().step = s.Step;
            }
        });
        foreach (var name in scenesAfter ?? Array.Empty<string>()) list.Add(name, () => { });
    }

    void OnPrepared() => Events.Add("prepared " + Director.currentStep);
    /// <summary>
    /// The director has already moved on when it raises this, so finishing step 0 records
    /// "stepEnded 1".
    /// </summary>
    void OnStepEnded() => Events.Add("stepEnded " + Director.currentStep);
    void OnEnded(string target) => Events.Add("ended");

    static AudioClip Clip(string name) => new(name, new float[480], 1, 48000);

    /// <summary>
    /// A negative step accepts a part of any step, and then the first match wins. Inactive parts
    /// are searched too, and an unknown name throws.
    /// </summary>
    public Part Part(string name, int step = -1) =>
        Director.GetComponentsInChildren<Part>(true).First(p => p.partId == name && (step < 0 || p.step == step));

    public AudioSource Audio => Director.GetComponent<AudioSource>()!;

    public void Frames(int n) => run.Frames(n);

    /// <summary>
    /// Rounds up to whole frames: 0.04 s is 2.4 frames, so 3 run and 0.05 s pass. Keep this in mind
    /// where a test checks just before and just after a moment.
    /// </summary>
    public void Seconds(float s) => Game.RunFrames((int)MathF.Ceiling(s / Dt), Dt);

    /// <summary>Runs until the opening is over and step 0 is framed.</summary>
    public void PlayOpening() => Assert.True(Game.RunUntil(() => Events.Contains("prepared 0") || Events.Contains("ended"), 10, Dt));

    /// <summary>
    /// Uses the camera as it stands now, so aim again after the camera has moved. The frame at the
    /// end lets the scene see the new pointer position.
    /// </summary>
    public void PointAt(Vector2 world)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0));
        Game.Input.MovePointer(new Vector2(s.X, s.Y));
        Frames(1);
    }

    /// <summary>What the part list would send: a drag left the list with this part, then ended where the pointer is.</summary>
    public void BeginDrag(string partId) => Messages.Call(Director, "OnPartAssembleBegan", partId);
    public void Drop(string partId) => Messages.Call(Director, "OnPartAssembleEnded", partId);

    /// <summary>
    /// Reads the state from the look alone. The indicator material is tested first, then the two
    /// fixed colours; any other colour, even one halfway through a blend, counts as WAITASSEMBLE.
    /// </summary>
    public AssembleState StateOf(Part part)
    {
        var r = part.GetComponent<SpriteRenderer>()!;
        if (r.sharedMaterial == Director.indicatorMaterial) return AssembleState.INDICATOR;
        if (r.color == Director.activeColor) return AssembleState.ACTIVE;
        if (r.color == Director.inactiveColor) return AssembleState.INACTIVE;
        return AssembleState.WAITASSEMBLE;
    }

    public FloatingPart? Floating => Game.Scenes.FindAll<FloatingPart>().FirstOrDefault();

    public void Dispose()
    {
        // The events are static: handlers left behind would keep this rig alive and let it record
        // the events of later tests.
        AssembleManager.PrepareStepEnded -= OnPrepared;
        AssembleManager.StepEnded -= OnStepEnded;
        AssembleManager.AssembleEnded -= OnEnded;
        run.Dispose();
    }
}
