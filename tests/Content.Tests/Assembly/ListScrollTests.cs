/*
 * Plays one whole step with wheel and drag, from the last list entry up to the first, and checks
 * where the list stands when the next step opens. Framed says when a step is ready for input,
 * Reveal wheels an entry into view and Place drags it onto its spot on the model. Reveal has to
 * come before Place, which presses at the entry's own position. The scene is loaded directly,
 * without going through GameSetup.
 */
using System.Numerics;
using Content.Config;
using Content.Scenes.Assembly;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Tests.Assembly;

/// <summary>The part list between steps: whatever the last step left scrolled, the next opens on its first entry.</summary>
public sealed class ListScrollTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly TestGame run;
    Game game => run.Game;

    public ListScrollTests()
    {
        run = new TestGame(AssemblyScenes.Register, seed: 2, load: false);
        game.Scenes.LoadNow(Catalogue.Vexor);
    }

    public void Dispose()
    {
        run.Dispose();
    }

    /// <summary>
    /// Looked up afresh at each use, and Single throws unless exactly one list is found.
    /// </summary>
    PartListController List => game.Scenes.FindAll<PartListController>().Single();
    ScrollRect Scroll => List.GetComponent<ScrollRect>()!;

    /// <summary>
    /// The order of the tests matters: the count is checked before List, which would throw on none
    /// or several. A camera tween still running means the move to the step is not over.
    /// </summary>
    bool Framed(int step) => AssembleManager.instance!.currentStep == step && game.Scenes.FindAll<PartListController>().Count == 1
        && !Tweens.IsRunning(Camera.main!.gameObject) && List.entries.Count > 0 && List.entries[0] != null;

    static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    bool InView(Component entry)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)entry.transform).GetWorldCorners(corners);
        // Both opposite corners must lie in the viewport, each pulled in by 4 pixels, so an entry
        // flush with the edge still counts as in view.
        return Scroll.viewport!.ContainsScreenPoint(new Vector2(corners[0].X, corners[0].Y) + new Vector2(4, -4))
            && Scroll.viewport!.ContainsScreenPoint(new Vector2(corners[2].X, corners[2].Y) + new Vector2(-4, 4));
    }

    /// <summary>Wheels the list until the entry shows whole.</summary>
    void Reveal(PartController entry)
    {
        game.Input.MovePointer(At(Scroll.viewport!));
        // At most 60 notches, so an entry that cannot be reached ends in the failure below and not
        // in an endless loop.
        for (int i = 0; i < 60 && !InView(entry); i++)
        {
            // Screen y grows downwards, so a larger y means the entry lies below the viewport's
            // position and the wheel turns by -1 to bring it up.
            game.Input.Scroll(entry.transform.position.Y > Scroll.viewport!.position.Y ? -1 : 1);
            game.Step(Dt);
        }
        // Gives the scrolling time to settle; an entry that drifts out of view again fails here.
        game.Step(0.3f);
        Assert.True(InView(entry), $"{entry.part!.partId} could not be scrolled into view");
    }

    void Place(PartController entry)
    {
        var input = game.Input;
        var from = At(entry);
        // The target is the part's own place on the model, seen through the current camera, so
        // this is always a right drop.
        var s = Camera.main!.WorldToScreenPoint(entry.part!.transform.position);
        var to = new Vector2(s.X, s.Y);
        input.MovePointer(from);
        game.Step(Dt);
        input.PressPointer();
        game.Step(Dt);
        // Sixteen small moves with a frame each let the drag be followed along its path; the last,
        // at 16/16, lands exactly on the target.
        for (int k = 1; k <= 16; k++)
        {
            input.MovePointer(Vector2.Lerp(from, to, k / 16f));
            game.Step(Dt);
        }
        input.ReleasePointer();
        game.Step(Dt);
        Assert.True(entry.part.assembled, $"{entry.part.partId} was not placed");
    }

    [Fact]
    public void The_next_step_opens_its_list_at_the_top_after_the_last_one_was_scrolled_to_the_bottom()
    {
        Assert.True(game.RunUntil(() => Framed(0), 15, Dt), "step 0 was not framed");
        // A copy, so the loop keeps this step's entries whatever the list does with its own
        // meanwhile.
        var entries = List.entries.ToArray();
        // If the whole list fitted its view, nothing would be scrolled and the test would prove
        // nothing.
        Assert.False(InView(entries[^1]), "the first step's list should be longer than its view");

        // the bottom first, then every part from the last to the first, the list scrolled along
        foreach (var entry in entries.Reverse())
        {
            Reveal(entry);
            Place(entry);
            game.Step(0.5f);
        }
        Assert.True(game.RunUntil(() => Framed(1), 5, Dt), "step 1 was not framed");
        game.Step(Dt);

        Assert.True(InView(List.entries[0]), "the first entry of the next step is out of view");
        // A normalized position of 1 is the top of a scroll rect, 0 the bottom.
        Assert.Equal(1f, Scroll.verticalNormalizedPosition, 3);
    }
}
