using System.Numerics;
using Engine;

namespace Testing;

public sealed partial class TestGame
{
    /// <summary>Moves to the middle of a UI object, presses and releases there, one frame after each, as a player taps.</summary>
    public void Click(Transform target)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)target).GetWorldCorners(c);
        Game.Input.MovePointer(new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2));
        Game.Step(Frame);
        Game.Input.PressPointer();
        Game.Step(Frame);
        Game.Input.ReleasePointer();
        Game.Step(Frame);
    }
}
