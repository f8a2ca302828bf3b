/*
 * Checks the life of objects and scripts: callback order, coroutine timing, copying with
 * Instantiate and survival across scene loads. Small nested scripts record what reaches them, and
 * the tests compare those records after running frames. Recorder writes to a static list, so the
 * tests that use it clear it before building their game. Destroy takes effect at the end of a
 * frame, which the first and last tests depend on.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    static readonly List<string> events = new();

    sealed class Recorder : Script
    {
        /// <summary>
        /// Assigned after AddComponent in the scene builders and yet present in the Awake line,
        /// because the callbacks wait until the builder has finished.
        /// </summary>
        public string id = "";
        protected internal override void Awake() => events.Add(id + ":Awake");
        protected internal override void OnEnable() => events.Add(id + ":OnEnable");
        protected internal override void Start() => events.Add(id + ":Start");
        protected internal override void Update() => events.Add(id + ":Update");
        protected internal override void LateUpdate() => events.Add(id + ":LateUpdate");
        protected internal override void OnDisable() => events.Add(id + ":OnDisable");
        protected internal override void OnDestroy() => events.Add(id + ":OnDestroy");
    }

    [Fact]
    public void Order_is_creation_enable_start_update_late_disable_removal()
    {
        events.Clear();
        using var t = new TestGame(l => l.Add("S", () => new GameObject("a").AddComponent<Recorder>().id = "a"));
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, events);
        t.Frames();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, events);
        events.Clear();
        var go = GameObject.Find("a")!;
        EngineObject.Destroy(go);
        // Destroy merely marks the object: it still converts to true and gets one more Update and
        // LateUpdate. After the frame it converts to false and compares equal to null, though the
        // variable still holds the C# reference.
        Assert.True(go);
        t.Frames();
        Assert.False(go);
        Assert.True(go == null);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, events);
    }

    [Fact]
    public void Scene_data_set_after_AddComponent_is_seen_by_Awake_when_scene_builds()
    {
        events.Clear();
        using var t = new TestGame(l => l.Add("S", () =>
        {
            var r = new GameObject("a").AddComponent<Recorder>();
            r.id = "late";
        }));
        Assert.Equal("late:Awake", events[0]);
    }

    sealed class Waiter : Script
    {
        public readonly List<string> log = new();
        protected internal override void Start() => StartCoroutine(Run());
        /// <summary>
        /// Begun in frame 1, the routine resumes in frame 2 and then, after 0.1 s, in frame 8, six
        /// default frames on. The end-of-frame wait is met within that same frame 8.
        /// </summary>
        IEnumerator Run()
        {
            log.Add("begin " + Time.frameCount);
            yield return null;
            log.Add("next " + Time.frameCount);
            yield return new WaitForSeconds(0.1f);
            log.Add("waited " + Time.frameCount);
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof " + Time.frameCount);
        }
    }

    [Fact]
    public void Routines_resume_by_frame_time_and_end_of_frame_and_stop_on_deactivation()
    {
        using var t = new TestGame();
        var w = new GameObject("w").AddComponent<Waiter>();
        t.Frames(10);
        Assert.Equal(new[] { "begin 1", "next 2", "waited 8", "eof 8" }, w.log);

        var w2 = new GameObject("w2").AddComponent<Waiter>();
        t.Frames(1);
        // Deactivated while waiting at its first yield; ten more frames must not resume it, so the
        // log keeps just the begin line.
        w2.gameObject.SetActive(false);
        t.Frames(10);
        Assert.Single(w2.log);
    }

    sealed class Child : Script { public Child? peer; public GameObject? owner; public List<int> numbers = new(); }

    [Fact]
    public void Instantiate_copies_fields_and_repoints_references_into_the_copy()
    {
        using var t = new TestGame();
        var template = Template.Create("T");
        var a = template.AddComponent<Child>();
        var sub = new GameObject("sub", template.transform).AddComponent<Child>();
        // Both references point inside the template, so in the copy they must lead to its own
        // child and to itself. The list has to be a new one with equal content, or a change to the
        // copy would reach the template.
        a.peer = sub; a.owner = template; a.numbers.Add(3);
        var copy = EngineObject.Instantiate(template);
        var ca = copy.GetComponent<Child>()!;
        Assert.Equal("T(Clone)", copy.name);
        Assert.Same(copy.transform.GetChild(0).GetComponent<Child>(), ca.peer);
        Assert.Same(copy, ca.owner);
        Assert.Equal(new[] { 3 }, ca.numbers);
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.True(copy.activeInHierarchy);
        Assert.False(template.activeInHierarchy);
    }

    sealed class Single : Script
    {
        public static Single? instance;
        /// <summary>
        /// The first to wake claims the static field; a later one destroys its whole object and
        /// leaves the field as it was.
        /// </summary>
        protected internal override void Awake() { if (instance) { Destroy(gameObject); return; } instance = this; }
        /// <summary>
        /// The comparison matters because a rejected duplicate is destroyed too, and without it
        /// would clear the survivor's entry.
        /// </summary>
        protected internal override void OnDestroy() { if (instance == this) instance = null; }
    }

    [Fact]
    public void Kept_objects_survive_scene_loads_and_a_second_copy_goes_at_end_of_frame()
    {
        using var t = new TestGame(l =>
        {
            l.Add("A", () => { var go = new GameObject("m"); go.AddComponent<Single>(); EngineObject.DontDestroyOnLoad(go); });
            l.Add("B", () => new GameObject("b"));
        });
        var first = Single.instance;
        Assert.NotNull(first);
        var op = t.Game.Scenes.LoadAsync("B")!;
        t.Frames();
        Assert.True(op.isDone);
        Assert.True(first);
        // Scene 0 is A, so its builder runs again and makes a second "m" while the kept one is
        // alive. The duplicate is gone by the end of the frame, which leaves one Single to find.
        t.Game.Scenes.LoadAsync(0);
        t.Frames();
        Assert.Same(first, Single.instance);
        Assert.Single(t.Game.Scenes.FindAll<Single>());
    }
}
