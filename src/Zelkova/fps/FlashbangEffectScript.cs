using Engine;

/// <summary>
/// The player's blinding by a flash-bang: a white overlay that stays full for the first third of
/// <see cref="blindTime"/> and then fades out, with the ringing in the ears.
/// </summary>
public class FlashbangEffectScript : Script
{
    public Graphic? overlay;
    public AudioSource? ringSound;
    public float blindTime = 3;
    public bool isBlinded;

    float left;

    protected override void Update()
    {
        if (isBlinded && left <= 0)
        {
            left = blindTime;
            ringSound?.Play();
        }
        if (left <= 0) return;
        left -= Time.deltaTime;
        if (overlay is not null) overlay.color = overlay.color.WithAlpha(Mathf.Clamp01(1.5f * left / blindTime));
        if (left <= 0) isBlinded = false;
    }
}
