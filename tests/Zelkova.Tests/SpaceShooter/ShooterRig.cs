using System.Numerics;
using Engine;

namespace Zelkova.Tests.SpaceShooter;

/// <summary>
/// A headless shooter world: an orthographic camera 20 units high over a 1280×720 screen, and whatever the
/// test builds; stepped at 1/60 s. Helpers make the scene's kinds of objects with plain parts.
/// </summary>
public sealed class ShooterRig : IDisposable
{
    public const float Dt = 1f / 60f;
    readonly TestGame world;

    public ShooterRig(Action<GameObject>? build = null)
    {
        world = ManagersGame.Start(root =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Engine.Camera>().orthographicSize = 10;
            build?.Invoke(root);
        });
    }

    public Game Game => world.Game;
    public double Now => Game.Clock.time;

    public void Step(int frames = 1) => Game.RunFrames(frames, Dt);
    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    public int Count(string name) => Game.Scenes.FindAll<Transform>().Count(t => t.gameObject.name == name);

    /// <summary>A trigger circle with a kinematic body, tagged, as the scene's ships, bullets and pick-ups are.</summary>
    public static GameObject Body(string name, string tag, float radius, Vector3 at, bool template = false)
    {
        GameObject Make()
        {
            var go = new GameObject(name) { tag = tag };
            go.transform.position = at;
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = radius;
            c.isTrigger = true;
            go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            return go;
        }
        return template ? Template.Build(Make) : Make();
    }

    public static GameObject Marker(string name) => Template.Create(name);

    public void Dispose() => world.Dispose();
}
