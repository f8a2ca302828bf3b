/*
 * Plays whole assembly scenes and judges them by a log: small handlers turn the static events of
 * the director, the part list and the parts into strings in one ordered list. Start builds the
 * game, hooks the handlers up and starts the scene, the tests step frames until a wanted string
 * turns up, and Dispose unhooks them. The long test then reads the log as a sequence in which
 * drag, drop and placement must follow each other inside the right step. The shorter one looks at
 * the scene and its list just after the first framing.
 */
using System.Numerics;
using Content.Config;
using Content.Models;
using Content.Scenes.Assembly;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Tests.Assembly;

/// <summary>Plays the real assembly scenes headless through simulated pointer input and watches the director's events.</summary>
public sealed class AssemblyPlaythroughTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly List<string> events = new();
    TestGame? run;

    void Record(string e) => events.Add(e);
    void OnFramed() => Record("framed " + AssembleManager.instance!.currentStep);
    void OnStepEnded() => Record("stepEnded");
    void OnEnded(string target) => Record("ended " + target);
    void OnDrag(string id) => Record("drag " + id);
    void OnDrop(string id) => Record("drop " + id);
    void OnPlaced(string id) => Record("placed " + id);

    Game Start(string scene)
    {
        run = new TestGame(GameSetup.Register, seed: 5, load: false);
        var game = run.Game;
        // Hooked up before the scene starts, so that events raised while it starts are logged too.
        AssembleManager.PrepareStepEnded += OnFramed;
        AssembleManager.StepEnded += OnStepEnded;
        AssembleManager.AssembleEnded += OnEnded;
        PartListController.PartAssembleBegan += OnDrag;
        PartListController.PartAssembleEnded += OnDrop;
        Part.PartAssembleEnded += OnPlaced;
        // as the program starts a scene on its own: with the start-up managers beside it
        GameSetup.Start(game, scene, autoplay: false);
        return game;
    }

    /// <summary>
    /// The events are static and outlive the game, so a handler left on would go on logging during
    /// later tests. Taking off a handler that was not added does nothing, and run is still null if
    /// Start was not reached.
    /// </summary>
    public void Dispose()
    {
        AssembleManager.PrepareStepEnded -= OnFramed;
        AssembleManager.StepEnded -= OnStepEnded;
        AssembleManager.AssembleEnded -= OnEnded;
        PartListController.PartAssembleBegan -= OnDrag;
        PartListController.PartAssembleEnded -= OnDrop;
        Part.PartAssembleEnded -= OnPlaced;
        run?.Dispose();
    }

    [Fact]
    public void Vexor_is_played_to_the_end_by_pointer_input_in_the_order_of_the_assembly()
    {
        var g = Start(Catalogue.Vexor);
        var model = Models.Models.VexorDino;
        var cam = Camera.main!;
        var anyPart = AssembleManager.instance!.GetComponentsInChildren<Part>(true)[0].GetComponent<SpriteRenderer>()!;
        AssemblyAutoplay.Attach();

        bool dissolving = false;
        var framings = new List<(Vector3 position, float size)>();
        // Notes the camera at the moment each step is announced, so framings[i] belongs to step i.
        // This handler is local and unknown to Dispose, so the finally below must take it off.
        AssembleManager.PrepareStepEnded += Framing;
        void Framing() => framings.Add((cam.transform.position, cam.orthographicSize));
        try
        {
            // The condition also serves as the observer: it looks at the material on every check
            // and logs into the same list as the events, which places the dissolve in their order.
            bool done = g.RunUntil(() =>
            {
                // The flag lets "opening" be logged once. Progress past 0.2 means the dissolve is
                // really under way when the sound is checked.
                if (!dissolving && anyPart.sharedMaterial.shader.name == Shader.SpriteDissolve && anyPart.sharedMaterial.GetFloat(Shader.DissolveProgress) > 0.2f)
                {
                    dissolving = true;
                    Record("opening");
                    Assert.Contains(g.Scenes.FindAll<AudioSource>(), s => s.clip == Content.Sound.Sfx.Destroy && s.isPlaying);
                }
                return events.Any(e => e.StartsWith("ended"));
            }, 400, Dt);
            Assert.True(done, "the assembly did not end: " + string.Join(", ", events.TakeLast(8)));
        }
        finally { AssembleManager.PrepareStepEnded -= Framing; }

        Assert.Equal("opening", events[0]);
        Assert.Equal("framed 0", events[1]);
        Assert.Equal("ended " + Catalogue.NextAfter(Catalogue.Vexor), events[^1]);
        Assert.Equal(model.steps.Count, events.Count(e => e == "stepEnded"));
        Assert.Equal(model.parts.Count, events.Count(e => e.StartsWith("placed ")));

        // drag, drop and (for a right drop) placement follow each other; each step's come between its framing and its end
        int step = -1, wrong = 0;
        // Starts at 1 because entry 0 is "opening". With step at -1 the first framing has to be
        // number 0, and each later one exactly one more.
        for (int i = 1; i < events.Count; i++)
        {
            var e = events[i];
            if (e.StartsWith("framed ")) { Assert.Equal("framed " + (step + 1), e); step++; }
            else if (e.StartsWith("drag "))
            {
                // "drag " has five characters, so the rest is the part's id.
                var id = e[5..];
                Assert.Equal("drop " + id, events[i + 1]);
                // A right drop logs drag, drop, placed; after a wrong one something else follows
                // the drop. Index i + 2 exists because the last entry was checked above to be an
                // "ended" one, which cannot be the drop.
                if (events[i + 2] == "placed " + id) Assert.Equal(step, model.parts.First(p => p.name == id).step);
                else wrong++;
            }
            else if (e == "stepEnded") Assert.StartsWith("placed ", events[i - 1]);
        }
        // Steps count from 0, so a model with five steps has to finish on step 4.
        Assert.Equal(model.steps.Count - 1, step);
        Assert.True(wrong > 0, "no wrong drop was played");

        var director = AssembleManager.instance!;
        for (int i = 0; i < model.steps.Count; i++)
        {
            Assert.True(Vector3.Distance(director.steps[i].cameraPosition, framings[i].position) < 1e-3f);
            Assert.Equal(director.steps[i].cameraSize, framings[i].size, 3);
        }
        Assert.All(AssembleManager.instance!.GetComponentsInChildren<Part>(true), p => Assert.True(p.assembled));
    }

    [Theory]
    [InlineData(Catalogue.Vexor)]
    [InlineData(Catalogue.Jet)]
    [InlineData(Catalogue.Rifle)]
    public void Each_scene_has_unique_names_per_step_and_a_list_entry_per_part_once_framed(string scene)
    {
        var g = Start(scene);
        var director = AssembleManager.instance!;
        var parts = director.GetComponentsInChildren<Part>(true);
        // Ids need to be unique only within a step; two steps may use the same one.
        Assert.All(parts.GroupBy(p => p.step), s => Assert.Equal(s.Count(), s.Select(p => p.partId).Distinct().Count()));
        Assert.InRange(director.steps.Length, 3, 6);
        Assert.All(parts.GroupBy(p => p.step), s => Assert.InRange(s.Count(), 3, 8));
        Assert.True(g.RunUntil(() => events.Contains("framed 0"), 10, Dt));
        g.Step(Dt);
        var list = g.Scenes.FindAll<PartListController>().Single();
        // Compares the two as sequences, so a missing, doubled or misplaced entry fails alike.
        Assert.Equal(director.GetPartList().Select(p => p.partId), list.entries.Select(e => e.part!.partId));
        Assert.All(list.entries, e => Assert.Same(e.part!.thumb!.sprite, e.preview!.sprite));
    }
}
