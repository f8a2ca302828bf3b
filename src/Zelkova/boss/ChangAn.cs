using Engine;

/// <summary>
/// The aim button's long press: pressing aims in, letting go aims out, unless the press was held longer than
/// <see cref="Ping"/> seconds (0: never), which ends it without the aim-out.
/// </summary>
public class ChangAn : Script
{
    public float Ping;
    public bool IsStart;
    public float LastTime;

    public void LongPress(bool down)
    {
        if (down)
        {
            IsStart = true;
            LastTime = Time.time;
            Log.Info("长按开始");
            UIEvent.RaiseAimBtnDown();
            return;
        }
        IsStart = false;
        if (LastTime == 0) return;
        LastTime = 0;
        Log.Info("长按取消");
        UIEvent.RaiseAimBtnUp();
    }

    protected override void Update()
    {
        if (!IsStart || Ping <= 0 || LastTime <= 0 || Time.time - LastTime <= Ping) return;
        Log.Info("长按触发");
        IsStart = false;
        LastTime = 0;
    }
}
