using Engine;

namespace Zelkova.Tests;

/// <summary>The test game with one scene whose "Managers" object gets the components <c>setUp</c> adds.</summary>
public static class ManagersGame
{
    public static TestGame Start(Action<GameObject> setUp, string? dataDir = null, string? assetDir = null, string? language = null) =>
        new(l => l.Add("Start", () => setUp(new GameObject("Managers"))), dataDir: dataDir, assetDir: assetDir, language: language);
}

/// <summary>Sets an environment variable for the life of a test and puts the old value back.</summary>
public sealed class EnvironmentOverride : IDisposable
{
    readonly string name;
    readonly string? previous;

    public EnvironmentOverride(string name, string? value)
    {
        this.name = name;
        previous = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    public void Dispose() => Environment.SetEnvironmentVariable(name, previous);
}
