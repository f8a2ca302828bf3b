/*
 * Builds the weapon scenes' HUD and wires it to the gun switch. Build creates the widgets, hands
 * the texts and the hidden controls to GunSwitchScript, and puts ActiveGunMarker and
 * WeaponDesktopInput on that script's own object. Presses go out through the gun switch, the aim
 * scripts and UIEvent, while the marker polls the current gun to colour its button. Clock is
 * separate and returns its label for the caller to fill.
 */
using System.Numerics;
using Content.Scenes.ShootingRange;
using Content.Ui;
using Engine;

namespace Content.Scenes.Weapons;

/// <summary>
/// The weapon HUD on the frame's HUD layer: the crosshair, the tutorial line, the weapon's name and ammunition,
/// and the controls for the pointer (five weapon buttons, fire, aim held, reload), which show shortly after the
/// scene is in. The desktop's mouse and keys go through <see cref="WeaponDesktopInput"/>.
/// </summary>
static class WeaponsHud
{
    static readonly Color Glass = new(0.08f, 0.12f, 0.22f, 0.62f);

    /// <summary>
    /// There is one button per entry in nameKeys, and Pick tells five apart. The aims array is kept
    /// by the press handlers and read at each press.
    /// </summary>
    public static void Build(Transform hud, GunSwitchScript guns, string tutorialKey, string[] nameKeys, AimScript[] aims)
    {
        var cross = new GameObject("Crosshair", true, hud);
        cross.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), new Vector2(0.5f, 0.5f));
        var ci = cross.AddComponent<Image>();
        ci.sprite = RangeArt.Crosshair;
        ci.raycastTarget = false;

        var tutorial = Widgets.LocalLabel(hud, "Tutorial", tutorialKey, Theme.Small, Theme.Paper);
        tutorial.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 215), new Vector2(900, 80), new Vector2(0.5f, 0.5f));
        tutorial.raycastTarget = false;
        tutorial.outlineColor = new Color(0, 0, 0, 0.5f);
        tutorial.outlineWidth = 2;
        guns.tutorialText = tutorial;

        var pill = Pill(hud, "AmmoPanel", new Vector2(1, 1), new Vector2(-150, -60), new Vector2(260, 96));
        var name = Widgets.OneLine(Widgets.Label(pill, "Name", "", Theme.Small - 4, new Color(1, 1, 1, 0.8f), TextAnchor.MiddleLeft));
        name.Rect().Stretch(20, 8, 16, 58);
        var left = Widgets.OneLine(Widgets.Label(pill, "Left", "", 46, Theme.Paper, TextAnchor.MiddleLeft));
        left.Rect().Stretch(20, 34, 120, 4);
        // On the 260-wide panel the rounds left span 20 to 140 and the total 120 to 240. The boxes
        // overlap by 20, but the texts are aligned to opposite ends.
        var total = Widgets.OneLine(Widgets.Label(pill, "Total", "", Theme.Small, Theme.Accent, TextAnchor.MiddleRight));
        total.Rect().Stretch(120, 40, 20, 8);
        (guns.currentGunText, guns.ammoLeftText, guns.totalAmmoText) = (name, left, total);

        var controls = Widgets.Layer(hud, "Controls");
        var faces = new Image[nameKeys.Length];
        for (int i = 0; i < nameKeys.Length; i++)
        {
            // The handler needs its own copy: the loop variable is shared by all the lambdas and
            // would read 5 by the time a button is pressed, making each one pick the last gun.
            int n = i;
            // A step of 178 for buttons 168 wide leaves gaps of 10; the fifth sits at 822.
            var b = Widgets.Button(controls.transform, "Gun" + (i + 1), nameKeys[i], new Vector2(0, 1), new Vector2(110 + i * 178, -50),
                new Vector2(168, 60), Theme.Ink, () => Pick(guns, n));
            faces[i] = b.transform.Find("Face")!.GetComponent<Image>()!;
        }
        Widgets.Button(controls.transform, "Fire", "FPS_FIRE", new Vector2(1, 1), new Vector2(-110, -170), new Vector2(160, 80), Theme.Berry, UIEvent.RaiseFireBtn);
        Widgets.Button(controls.transform, "Reload", "FPS_RELOAD", new Vector2(1, 1), new Vector2(-110, -270), new Vector2(160, 64), Theme.Teal, UIEvent.RaiseRbtn);
        // The click does nothing because aiming lasts as long as the press, which the trigger
        // below follows.
        var aim = Widgets.Button(controls.transform, "Aim", "FPS_AIM", new Vector2(1, 1), new Vector2(-290, -170), new Vector2(150, 70), Theme.Sky, () => { });
        var hold = aim.gameObject.AddComponent<PointerTrigger>();
        hold.onPointerDown.AddListener(() => { foreach (var a in aims) a.ButtonMZ(); UIEvent.RaiseAimBtnDown(); });
        // Mirrors the press step for step over the same aims, so that whatever was begun on the
        // way down is ended on release.
        hold.onPointerUp.AddListener(() => { foreach (var a in aims) a.MZdic(); UIEvent.RaiseAimBtnUp(); });
        controls.SetActive(false);
        guns.UICanvas = controls;

        // The marker has to sit on this object, since it looks for the gun switch among its own
        // components.
        var marker = guns.gameObject.AddComponent<ActiveGunMarker>();
        marker.faces = faces;
        var desktop = guns.gameObject.AddComponent<WeaponDesktopInput>();
        desktop.gunSwitch = guns;
        desktop.aims = aims;
    }

    /// <summary>The round's clock under the score.</summary>
    public static Text Clock(Transform hud)
    {
        var pill = Pill(hud, "ClockPill", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(150, 52));
        var time = Widgets.OneLine(Widgets.Label(pill, "Time", "", 34, Theme.Paper));
        time.Rect().Stretch(8, 2, 8, 2);
        time.raycastTarget = false;
        return time;
    }

    static void Pick(GunSwitchScript guns, int i)
    {
        switch (i)
        {
            case 0: guns.Gun1(); break;
            case 1: guns.Gun2(); break;
            case 2: guns.Gun3(); break;
            case 3: guns.Gun4(); break;
            default: guns.Gun5(); break;
        }
    }

    static Transform Pill(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, true, parent);
        go.Rect().Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        img.sprite = UiSprites.Rounded(28);
        // Slicing keeps the rounded corners undistorted, so one sprite suits panels of different
        // sizes.
        img.type = ImageType.Sliced;
        img.color = Glass;
        img.raycastTarget = false;
        return go.transform;
    }
}

/// <summary>Paints the active weapon's button in the accent colour.</summary>
sealed class ActiveGunMarker : Script
{
    public Image[] faces = Array.Empty<Image>();
    /// <summary>
    /// No gun has index -1, so the first update paints the buttons.
    /// </summary>
    int shown = -1;

    protected override void Update()
    {
        var guns = GetComponent<GunSwitchScript>();
        if (guns is null || guns.currentGun == shown) return;
        // Recorded even if there are no faces yet, so they must be set before the first update or
        // they stay unpainted until the gun changes. The index counts from zero: 2 lights the
        // third button.
        shown = guns.currentGun;
        for (int i = 0; i < faces.Length; i++) faces[i].color = i == shown ? Theme.Accent : Theme.Ink;
    }
}
