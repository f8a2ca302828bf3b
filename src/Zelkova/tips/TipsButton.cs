namespace Zelkova.Tips;

/// <summary>Which button of a dialog loses something when pressed (leaving unfinished work, quitting).</summary>
public enum TipsButton
{
    NONE,
    CONFIRM,
    CANCEL,
}

/// <summary>How a dialog looks: the kit's dialog marks the safe choice as the highlighted button.</summary>
public interface ITipsStyle
{
    void Apply(TipsConfig config);
}
