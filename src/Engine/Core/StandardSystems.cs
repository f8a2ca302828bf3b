namespace Engine;

public static class StandardSystems
{
    /// <summary>The engine's services in frame order: pointer routing, tweens, clip animation, 2D and 3D physics, sound, effects, drawing.</summary>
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
