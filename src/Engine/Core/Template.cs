namespace Engine;

/// <summary>
/// Templates are object trees kept outside every scene: they never get life-cycle calls and are only copied.
/// Objects created inside <see cref="Build"/> (or with a template parent) become template objects.
/// </summary>
public static class Template
{
    [ThreadStatic] static int building;
    internal static int Building => building;

    /// <summary>A new template root; add children and components to it freely.</summary>
    public static GameObject Create(string name, bool ui = false)
    {
        building++;
        try { return new GameObject(name, ui); }
        finally { building--; }
    }

    /// <summary>Runs a builder whose new root objects all become templates.</summary>
    public static T Build<T>(Func<T> builder)
    {
        building++;
        try { return builder(); }
        finally { building--; }
    }
}
