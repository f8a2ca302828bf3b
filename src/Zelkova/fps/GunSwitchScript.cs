using System.Collections;
using Engine;
using Zelkova;

/// <summary>
/// Keeps one of the scene's weapons active and switches on request unless the active one is reloading; shows
/// the weapon's name and ammunition, fades the tutorial text out and shows the control canvas 3 s after the
/// app shell reports the scene as loaded.
/// </summary>
public class GunSwitchScript : Script
{
    const float CanvasDelay = 3;

    public int currentGun;
    public Transform? currentGunObject;
    public Transform[] guns = Array.Empty<Transform>();
    public string gun1Text = "", gun2Text = "", gun3Text = "", gun4Text = "", gun5Text = "";
    public Text? totalAmmoText, ammoLeftText, tutorialText, currentGunText;
    public float tutorialTextTimer = 10;
    public float tutorialTextFadeOutTime = 4;
    public GameObject? UICanvas;
    /// <summary>
    /// The labels of a weapon without a magazine (its counts stay 0): a melee weapon reads <see cref="meleeAmmoText"/>
    /// with an empty total, a thrown one <see cref="thrownAmmoText"/> over <see cref="thrownTotalText"/>.
    /// </summary>
    public string meleeAmmoText = "-", thrownAmmoText = "\u221E", thrownTotalText = "";

    int shownAmmo = int.MinValue;

    protected override void OnEnable() => ZelkovaManager.SceneLoaded += OnSceneLoaded;
    protected override void OnDisable() => ZelkovaManager.SceneLoaded -= OnSceneLoaded;

    protected override void Start()
    {
        if (guns.Length == 0) { Log.Error("[GunSwitchScript] no weapons"); return; }
        currentGunObject = guns[0];
        changeGun(0);
        ShowLabels();
        StartCoroutine(FadeTutorial());
    }

    protected override void Update() => ShowAmmoLeft();

    void ShowTotal(ArmControllerScript? arm)
    {
        if (totalAmmoText is null || arm is null) return;
        totalAmmoText.text = arm.meleeSettings.isMeleeWeapon ? "" : arm.shootSettings.grenade ? thrownTotalText : arm.shootSettings.ammo.ToString();
    }

    void ShowAmmoLeft()
    {
        var arm = Arm(currentGun);
        if (ammoLeftText is null || arm is null || arm.currentAmmo == shownAmmo) return;
        shownAmmo = arm.currentAmmo; // a label changes only with the count: no string per frame
        ammoLeftText.text = arm.meleeSettings.isMeleeWeapon ? meleeAmmoText : arm.shootSettings.grenade ? thrownAmmoText : shownAmmo.ToString();
    }

    ArmControllerScript? Arm(int i) => i >= 0 && i < guns.Length ? guns[i]?.GetComponent<ArmControllerScript>() : null;

    IEnumerator FadeTutorial()
    {
        if (tutorialText is null) yield break;
        yield return new WaitForSeconds(tutorialTextTimer);
        var text = tutorialText;
        float start = text.color.a;
        for (float t = 0; t < tutorialTextFadeOutTime; t += Time.deltaTime)
        {
            text.color = text.color.WithAlpha(start * (1 - t / tutorialTextFadeOutTime));
            yield return null;
        }
        text.color = text.color.WithAlpha(0);
    }

    public void changeGun(int num)
    {
        currentGun = num;
        for (int i = 0; i < guns.Length; i++) guns[i]?.gameObject.SetActive(i == num);
    }

    public void Gun1() => Switch(0);
    public void Gun2() => Switch(1);
    public void Gun3() => Switch(2);
    public void Gun4() => Switch(3);
    public void Gun5() => Switch(4);

    void Switch(int i)
    {
        if (i >= guns.Length) return;
        if (Arm(currentGun) is { noSwitch: true }) return; // a reload is running
        changeGun(i);
        currentGunObject = guns[i];
        ShowLabels();
    }

    /// <summary>Writes the active weapon's name and both ammunition labels (again after the names or texts changed).</summary>
    public void ShowLabels()
    {
        if (currentGunText is not null) currentGunText.text = Name(currentGun);
        ShowTotal(Arm(currentGun));
        shownAmmo = int.MinValue;
        ShowAmmoLeft();
    }

    string Name(int i) => i switch { 0 => gun1Text, 1 => gun2Text, 2 => gun3Text, 3 => gun4Text, _ => gun5Text };

    public void StareGame() => UICanvas?.SetActive(true);

    void OnSceneLoaded() => Invoke(nameof(StareGame), CanvasDelay);
}
