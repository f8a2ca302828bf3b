/*
 * Runs three frames of 0.02 s over a scene whose scripts, clip, probes and drawing backend write
 * to one static log. Build makes the objects; the test then adds Probe systems around the engine's
 * own, queues key, pointer and host input, and steps one frame at a time. The delays of 0.01 and
 * 0.03 s are set against the 0.02 s frame, so they fall due in known frames. Changing the frame
 * length, a delay or a probe's order therefore changes the expected list.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tests.UI;

namespace Engine.Tests.Core;

/// <summary>
/// Pins the frame order written in docs/architecture.md: every step of three frames leaves a line in one log,
/// and the whole log is compared, so moving any step before or after another fails here.
/// </summary>
public class FrameOrderTests
{
    /// <summary>
    /// Static because AddComponent creates the scripts and leaves no constructor through which to
    /// hand them a list. The test clears it before building.
    /// </summary>
    static readonly List<string> log = new();

    sealed class Player : Script
    {
        /// <summary>
        /// Filled in by Build once the component exists, and needed by Start and by the first
        /// Update.
        /// </summary>
        public GameObject late = null!, soon = null!, later = null!;

        /// <summary>
        /// Work begun here in frame 1 shows up later. At frame 2 0.02 s have passed and at frame 3
        /// 0.04 s, so the 0.03 s routine and the delayed destroy both land in frame 3. The 0.01 s
        /// call and the first tween line land in frame 2.
        /// </summary>
        protected internal override void Start()
        {
            log.Add("Start");
            StartCoroutine(ByTime());
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfFrame());
            Invoke(nameof(Delayed), 0.01f);
            Tweens.Value(gameObject, 0, 1).OnUpdate(_ => log.Add("tween"));
            Destroy(later, 0.03f);
        }

        protected internal override void FixedUpdate() => log.Add("FixedUpdate");

        protected internal override void Update()
        {
            log.Add("Update");
            // Acts in frame 1 alone. The object woken here gets its Start and first Update in
            // frame 2; the one destroyed here goes at the end of frame 1, after the end-of-frame
            // routine.
            if (Time.frameCount != 1) return;
            late.SetActive(true);
            Destroy(soon);
        }

        protected internal override void LateUpdate() => log.Add("LateUpdate");

        IEnumerator ByTime()
        {
            yield return new WaitForSeconds(0.03f);
            log.Add("routine by time");
        }

        IEnumerator NextFrame()
        {
            while (true) { yield return null; log.Add("routine next frame"); }
        }

        IEnumerator EndOfFrame()
        {
            while (true) { yield return new WaitForEndOfFrame(); log.Add("end-of-frame routine"); }
        }

        void Delayed()
        {
            log.Add("delayed call");
            // Asks again from inside the call. Although 0.01 s is shorter than a frame, the log
            // expects one delayed call per frame, so the new request has to wait for the next one.
            Invoke(nameof(Delayed), 0.01f);
        }

        void FromHost(string arg) => log.Add("host message " + arg);

        void OnTriggerEnter2D(Collider2D other) => log.Add("trigger " + other.name);
    }

    sealed class Late : Script
    {
        protected internal override void Start() => log.Add("late Start");
        protected internal override void Update() => log.Add("late Update");
    }

    sealed class Lamp : Behaviour
    {
        protected internal override void OnEnable() => log.Add("clip: lamp on");
        protected internal override void OnDisable() => log.Add("clip: lamp off");
    }

    sealed class Doomed : Behaviour
    {
        public GameObject? next;
        protected internal override void OnDestroy()
        {
            log.Add("destroyed " + name);
            // A destroy asked for during OnDestroy is carried out at the end of the following
            // frame, which is why the follower of soon goes in frame 2.
            if (next is not null) Destroy(next);
        }
    }

    sealed class Button : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => log.Add("pointer down");
    }

    /// <summary>
    /// Logs from a chosen place in the frame. The delegate is asked on each run and returns null to
    /// stay silent, as the space key probe does after frame 1.
    /// </summary>
    sealed class Probe(FrameSlot slot, int order, Func<string?> line) : GameSystem
    {
        public override FrameSlot Slot => slot;
        public override int Order => order;
        protected internal override void Run(float dt) { if (line() is { } l) log.Add(l); }
    }

    sealed class Screen : IGraphicsBackend
    {
        public void Draw(DrawList list) => log.Add("drawn");
    }

    static void Build()
    {
        var player = new GameObject("player").AddComponent<Player>();
        // Without gravity the player stays on the zone, so the trigger line appears once and no
        // later enter joins the log.
        player.gameObject.AddComponent<Rigidbody2D>().gravityScale = 0;
        player.gameObject.AddComponent<BoxCollider2D>().isTrigger = true;
        new GameObject("zone").AddComponent<BoxCollider2D>();

        player.late = new GameObject("late");
        player.late.AddComponent<Late>();
        player.late.SetActive(false);

        var lamp = new GameObject("lamp", false, player.transform);
        lamp.AddComponent<Lamp>();
        // Switched off while the scene is still being built. This must leave no enable or disable
        // line, which the Assert.Empty after construction checks.
        lamp.SetActive(false);
        // Constant keys hold their value until the next one. The three frames read the clip at
        // 0.02, 0.04 and 0.06 s, giving 1, 0 and 1, so the lamp goes on, off and on. A key moved
        // past one of those times changes the expected log.
        var blink = new AnimationClip("blink").SetCurve("lamp", AnimProperty.Active,
            new Keyframe(0, 0, Interp.Constant), new Keyframe(0.01f, 1, Interp.Constant),
            new Keyframe(0.03f, 0, Interp.Constant), new Keyframe(0.05f, 1, Interp.Constant));
        player.gameObject.AddComponent<Engine.Animation>().clip = blink;

        GameObject Doomed(string name, GameObject? next = null)
        {
            var go = new GameObject(name);
            go.AddComponent<Doomed>().next = next;
            return go;
        }
        player.later = Doomed("later");
        // The inner call runs first, so the follower already exists when soon is given its
        // reference.
        player.soon = Doomed("soon", Doomed("soon's follower"));

        var canvas = UiGame.NewCanvas();
        UiGame.Img("button", canvas, 0, 0, 100, 100).gameObject.AddComponent<Button>();
    }

    [Fact]
    public void Three_frames_run_every_step_in_the_documented_order()
    {
        log.Clear();
        using var t = new TestGame(l => l.Add("S", Build), frame: 0.02f);
        var game = t.Game;
        var input = game.Input;
        // The total at the last look, kept by the closure below so that "sound mixed" is logged
        // just when the mixer has produced more since then.
        long mixed = 0;
        // The orders place the probes before, between and after the built-in services of a slot.
        // They must be free in that slot, since AddSystem throws on a taken one.
        game.AddSystem(new Probe(FrameSlot.AfterInput, 50, () => input.GetKeyDown(Key.Space) ? "input: space down" : null));
        game.AddSystem(new Probe(FrameSlot.AfterInput, 150, () => "after input services"));
        game.AddSystem(new Probe(FrameSlot.FixedStep, 50, () => "fixed step services, before 2D physics"));
        game.AddSystem(new Probe(FrameSlot.FixedStep, 150, () => "fixed step services, after 2D physics"));
        game.AddSystem(new Probe(FrameSlot.AfterRoutines, 50, () => "services before tweens"));
        game.AddSystem(new Probe(FrameSlot.AfterRoutines, 150, () => "services between tweens and animation"));
        game.AddSystem(new Probe(FrameSlot.AfterRoutines, 250, () => "services after animation"));
        game.AddSystem(new Probe(FrameSlot.Render, 150, () =>
        {
            var total = game.GetSystem<AudioSystem>()!.Recording.totalFrames;
            var line = total > mixed ? "sound mixed" : null;
            mixed = total;
            return line;
        }));
        game.AddSystem(new Probe(FrameSlot.Render, 250, () => "services after drawing"));
        game.GetSystem<Renderer2D>()!.Backend = new Screen();
        Assert.Empty(log); // building calls no Start, no Update

        log.Clear();
        // Queued before the first frame, so it all arrives in frame 1. The point (50, 50) has to
        // hit the 100 by 100 button, and the host message finds its target by the name "player".
        input.PressKey(Key.Space);
        input.MovePointer(new Vector2(50, 50));
        input.PressPointer();
        Host.Deliver("player", "FromHost", "hello");
        for (int frame = 1; frame <= 3; frame++)
        {
            log.Add($"-- frame {frame}");
            t.Frames(1);
        }

        // Frame 1 has no FixedUpdate although its physics step runs and raises the trigger,
        // because the player's Start comes later in that frame. Frames 2 and 3 have it ahead of
        // the probe at order 50.
        Assert.Equal(new[]
        {
            "-- frame 1",
            "host message hello", "input: space down", "pointer down", "after input services",
            "fixed step services, before 2D physics", "trigger zone", "fixed step services, after 2D physics",
            "Start", "Update",
            "services before tweens", "services between tweens and animation", "clip: lamp on", "services after animation",
            "LateUpdate",
            "sound mixed", "drawn", "services after drawing",
            "end-of-frame routine",
            "destroyed soon",
            "-- frame 2",
            "after input services",
            "FixedUpdate", "fixed step services, before 2D physics", "fixed step services, after 2D physics",
            "late Start", "Update", "late Update",
            "routine next frame", "delayed call",
            "services before tweens", "tween", "services between tweens and animation", "clip: lamp off", "services after animation",
            "LateUpdate",
            "sound mixed", "drawn", "services after drawing",
            "end-of-frame routine",
            "destroyed soon's follower",
            "-- frame 3",
            "after input services",
            "FixedUpdate", "fixed step services, before 2D physics", "fixed step services, after 2D physics",
            "Update", "late Update",
            "routine by time", "routine next frame", "delayed call",
            "services before tweens", "tween", "services between tweens and animation", "clip: lamp on", "services after animation",
            "LateUpdate",
            "sound mixed", "drawn", "services after drawing",
            "end-of-frame routine",
            "destroyed later",
        }, log);
    }
}
