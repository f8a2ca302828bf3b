/*
 * Checks how a PlatformerCharacter2D runs, jumps, crouches, turns and meets walls and ceilings.
 * Block lays the ground and obstacles, Character builds the hero with its box, animator and
 * Driver, and the tests change the Driver's fields between calls to RunFrames. The Driver passes
 * those fields to Move in the fixed step, so a change takes effect in the frames that follow it.
 * Results are read from the character, its transform and its animator parameters.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics2D;

/// <summary>The platformer character on blocks of ground, stepped by its Move calls from a driver script.</summary>
public class PlatformerCharacterTests
{
    /// <summary>Calls Move every fixed step with what the test sets, as an input script would.</summary>
    sealed class Driver : Script
    {
        public float move;
        /// <summary>
        /// crouch stays as set until a test changes it, while jump is used up by one Move. That
        /// makes a jump a single request, neither repeated nor kept for landing.
        /// </summary>
        public bool crouch, jump;
        protected internal override void FixedUpdate()
        {
            GetComponent<PlatformerCharacter2D>()!.Move(move, crouch, jump);
            jump = false;
        }
    }

    /// <summary>
    /// Takes edges rather than a centre and size, so the tests can read wall and ceiling positions
    /// straight from the arguments.
    /// </summary>
    static void Block(float x0, float x1, float bottom, float top)
    {
        var go = new GameObject("Block");
        go.transform.position = new Vector3((x0 + x1) / 2, (bottom + top) / 2, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(x1 - x0, top - bottom);
    }

    static (PlatformerCharacter2D character, Driver driver, Animator animator) Character(float x = 0, float y = 0)
    {
        var go = new GameObject("Hero");
        go.transform.position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.8f, 1.8f);
        // Raising the box by half its height puts the object's position at the feet: on ground
        // with its top at 0, Y should read 0. The half width of 0.4 returns in the wall and
        // ceiling checks.
        box.offset = new Vector2(0, 0.9f);
        // Declares the four parameters that the character reports through; the single state gives
        // the controller something to be in.
        var controller = new AnimatorController()
            .AddParameter(PlatformerCharacter2D.SpeedParameter, AnimatorParameterType.Float)
            .AddParameter(PlatformerCharacter2D.GroundParameter, AnimatorParameterType.Bool)
            .AddParameter(PlatformerCharacter2D.VerticalSpeedParameter, AnimatorParameterType.Float)
            .AddParameter(PlatformerCharacter2D.CrouchParameter, AnimatorParameterType.Bool);
        controller.AddState("Any");
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        var c = go.AddComponent<PlatformerCharacter2D>();
        c.animator = animator;
        return (c, go.AddComponent<Driver>(), animator);
    }

    const float Step = 0.02f; // one fixed step a frame

    [Fact]
    public void It_runs_at_its_speed_on_the_ground_and_stops_flat_against_a_wall()
    {
        using var t = new TestGame();
        Block(-20, 20, -1, 0);
        Block(5, 6, 0, 3);
        var (c, d, anim) = Character();
        t.Game.RunFrames(5, Step);
        Assert.True(c.grounded);
        Assert.Equal(0, c.transform.position.Y, 3);

        d.move = 1;
        // Half a second of running has to end before the wall, and the 100 frames further down
        // have to reach it. With the wall stopping the character at 4.6, that holds for a maxSpeed
        // from roughly 1.9 to 9.
        t.Game.RunFrames(25, Step);
        Assert.Equal(c.maxSpeed, c.velocity.X, 3);
        Assert.Equal(c.maxSpeed, anim.GetFloat(PlatformerCharacter2D.SpeedParameter), 3);
        Assert.True(anim.GetBool(PlatformerCharacter2D.GroundParameter));
        t.Game.RunFrames(100, Step);
        // The wall's face is at 5 and the box extends 0.4 to each side, so the centre stops at
        // 4.6.
        Assert.Equal(5 - 0.4f, c.transform.position.X, 3);
        Assert.Equal(0, c.velocity.X);
        Assert.True(c.grounded);
    }

    [Fact]
    public void A_jump_takes_off_once_rises_to_its_height_and_lands()
    {
        using var t = new TestGame();
        Block(-20, 20, -1, 0);
        var (c, d, anim) = Character();
        int jumped = 0, landed = 0;
        c.Jumped += () => jumped++;
        c.Landed += _ => landed++;
        t.Game.RunFrames(3, Step);
        // Settling on the ground after the start may count as a landing, so the counter begins
        // again before the jump.
        landed = 0;
        d.jump = true;
        float top = 0, rising = 0;
        for (int i = 0; i < 120; i++)
        {
            t.Game.RunFrames(1, Step);
            top = MathF.Max(top, c.transform.position.Y);
            // Sampled three frames into the jump, while the character is still climbing, to check
            // that the animator sees a rise and no ground.
            if (i == 2) rising = anim.GetFloat(PlatformerCharacter2D.VerticalSpeedParameter);
            if (i == 2) Assert.False(anim.GetBool(PlatformerCharacter2D.GroundParameter));
        }
        // Peak height for a launch speed v is v * v / (2 * g), with jumpForce taken as that speed
        // and gravity scaled by the character's own factor.
        float g = 9.81f * c.gravityScale, expected = c.jumpForce * c.jumpForce / (2 * g);
        // stepped in 0.02 s, the rise overshoots the smooth curve by about half a step's climb
        Assert.InRange(top, expected * 0.98f, expected * 1.06f);
        Assert.True(rising > 0);
        Assert.Equal((1, 1), (jumped, landed));
        Assert.True(c.grounded);
        Assert.Equal(0, c.transform.position.Y, 3);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_does_nothing()
    {
        using var t = new TestGame();
        Block(-20, 20, -1, 0);
        // Starts three units above the ground. The second frame carries the first FixedUpdate,
        // which makes the jump request in mid-air.
        var (c, d, _) = Character(0, 3);
        int jumped = 0;
        c.Jumped += () => jumped++;
        d.jump = true;
        t.Game.RunFrames(2, Step); // fixed steps begin once the scripts have started
        Assert.Equal(0, jumped);
        Assert.True(c.velocity.Y < 0);
    }

    [Fact]
    public void It_cannot_stand_up_under_a_low_ceiling_and_stands_once_clear_of_it()
    {
        using var t = new TestGame();
        Block(-20, 20, -1, 0);
        // The underside at 1.3 is lower than the standing height of 1.8, so the passage is open to
        // a crouched character alone.
        Block(2, 6, 1.3f, 4);
        var (c, d, anim) = Character();
        d.crouch = true;
        d.move = 1;
        t.Game.RunFrames(3, Step);
        Assert.True(c.crouching);
        Assert.Equal(c.maxSpeed * c.crouchSpeed, c.velocity.X, 3);
        Assert.True(anim.GetBool(PlatformerCharacter2D.CrouchParameter));
        // Past x = 3 the box begins beyond 2.6, well under the ceiling that starts at 2, so
        // letting go of crouch there must not stand it up.
        t.Game.RunUntil(() => c.transform.position.X > 3, 5, Step);
        d.crouch = false;
        t.Game.RunFrames(2, Step);
        Assert.True(c.crouching, "stood up into the ceiling");
        Assert.True(t.Game.RunUntil(() => !c.crouching, 5, Step));
        // The trailing edge is the position less 0.4 and has to be past the ceiling's end at 6,
        // give or take 0.01.
        Assert.True(c.transform.position.X - 0.4f >= 6 - 0.01f, $"stood up at {c.transform.position.X} under the ceiling");
    }

    [Fact]
    public void A_standing_character_walks_into_the_low_gap_side_and_stops()
    {
        using var t = new TestGame();
        Block(-20, 20, -1, 0);
        Block(2, 6, 1.3f, 4);
        var (c, d, _) = Character();
        d.move = 1;
        t.Game.RunFrames(60, Step);
        // The ceiling block acts as a wall for the 1.8 high box, whose centre stops at 2 - 0.4 =
        // 1.6.
        Assert.Equal(2 - 0.4f, c.transform.position.X, 3);
    }

    [Theory]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    public void Facing_follows_the_direction_of_travel(float move, bool right)
    {
        using var t = new TestGame();
        Block(-20, 20, -1, 0);
        var (c, d, _) = Character();
        d.move = move;
        t.Game.RunFrames(5, Step);
        Assert.Equal(right, c.facingRight);
        Assert.Equal(right ? 1 : -1, MathF.Sign(c.transform.localScale.X));
        d.move = 0;
        t.Game.RunFrames(5, Step);
        Assert.Equal(right, c.facingRight);
    }

    [Fact]
    public void Without_air_control_the_run_speed_is_kept_through_the_jump()
    {
        using var t = new TestGame();
        Block(-20, 20, -1, 0);
        var (c, d, _) = Character();
        c.airControl = false;
        d.move = 1;
        t.Game.RunFrames(3, Step);
        d.jump = true;
        t.Game.RunFrames(3, Step);
        // Reversed in mid-air. Five frames later it must still be off the ground, or the speed
        // check would say nothing about the jump; speed and facing have to stay as they were at
        // take-off.
        d.move = -1;
        t.Game.RunFrames(5, Step);
        Assert.False(c.grounded);
        Assert.Equal(c.maxSpeed, c.velocity.X, 3);
        Assert.True(c.facingRight);
    }
}
