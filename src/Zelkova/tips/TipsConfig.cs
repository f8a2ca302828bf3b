namespace Zelkova.Tips;

/// <summary>One message for the dialog; texts arrive already localised.</summary>
public struct TipsConfig
{
    /// <summary>Carried along; the dialog has no title label.</summary>
    public string? title;
    public string? tips;
    public string? confirm;
    public string? cancel;
    public bool showCancelButton;
}
