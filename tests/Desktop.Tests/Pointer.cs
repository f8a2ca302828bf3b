using System.Numerics;
using Engine;

namespace Desktop.Tests;

/// <summary>The mouse as the helpers of this project drive it: where the middle of a UI object is, and a click there.</summary>
public static class Pointer
{
    /// <summary>The middle of a UI object in screen pixels, after the canvases have laid out.</summary>
    public static Vector2 Middle(Component target)
    {
        Canvas.ForceUpdateCanvases();
        var rt = (RectTransform)target.transform;
        var c = rt.TransformPoint(new Vector3(rt.rect.center, 0));
        return new Vector2(c.X, c.Y);
    }

    /// <summary>Moves to <paramref name="point"/>, presses and releases there, one frame (<paramref name="step"/>) after each.</summary>
    public static void Click(Game game, Vector2 point, Action step)
    {
        game.Input.MovePointer(point);
        step();
        game.Input.PressPointer();
        step();
        game.Input.ReleasePointer();
        step();
    }
}
