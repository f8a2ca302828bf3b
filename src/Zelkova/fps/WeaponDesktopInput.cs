using Engine;

/// <summary>
/// The desktop's weapon controls: the left button fires once per press and the right button holds aim (while
/// the game has the cursor, so clicks on the HUD stay the HUD's), keys 1 to 5 pick a weapon.
/// </summary>
public class WeaponDesktopInput : Script
{
    static readonly Key[] GunKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5 };

    public GunSwitchScript? gunSwitch;
    /// <summary>The aim of every weapon model, told together with the weapon.</summary>
    public AimScript[] aims = Array.Empty<AimScript>();

    bool aiming;

    protected override void Update()
    {
        bool locked = Cursor.lockState == CursorLockMode.Locked;
        if (locked && Input.GetMouseButtonDown(0)) UIEvent.RaiseFireBtn();
        if (locked && Input.GetMouseButtonDown(1)) Aim(true);
        if (aiming && (Input.GetMouseButtonUp(1) || !locked)) Aim(false);
        if (gunSwitch is null) return;
        for (int i = 0; i < GunKeys.Length; i++)
            if (Input.GetKeyDown(GunKeys[i])) Pick(i);
    }

    void Aim(bool on)
    {
        aiming = on;
        foreach (var a in aims) if (on) a.ButtonMZ(); else a.MZdic();
        if (on) UIEvent.RaiseAimBtnDown(); else UIEvent.RaiseAimBtnUp();
    }

    void Pick(int i)
    {
        switch (i)
        {
            case 0: gunSwitch!.Gun1(); break;
            case 1: gunSwitch!.Gun2(); break;
            case 2: gunSwitch!.Gun3(); break;
            case 3: gunSwitch!.Gun4(); break;
            default: gunSwitch!.Gun5(); break;
        }
    }
}
