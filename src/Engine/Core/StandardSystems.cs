namespace Engine;

/// <summary>The engine's own services; each declares its slot and order, so the list here is in no particular order.</summary>
public static class StandardSystems
{
    /// <summary>Orders of the standard services within their slots, spaced so others can go between.</summary>
    public static class Orders
    {
        public const int PointerRouting = 100;   // AfterInput
        public const int Physics2D = 100;        // FixedStep
        public const int Physics3D = 200;        // FixedStep
        public const int Tweens = 100;           // AfterRoutines
        public const int Animation = 200;        // AfterRoutines
        public const int Sound = 100;            // Render
        public const int Effects = 180;          // Render: particles and trails move before the draw list is built
        public const int Drawing = 200;          // Render
    }

    public static Game AddTo(Game game)
    {
        game.AddSystem(new EventSystem());
        game.AddSystem(new TweenRunner());
        game.AddSystem(new AnimationSystem());
        game.AddSystem(new Physics2DWorld());
        game.AddSystem(new PhysicsWorld());
        game.AddSystem(new AudioSystem());
        game.AddSystem(new EffectsRunner());
        game.AddSystem(new Renderer2D());
        return game;
    }
}
