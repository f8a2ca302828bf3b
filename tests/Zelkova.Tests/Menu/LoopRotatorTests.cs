/*
 * Checks the angle of a rotating object after a quarter and after one and a quarter seconds, for
 * the three ways it can repeat. Angles are compared with a margin of four degrees, as frames don't
 * land on exact times.
 */
using System.Numerics;
using Engine;
using Zelkova.Assemble2D;
using Zelkova.Tests.Shell;

namespace Zelkova.Tests.Menu;

public class LoopRotatorTests
{
    /// <summary>The object's turn about z in degrees, 0 to 360.</summary>
    static float TurnZ(Transform t)
    {
        var right = t.right;
        float deg = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        // Atan2 gives -180 to 180; adding a full turn maps -90 to 270.
        return (deg % 360 + 360) % 360;
    }

    [Theory]
    [InlineData(LoopType.None, 210f)]
    [InlineData(LoopType.Loop, 75f)]
    [InlineData(LoopType.PingPong, 165f)]
    public void Rotator_turns_half_a_turn_a_second_on_top_of_its_rotation_and_repeats_by_its_loop(LoopType loop, float afterOneAndAQuarter)
    {
        LoopRotator rotator = null!;
        using var w = new AppWorld(a =>
        {
            var go = new GameObject("Gear");
            go.transform.localEulerAngles = new Vector3(0, 0, 30);
            rotator = go.AddComponent<LoopRotator>();
            // Half a turn per one-second run is 180 degrees, added to the starting 30: 75 after
            // 0.25 s. A quarter second into the next run, None rests at 210, Loop has restarted
            // and is at 75 again, and PingPong has come back from 210 to 165.
            rotator.amount = new Vector3(0, 0, 0.5f);
            rotator.time = 1f;
            rotator.loopType = loop;
        });
        w.Step();
        w.Seconds(0.25f);
        Assert.InRange(TurnZ(rotator.transform), 71f, 79f);
        w.Seconds(1f);
        Assert.InRange(TurnZ(rotator.transform), afterOneAndAQuarter - 4f, afterOneAndAQuarter + 4f);
    }
}
