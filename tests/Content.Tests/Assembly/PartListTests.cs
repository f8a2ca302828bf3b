/*
 * Drives the list with strokes of the pointer and tells scrolling apart from dragging a part out,
 * by the two static events the list raises and by where its content stands. The constructor loads
 * the rifle scene and waits for the list, so each test begins with the first step's entries. Hold
 * presses and moves without letting go, which lets a test look at the state in the middle of a
 * drag; Stroke adds the release. Dispose unhooks the static events before the game goes.
 */
using System.Numerics;
using Content.Config;
using Content.Scenes.Assembly;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Tests.Assembly;

/// <summary>The part list of a real assembly scene, driven by pointer input once step 0 is framed.</summary>
public sealed class PartListTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly List<string> began = new(), ended = new();
    readonly TestGame run;
    Game game => run.Game;
    readonly PartListController list;

    /// <summary>
    /// Where the content stood when a part was last dragged out; null until that happens.
    /// </summary>
    Vector3? contentAtBegin;
    /// <summary>
    /// Reads the list field through Content, though the constructor sets that field only after
    /// hooking this up. No press is made before then, so the field is set by the time this runs.
    /// </summary>
    void OnBegan(string id) { began.Add(id); contentAtBegin = Content.localPosition; }
    void OnEnded(string id) => ended.Add(id);

    public PartListTests()
    {
        run = new TestGame(AssemblyScenes.Register, seed: 2, load: false);
        PartListController.PartAssembleBegan += OnBegan;
        PartListController.PartAssembleEnded += OnEnded;
        game.Scenes.LoadNow(Catalogue.Rifle);
        // The list is not there from the first frame, so frames run until one is found, and one
        // more before it is taken.
        Assert.True(game.RunUntil(() => game.Scenes.FindAll<PartListController>().Count > 0, 10, Dt));
        game.Step(Dt);
        list = game.Scenes.FindAll<PartListController>().Single();
    }

    public void Dispose()
    {
        PartListController.PartAssembleBegan -= OnBegan;
        PartListController.PartAssembleEnded -= OnEnded;
        run.Dispose();
    }

    static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);
    RectTransform Content => list.GetComponent<ScrollRect>()!.content!;

    void Stroke(params Vector2[] points)
    {
        Hold(points);
        game.Input.ReleasePointer();
        game.Step(Dt);
    }

    /// <summary>Presses at the first point and moves through the others, still holding.</summary>
    void Hold(params Vector2[] points)
    {
        var input = game.Input;
        input.MovePointer(points[0]);
        game.Step(Dt);
        input.PressPointer();
        game.Step(Dt);
        // Each leg takes eight moves of one frame. With three points that is 16 frames, after one
        // for reaching the first point and one for the press.
        for (int i = 1; i < points.Length; i++)
            for (int k = 1; k <= 8; k++)
            {
                input.MovePointer(Vector2.Lerp(points[i - 1], points[i], k / 8f));
                game.Step(Dt);
            }
    }

    Vector2 OverModel(Part part)
    {
        var s = Camera.main!.WorldToScreenPoint(part.transform.position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Sideways_drag_inside_the_list_only_scrolls_and_never_moves_the_content_sideways()
    {
        var entry = list.entries[0];
        // Both targets are offsets from the entry that stay inside the list: 60 to the left, then
        // 40 to the right, with little up or down.
        Stroke(At(entry), At(entry) + new Vector2(-60, 20), At(entry) + new Vector2(40, -10));
        Assert.Equal(0f, Content.localPosition.X);
        Assert.Empty(began);
        Assert.Empty(ended);
    }

    [Fact]
    public void A_diagonal_drag_out_of_the_list_leaves_it_where_it_was()
    {
        var entry = list.entries[1];
        var before = Content.localPosition;
        // The stroke has a vertical part, 50 pixels on the first leg, which could scroll the list
        // before the pointer leaves it.
        Hold(At(entry), At(entry) + new Vector2(-90, 50), new Vector2(300, 260));
        // One event only, however many moves follow outside the list.
        Assert.Equal(new[] { entry.part!.partId }, began);
        Assert.Equal(before, Content.localPosition);
        game.Input.ReleasePointer();
        // Half a second after the release, any leftover scroll speed would have shifted the
        // content.
        game.Step(0.5f);
        Assert.Equal(before, Content.localPosition);
    }

    [Fact]
    public void Drag_out_and_back_over_the_list_still_asks_for_a_drop_at_the_release()
    {
        var entry = list.entries[1];
        var id = entry.part!.partId;
        Hold(At(entry), new Vector2(300, 360), At(list.entries[2]));
        Assert.Equal(new[] { id }, began);
        // Compared with the moment the drag-out began, not with the press, so scrolling before the
        // pointer left the list is allowed. Had no drag begun, the null would not match.
        Assert.Equal(contentAtBegin, Content.localPosition);
        Assert.Empty(ended);
        game.Input.ReleasePointer();
        game.Step(Dt);
        Assert.Equal(new[] { id }, ended);
        // The drop is asked for wherever the pointer is let go; over the list it is not the part's
        // place, so nothing is assembled.
        Assert.False(entry.part.assembled);
    }

    [Fact]
    public void Placed_entry_keeps_its_flag_and_pressing_it_arms_nothing()
    {
        var entry = list.entries[0];
        var part = entry.part!;
        Stroke(At(entry), new Vector2(300, 360), OverModel(part));
        Assert.True(part.assembled);
        Assert.True(entry.activeFlag!.activeSelf);
        // The placed entry stays in the list with its flag; it is not taken out.
        Assert.Equal(AssembleManager.instance!.GetPartList().Count, list.entries.Count);

        game.Step(0.5f);
        Stroke(At(entry), new Vector2(300, 360));
        // Still the single entry from the first stroke: the second one, from the placed entry,
        // added none.
        Assert.Single(began);
    }

    [Fact]
    public void Enabling_the_list_again_leaves_one_entry_per_part_once_the_frame_ends()
    {
        var panel = list.transform.parent!.gameObject;
        // Switched off and on twice with no frame between, so entries built at each enabling could
        // pile up.
        panel.SetActive(false);
        panel.SetActive(true);
        panel.SetActive(false);
        panel.SetActive(true);
        game.Step(Dt);
        int parts = AssembleManager.instance!.GetPartList().Count;
        Assert.Equal(parts, list.entries.Count);
        // Also counts entry objects below the list, inactive ones included, that its own
        // collection no longer holds.
        Assert.Equal(parts, list.GetComponentsInChildren<PartController>(true).Length);
    }
}
