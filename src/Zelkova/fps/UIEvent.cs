using Engine;

/// <summary>
/// The weapon scenes' command bus: on-screen controls (and the desktop's mouse) raise these, the active weapon
/// handles them while it is enabled.
/// </summary>
public static class UIEvent
{
    public static event Action? FireBtn;
    public static event Action? Rbtn;
    public static event Action? AimBtnDown;
    public static event Action? AimBtnUp;

    public static void RaiseFireBtn() => FireBtn?.Invoke();
    public static void RaiseRbtn() => Rbtn?.Invoke();
    public static void RaiseAimBtnDown() => AimBtnDown?.Invoke();
    public static void RaiseAimBtnUp() => AimBtnUp?.Invoke();

    // the boss arena: a boss's shot hit the player, a boss died
    public static event Action? Attack;
    public static event Action? BossDic;

    public static void RaiseAttack() => Attack?.Invoke();
    public static void RaiseBossDic() => BossDic?.Invoke();
}
