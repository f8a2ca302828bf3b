namespace Zelkova.Assemble2D.SceneManagement;

/// <summary>How a catalogue entry is unlocked.</summary>
public enum ActiveType
{
    FREE = 0,
    MAIN_PROGRESS = 1,
    USER_PREF = 2,
    WATCH_VIDEO = 4,
    INTERSTITIAL = 5,
    COMING_SOON = 6,
}
