using System.Numerics;

namespace Engine;

/// <summary>
/// Starts tweens on the current game's <see cref="TweenRunner"/>. Defaults: 1 s, <see cref="Ease.EaseOutExpo"/>,
/// no delay, scaled game time, world space, handlers called on the tween's own object.
/// </summary>
public static class Tweens
{
    static TweenRunner Runner => Game.Require().GetSystem<TweenRunner>()
        ?? throw new InvalidOperationException("the game has no TweenRunner; add it with StandardSystems.AddTo");

    public static Tween Value(GameObject owner, float from, float to, float time = 1) => Runner.Add(new ValueTween(owner, from, to, time));
    public static Tween MoveTo(GameObject go, Vector3 target, float time = 1) => Runner.Add(new MoveTween(go, target, time));
    public static Tween MovePath(GameObject go, Vector3[] points, float time = 1) => Runner.Add(new PathTween(go, points, time));
    public static Tween ScaleTo(GameObject go, Vector3 scale, float time = 1) => Runner.Add(new ScaleTween(go, scale, time));
    public static Tween RotateBy(GameObject go, Vector3 degrees, float time = 1) => Runner.Add(new RotateByTween(go, degrees, time));
    public static Tween RotateTo(GameObject go, Vector3 euler, float time = 1) => Runner.Add(new RotateToTween(go, euler, time));

    /// <summary>Whether a tween runs (or waits, paused or delayed) on the object or, by default, on any object below it.</summary>
    public static bool IsRunning(GameObject go, bool includeChildren = true) => Game.Current?.GetSystem<TweenRunner>()?.IsRunning(go, includeChildren) ?? false;

    /// <summary>Ends the object's tweens (and, on request, those below it) without their completion calls.</summary>
    public static void Stop(GameObject go, bool includeChildren = false) => Game.Current?.GetSystem<TweenRunner>()?.Stop(go, includeChildren);
}
