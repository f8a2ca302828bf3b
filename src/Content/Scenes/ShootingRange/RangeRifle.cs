using System.Numerics;
using Engine;
using Zelkova.Manager;
using static Content.Scenes.ShootingRange.RangeKit;

namespace Content.Scenes.ShootingRange;

/// <summary>
/// The rifle in the player's hands, drawn by the weapon camera over the range: on every shot of a running game
/// it kicks back and up and eases home, and the muzzle flashes with a short burst of light.
/// </summary>
public sealed class RangeRifle : Script
{
    const float KickBack = 0.07f, KickUp = 0.012f, KickPitch = 7f, Recovery = 14f, FlashTime = 0.05f;

    public BillboardRenderer? muzzleFlash;
    public Light? muzzleLight;

    Vector3 restPosition;
    Quaternion restRotation;
    float kick, flashLeft;

    protected override void Start()
    {
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
        ShowFlash(false);
    }

    protected override void Update()
    {
        var game = GameManager.instance;
        bool playing = game != null && game.isGameStart && !game.isPaused && !game.isGameOver;
        if (playing && Input.GetButtonDown(InputState.FireButton))
        {
            kick = 1;
            flashLeft = FlashTime;
            if (muzzleFlash != null) muzzleFlash.rotation = Rng.Range(0f, 360f);
            ShowFlash(true);
        }
        if (flashLeft > 0)
        {
            flashLeft -= Time.deltaTime;
            if (flashLeft <= 0) ShowFlash(false);
        }
    }

    protected override void LateUpdate()
    {
        kick = MathF.Max(0, kick - kick * MathF.Min(1, Recovery * Time.deltaTime) - 0.0005f);
        transform.localPosition = restPosition + new Vector3(0, KickUp * kick, -KickBack * kick);
        transform.localRotation = restRotation * Mathf.Euler(-KickPitch * kick, 0, 0);
    }

    void ShowFlash(bool on)
    {
        if (muzzleFlash != null) muzzleFlash.enabled = on;
        if (muzzleLight != null) muzzleLight.enabled = on;
    }

    /// <summary>
    /// A hunting rifle with open sights built along +z from its grip, on <paramref name="layer"/> (the weapon camera's),
    /// casting no shadows: the sun would otherwise throw it across the counter.
    /// </summary>
    public static RangeRifle Build(Transform parent, int layer)
    {
        var steel = Hex("#2F3338");
        var steelLight = Hex("#4A5058");
        var walnut = Hex("#7A4A2A");
        var walnutDark = Hex("#5A3420");
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0.06f, 0.075f, 0.36f), At(0, 0, 0.06f), steel);                        // receiver
        b.AddCylinder(0.013f, 0.62f, 12, At(0, 0.012f, 0.55f, pitch: 90), steelLight);             // barrel
        b.AddCylinder(0.02f, 0.05f, 12, At(0, 0.012f, 0.86f, pitch: 90), steel);                    // muzzle brake
        b.AddBox(new Vector3(0.055f, 0.06f, 0.46f), At(0, -0.032f, 0.4f), walnut);                  // fore-end
        b.AddBox(new Vector3(0.06f, 0.11f, 0.34f), At(0, -0.055f, -0.25f, pitch: -8), walnut);      // stock
        b.AddBox(new Vector3(0.065f, 0.15f, 0.05f), At(0, -0.095f, -0.42f, pitch: -8), walnutDark); // butt pad
        b.AddBox(new Vector3(0.045f, 0.11f, 0.055f), At(0, -0.09f, -0.06f, pitch: 18), walnutDark); // grip
        b.AddBox(new Vector3(0.04f, 0.09f, 0.065f), At(0, -0.08f, 0.1f), steel);                    // magazine
        b.AddBox(new Vector3(0.008f, 0.03f, 0.02f), At(0, 0.052f, 0.84f), steel);                   // front sight
        b.AddBox(new Vector3(0.03f, 0.022f, 0.02f), At(0, 0.048f, 0.16f), steel);                   // rear sight
        b.AddBox(new Vector3(0.012f, 0.012f, 0.06f), At(0.04f, 0.02f, 0.0f, yaw: 30), steelLight);  // bolt handle
        b.AddSphere(0.014f, 8, 6, At(0.065f, 0.02f, -0.02f), steelLight);
        // gloved hands: one under the fore-end, one round the grip, and a sleeve's cuff
        var glove = Hex("#3A3029");
        var sleeve = Hex("#4E5B3C");
        b.AddCapsule(0.042f, 0.16f, 10, 3, MeshBuilder.TRS(new Vector3(-0.005f, -0.07f, 0.48f), Mathf.Euler(80, 0, 0), new Vector3(1.15f, 1, 0.9f)), glove);
        b.AddCapsule(0.028f, 0.12f, 8, 2, MeshBuilder.TRS(new Vector3(-0.03f, -0.04f, 0.5f), Mathf.Euler(0, 0, 70)), glove);
        b.AddCapsule(0.04f, 0.15f, 10, 3, MeshBuilder.TRS(new Vector3(0.012f, -0.12f, -0.04f), Mathf.Euler(20, 0, 0)), glove);
        b.AddCylinder(0.055f, 0.2f, 12, MeshBuilder.TRS(new Vector3(0.03f, -0.2f, -0.12f), Mathf.Euler(55, 0, 0)), sleeve);

        var rifle = Static("Rifle", b.Build("range-rifle"), Painted.Value, parent, shadows: false);
        rifle.layer = layer;
        rifle.GetComponent<MeshRenderer>()!.receiveShadows = false;
        var script = rifle.AddComponent<RangeRifle>();

        var flash = new GameObject("MuzzleFlash", rifle.transform) { layer = layer };
        flash.transform.localPosition = new Vector3(0, 0.012f, 0.93f);
        var billboard = flash.AddComponent<BillboardRenderer>();
        billboard.texture = RangeArt.Spark;
        billboard.size = new Vector2(0.22f, 0.22f);
        billboard.color = new Color(1f, 0.8f, 0.45f, 1f);
        billboard.sharedMaterial = new Material(Shader.ParticlesAdditive, "range-muzzle") { mainTexture = RangeArt.Spark };
        script.muzzleFlash = billboard;

        var light = new GameObject("MuzzleLight", rifle.transform).AddComponent<Light>();
        light.transform.localPosition = new Vector3(0, 0.05f, 1.1f);
        light.type = LightType.Point;
        light.range = 7;
        light.intensity = 2.2f;
        light.color = new Color(1f, 0.75f, 0.4f);
        script.muzzleLight = light;
        return script;
    }
}
