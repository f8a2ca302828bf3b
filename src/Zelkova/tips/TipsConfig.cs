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
    /// <summary>The button whose answer loses something; the other is highlighted and is the back key's answer.</summary>
    public TipsButton destructive;

    /// <summary>The back key's answer: the choice that loses nothing, cancel unless cancel is the destructive one.</summary>
    public readonly bool BackAnswer => destructive == TipsButton.CANCEL;
}
