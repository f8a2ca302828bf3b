using Engine;

/// <summary>The player's blinding by a flash-bang: a white overlay that fades out over <see cref="blindTime"/>.</summary>
public class FlashbangEffectScript : Script
{
    public Graphic? overlay;
    public float blindTime = 3;
    public bool isBlinded;

    float left;

    protected override void Update()
    {
        if (isBlinded && left <= 0) left = blindTime;
        if (left <= 0) return;
        left -= Time.deltaTime;
        if (overlay is not null) overlay.color = overlay.color.WithAlpha(Mathf.Clamp01(left / blindTime));
        if (left <= 0) isBlinded = false;
    }
}
