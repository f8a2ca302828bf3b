namespace Zelkova;

/// <summary>The cross-promotion's configuration as the configuration host serves it.</summary>
[Serializable]
public sealed class DiffuseData
{
    public DiffuseApp?[]? apps;
}

/// <summary>One promoted app; the JSON keys are the field names.</summary>
[Serializable]
public sealed class DiffuseApp
{
    public string? name;
    public string? app_id;
    public string? icon_url;
    public string? image_url;
    public string? market_url;
}
