/*
 * Runs the round's clock and keeps the HUD in step with the game. Boss attacks and deaths arrive
 * through UIEvent while the component is enabled, and the two buttons raise events the other way.
 * Update polls PlayerManager.ins, counts the time down, ends the round once and then refreshes the
 * labels, rewriting a number only when it has changed.
 */
using Engine;
using Zelkova.GameSave;
using Zelkova.Manager;

/// <summary>
/// The arena's HUD and its clock: remaining time, kills, the best kill count, the player's health bar and
/// text, the hit indicator, and the end of the game (once, when the player dies or the time runs out).
/// </summary>
public class DemoUIManager : Script
{
    public const string MaxDicKey = "MaxDicNum";
    public const string RangeCounterKey = "Game_RANGE_COUNTER";
    public const string GameOverLine = "Game Over";
    const float GameSeconds = 60;
    const float AttackShowSeconds = 1;

    public static DemoUIManager? ins;

    public Button? FireButton, Rbutton;
    public GameObject? AttackObj;
    public float AttackTime;
    public Text? HPtext;
    public Slider? PlayerSlder;
    public Text? DelBoss, DelBossII;
    public int DicNum;
    public float time = GameSeconds;
    public Text? TimeText;
    public Text? GameOverText;
    public Text? MaxDic, MaxDicII;
    public int MaxDicNum;

    bool ended;
    /// <summary>
    /// Starting values that the real numbers do not take, so the first Update fills each label.
    /// </summary>
    int shownKills = -1, shownHp = int.MinValue, shownCentis = -1;

    protected override void Start()
    {
        int stored = Prefs.GetInt(MaxDicKey, 0);
        // A negative stored record is ignored and MaxDicNum keeps the value it already had.
        if (stored >= 0) MaxDicNum = stored;
        SetText(MaxDic, Numbers.Of(MaxDicNum));
        SetText(MaxDicII, Numbers.Of(MaxDicNum));
        time = GameSeconds;
        ins = this;
        FireButton?.onClick.AddListener(Fire);
        Rbutton?.onClick.AddListener(RB);
    }

    protected override void OnEnable()
    {
        UIEvent.Attack += AttackUI;
        UIEvent.BossDic += BossNumer;
    }

    protected override void OnDisable()
    {
        UIEvent.Attack -= AttackUI;
        UIEvent.BossDic -= BossNumer;
    }

    protected override void OnDestroy()
    {
        FireButton?.onClick.RemoveListener(Fire);
        Rbutton?.onClick.RemoveListener(RB);
        // Cleared only if it still points here, so a HUD that has since taken over stays
        // registered.
        if (ins == this) ins = null;
    }

    public void Fire() => UIEvent.RaiseFireBtn();
    public void RB() => UIEvent.RaiseRbtn();

    public void AttackUI() => AttackObj?.SetActive(true);
    public void BossNumer()
    {
        if (ins != null) ins.DicNum += 1;
    }

    protected override void Update()
    {
        var player = PlayerManager.ins;
        time -= Time.deltaTime;
        // Whole hundredths, held at zero once time runs out: 12.344 s gives 1234. Comparing
        // integers avoids rewriting the label for changes too small to show.
        int centis = (int)MathF.Round(MathF.Max(time, 0) * 100);
        if (centis != shownCentis) { shownCentis = centis; SetText(TimeText, Numbers.Hundredths(centis)); }

        // Comes before the clamp further down, so End can still see health below zero. Without a
        // player the round does not end, even at time zero.
        if (!ended && player != null && (player.PlayerHp <= 0 || time <= 0)) End(player);

        if (DicNum != shownKills)
        {
            shownKills = DicNum;
            SetText(DelBoss, Numbers.Of(DicNum));
            SetText(DelBossII, Numbers.Of(DicNum));
        }

        if (AttackObj != null && AttackObj.activeSelf)
        {
            AttackTime += Time.deltaTime;
            // The second runs from when the indicator appeared; another hit while it is showing
            // does not extend it.
            if (AttackTime >= AttackShowSeconds)
            {
                AttackObj.SetActive(false);
                AttackTime = 0;
            }
        }

        if (player == null) return;
        // A boss subtracts its whole attack, so 3 health less 10 leaves -7, which is brought back
        // to 0 before being shown.
        if (player.PlayerHp < 0) player.PlayerHp = 0;
        if (player.PlayerHp != shownHp) { shownHp = player.PlayerHp; SetText(HPtext, Numbers.Of(player.PlayerHp)); }
        if (player.PlayerHp > 0 && PlayerSlder != null) PlayerSlder.value = player.PlayerHp;
    }

    void End(PlayerManager player)
    {
        ended = true;
        // Only a higher count is written: with 12 stored, 12 kills leave it alone and 13 replace
        // it.
        if (Prefs.GetInt(MaxDicKey, 0) < DicNum)
        {
            Prefs.SetInt(MaxDicKey, DicNum);
            Prefs.Save();
        }
        // Running out of time with health left leaves this label untouched.
        if (player.PlayerHp <= 0) SetText(GameOverText, GameOverLine);
        if (GameManager.IsInstanceExists) GameManager.instance!.GameOver(true);
        SetText(MaxDicII, Numbers.Of(MaxDicNum));
        // Counts rounds that reached the end of the clock; a death with time remaining adds
        // nothing.
        if (time <= 0 && player.PlayerHp >= 0 && PlayerDataManager.IsInstanceExists)
        {
            PlayerDataManager.instance!.GetUserPref(RangeCounterKey, 0).value += 1;
            PlayerDataManager.instance.SaveData();
        }
    }

    static void SetText(Text? label, string s)
    {
        if (label != null) label.text = s;
    }
}
