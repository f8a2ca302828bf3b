using Engine;

namespace Zelkova.Pad;

/// <summary>
/// Turns an on-screen button into the virtual button <see cref="Name"/> (down and up) or into a three-state
/// virtual axis of that name (+1, 0, −1); its pointer-down and pointer-up are bound to the states wanted.
/// </summary>
public sealed class ButtonHandler : Script
{
    public string Name = "";
    public float normalAlpha = 0.4f;
    public float pressedAlpha = 0.8f;
    public CanvasGroup? canvasGroup;

    protected override void Start()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        if (canvasGroup == null)
        {
            Log.Error("[ButtonHandler.Start] canvasGroup is null.");
            return;
        }
        canvasGroup.alpha = normalAlpha;
    }

    public void SetDownState()
    {
        if (canvasGroup != null) canvasGroup.alpha = pressedAlpha;
        Input.virtualInput.SetButtonDown(Name);
    }

    public void SetUpState()
    {
        if (canvasGroup != null) canvasGroup.alpha = normalAlpha;
        Input.virtualInput.SetButtonUp(Name);
    }

    public void SetAxisPositiveState() => Input.virtualInput.SetAxisPositive(Name);
    public void SetAxisNeutralState() => Input.virtualInput.SetAxisZero(Name);
    public void SetAxisNegativeState() => Input.virtualInput.SetAxisNegative(Name);
}
