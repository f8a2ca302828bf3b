using System.Numerics;
using Engine;

namespace Zelkova.Pad;

/// <summary>
/// A touch stick on the pad's canvas (UI world positions are screen pixels): it feeds the horizontal and
/// vertical virtual axes and holds the virtual button <see cref="joystickName"/> while touched. The knob
/// follows the finger up to <see cref="MovementRange"/> pixels from the base; the axes are that offset over the
/// range, a drag up the screen reading positive on the vertical axis (screen y points down).
/// </summary>
public sealed class Joystick : Script, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public int MovementRange = 80;
    public bool moveToTouchPoint = true;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    public string joystickName = "JoyStick";
    public Transform? vPad;
    public bool hideVPadByDefault;
    public Transform? handle;
    public bool hideHandleByDefault;
    public float normalAlpha = 0.4f;
    public float pressedAlpha = 0.8f;
    public CanvasGroup? canvasGroup;

    Vector3 startPos, centerPos;
    bool useX, useY;
    VirtualAxis? horizontalVirtualAxis, verticalVirtualAxis;

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    protected override void Start()
    {
        // the rest place is read from the laid-out canvas: a stick started in the scene's first frame would
        // otherwise take the unplaced position and send the ring off-screen at every release
        Canvas.ForceUpdateCanvases();
        if (vPad != null) startPos = vPad.position;
        if (canvasGroup == null) Log.Error("[Joystick.Start] CanvasGroup component is missing.");
        CreateVirtualAxis();
        ResetVPad();
    }

    /// <summary>Registers the axes in use; a name another control already registered stays that control's, and this stick leaves it alone.</summary>
    void CreateVirtualAxis()
    {
        useX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        useY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        var registry = Input.virtualInput;
        if (useX)
        {
            horizontalVirtualAxis = new VirtualAxis(horizontalAxisName);
            if (!registry.RegisterVirtualAxis(horizontalVirtualAxis)) horizontalVirtualAxis = null;
        }
        if (useY)
        {
            verticalVirtualAxis = new VirtualAxis(verticalAxisName);
            if (!registry.RegisterVirtualAxis(verticalVirtualAxis)) verticalVirtualAxis = null;
        }
    }

    /// <summary>At rest: resting opacity, base and knob back where the stick started.</summary>
    void ResetVPad()
    {
        if (canvasGroup != null) canvasGroup.alpha = normalAlpha;
        centerPos = startPos;
        if (vPad != null)
        {
            vPad.position = startPos;
            vPad.gameObject.SetActive(!hideVPadByDefault);
        }
        if (handle != null)
        {
            handle.position = startPos;
            handle.gameObject.SetActive(!hideHandleByDefault);
        }
    }

    /// <summary>Writes a stick offset (y up, each -1..1) to the axes in use.</summary>
    void UpdateVirtualAxis(Vector2 axis)
    {
        if (useX) horizontalVirtualAxis?.Update(axis.X);
        if (useY) verticalVirtualAxis?.Update(axis.Y);
    }

    public void OnPointerDown(PointerEventData data)
    {
        if (canvasGroup != null) canvasGroup.alpha = pressedAlpha;
        if (moveToTouchPoint)
        {
            centerPos = new Vector3(data.position, 0);
            if (vPad != null) vPad.position = centerPos;
        }
        else centerPos = startPos;
        Input.virtualInput.SetButtonDown(joystickName);
        if (vPad != null) vPad.gameObject.SetActive(true);
        if (handle != null) handle.gameObject.SetActive(true);
    }

    public void OnDrag(PointerEventData data)
    {
        // screen offset (y down) in ranges; the knob follows it, the axes read it with y turned up
        var v = (data.position - new Vector2(centerPos.X, centerPos.Y)) / MovementRange;
        float length = v.Length();
        if (length > 1) v /= length;
        else if (length < 0.00001f) v = Vector2.Zero;
        if (handle != null) handle.localPosition = new Vector3(v.X * MovementRange, v.Y * MovementRange, 0);
        UpdateVirtualAxis(new Vector2(v.X, -v.Y));
    }

    public void OnPointerUp(PointerEventData data)
    {
        ResetVPad();
        Input.virtualInput.SetButtonUp(joystickName);
        UpdateVirtualAxis(Vector2.Zero);
    }

    protected override void OnDestroy()
    {
        if (Game.Current is { } game)
        {
            if (horizontalVirtualAxis is not null) game.Input.Virtual.UnRegisterVirtualAxis(horizontalVirtualAxis);
            if (verticalVirtualAxis is not null) game.Input.Virtual.UnRegisterVirtualAxis(verticalVirtualAxis);
        }
        ResetVPad();
    }
}
