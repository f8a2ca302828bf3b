using System.Collections;
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;

namespace Content.Scenes.Assembly;

/// <summary>
/// Plays an assembly scene as a player would, through the pointer input path: presses each unplaced entry of
/// the part list, drags it out of the list and drops it on its place. The first attempt of every other step
/// (0, 2, …) is dropped beside the model instead, so the wrong-drop path is shown too.
/// </summary>
public sealed class AssemblyAutoplay : Script
{
    /// <summary>Pointer travel per frame, in screen pixels.</summary>
    public float pixelsPerFrame = 28f;
    /// <summary>Pause after each drop, so the copy's animation can be watched.</summary>
    public float pauseAfterDrop = 0.5f;

    bool ended;
    PartListController? list;
    int lastStep = -1;

    /// <summary>Adds the player to the loaded scene; call after an assembly scene has been loaded.</summary>
    public static AssemblyAutoplay Attach() => new GameObject("AssemblyAutoplay").AddComponent<AssemblyAutoplay>();

    protected override void OnEnable() => AssembleManager.AssembleEnded += OnEnded;
    protected override void OnDisable() => AssembleManager.AssembleEnded -= OnEnded;
    void OnEnded(string _) => ended = true;

    protected override void Start() => StartCoroutine(Play());

    IEnumerator Play()
    {
        while (!ended)
        {
            var director = AssembleManager.IsInstanceExists ? AssembleManager.instance : null;
            // found once, hidden or not: the list starts hidden and a search every frame until it shows is a scene-wide walk
            if (list == null) list = Game.Require().Scenes.FindAll<PartListController>(includeInactive: true).FirstOrDefault();
            var entry = list != null && list.gameObject.activeInHierarchy ? list.entries.FirstOrDefault(e => e != null && e.part != null && !e.part.assembled) : null;
            if (director == null || director.allDone || list == null || entry == null || Tweens.IsRunning(Camera.main!.gameObject))
            {
                yield return null;
                continue;
            }
            bool firstOfStep = director.currentStep != lastStep;
            lastStep = director.currentStep;
            bool wrong = firstOfStep && director.currentStep % 2 == 0;
            yield return Drag(list, entry, wrong);
            yield return new WaitForSeconds(pauseAfterDrop);
        }
    }

    IEnumerator Drag(PartListController list, PartController entry, bool wrong)
    {
        var input = Game.Require().Input;
        var viewport = list.GetComponent<ScrollRect>()?.viewport;
        if (viewport != null)
            for (int tries = 0; tries < 8 && !viewport.ContainsScreenPoint(ScreenOf(entry)); tries++)
                yield return Scroll(viewport, ScreenOf(entry).Y < Center(viewport).Y ? 1 : -1);

        var from = ScreenOf(entry);
        var part = entry.part!;
        input.MovePointer(from);
        yield return null;
        input.PressPointer();
        yield return null;
        var outside = from - new Vector2(((RectTransform)list.transform).rect.width, 0);
        yield return Glide(from, outside);
        var target = wrong ? EmptySpot(part.partId) : WorldToScreen(part.transform.position);
        yield return Glide(outside, target);
        yield return null;
        input.ReleasePointer();
        yield return null;
    }

    IEnumerator Glide(Vector2 from, Vector2 to)
    {
        var input = Game.Require().Input;
        int frames = Math.Max(6, (int)(Vector2.Distance(from, to) / pixelsPerFrame));
        for (int i = 1; i <= frames; i++)
        {
            float t = i / (float)frames;
            input.MovePointer(Vector2.Lerp(from, to, t * t * (3 - 2 * t)));
            yield return null;
        }
    }

    /// <summary>A short drag on the list's empty middle, up (+1) or down (−1).</summary>
    IEnumerator Scroll(RectTransform viewport, int direction)
    {
        var input = Game.Require().Input;
        var c = Center(viewport);
        input.MovePointer(c);
        yield return null;
        input.PressPointer();
        yield return null;
        yield return Glide(c, c + new Vector2(0, 160 * direction));
        input.ReleasePointer();
        yield return null;
    }

    /// <summary>A point left of the list where no collider of this part lies.</summary>
    static Vector2 EmptySpot(string partId)
    {
        foreach (var v in new[] { new Vector2(0.06f, 0.1f), new Vector2(0.06f, 0.9f), new Vector2(0.5f, 0.06f), new Vector2(0.5f, 0.94f) })
        {
            var screen = new Vector2(v.X * Screen.width, v.Y * Screen.height);
            var world = Camera.main!.ScreenToWorldPoint(new Vector3(screen, 0));
            if (!Physics2D.OverlapPointAll(new Vector2(world.X, world.Y)).Any(c => c.GetComponentInParent<Part>()?.partId == partId)) return screen;
        }
        return new Vector2(8, 8);
    }

    static Vector2 WorldToScreen(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static Vector2 ScreenOf(Component c) => new(c.transform.position.X, c.transform.position.Y);

    static Vector2 Center(RectTransform r)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        r.GetWorldCorners(corners);
        var m = (corners[0] + corners[2]) / 2;
        return new Vector2(m.X, m.Y);
    }
}
