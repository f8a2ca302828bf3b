namespace Content.Scenes.Robot;

/// <summary>
/// The robot's course, left to right, in world units (y up, the start ground's top at 0): ground and ledges,
/// floating plates over the water, a factory wall with a low crawl-through, and the goal near the far end. The scene
/// and its autoplay both read it.
/// </summary>
public static class Course
{
    /// <summary>Something solid: its left and right edges, top and bottom; plates float, ground runs down out of sight.</summary>
    public readonly record struct Block(float x0, float x1, float top, float bottom, BlockKind kind)
    {
        public float width => x1 - x0;
        public float height => top - bottom;
    }

    public enum BlockKind { Ground, Plate, Wall }

    public const float Bottom = -8f;
    public const float StartX = -2f;
    public const float GoalX = 90f;
    public const float WaterLevel = -1.7f;
    /// <summary>A robot below this has fallen in and is put back where it last stood.</summary>
    public const float FallenY = -2.6f;
    public const float LeftEdge = -7f, RightEdge = 106f;

    public static readonly Block[] Blocks =
    {
        new(LeftEdge, 14, 0, Bottom, BlockKind.Ground),
        new(14, 21, 1.4f, Bottom, BlockKind.Ground),
        new(24.5f, 50, 0, Bottom, BlockKind.Ground),
        new(53, 57, 1.6f, 1.1f, BlockKind.Plate),
        new(60, 64, 3.0f, 2.5f, BlockKind.Plate),
        new(67, 77, 1.0f, Bottom, BlockKind.Ground),
        new(80.5f, RightEdge, 0, Bottom, BlockKind.Ground),
        // the low passage: a factory wall whose underside leaves room for a crouching robot only
        new(33, 42, 14f, 1.35f, BlockKind.Wall),
    };

    public static Block Wall => Blocks[^1];

    /// <summary>Where the robot (its middle) leaves the ground to climb each ledge or clear each gap, running right.</summary>
    public static readonly (float from, float to)[] JumpWindows =
    {
        (11.3f, 12.4f),   // up the ledge
        (19.6f, 20.5f),   // over the first gap
        (48.9f, 49.9f),   // up onto the first plate
        (55.9f, 56.8f),   // up onto the high plate
        (62.8f, 63.6f),   // down onto the far ground
        (75.8f, 76.6f),   // over the last gap
    };

    /// <summary>Where the robot runs crouched: from before the factory wall until clear of it.</summary>
    public static (float from, float to) CrouchZone => (Wall.x0 - 1.4f, Wall.x1 + 0.8f);
}
