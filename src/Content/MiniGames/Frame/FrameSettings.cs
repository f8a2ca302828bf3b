using Content.Sound;
using Engine;

namespace Content.MiniGames.Frame;

/// <summary>What one mini-game scene tells the frame about itself.</summary>
public sealed class FrameSettings
{
    /// <summary>The game's identity: prefix of its save keys and the analytics event name ("SPACE_SHOOTER").</summary>
    public required string gameName;
    /// <summary>Text keys of the intro: the game's title, what it is, its desktop controls.</summary>
    public required string titleKey, aboutKey, controlsKey;
    /// <summary>Composite pattern of every score label and the "over" event, e.g. "{0:F0}".</summary>
    public string scoreFormat = "{0:F0}";
    /// <summary>Numeric format of the HUD's blinking score board, e.g. "0" or "0.0".</summary>
    public string boardFormat = "0";
    /// <summary>Caption over the score, on the HUD and the result panels ("Score", "Enemies destroyed").</summary>
    public string scoreCaptionKey = "FRAME_SCORE";
    /// <summary>The colour of the intro's and results' header band.</summary>
    public Color accent = Ui.Theme.Accent;
    /// <summary>Capture the pointer while playing (aiming games); a game steered by the pointer's place keeps it free.</summary>
    public bool lockCursor = true;
    /// <summary>The HUD's pause button; a game with a pause button of its own leaves it out.</summary>
    public bool pauseButton = true;
    public AudioClip? winningClip = Sfx.Win;
    public AudioClip? losingClip = Sfx.Lose;
}

/// <summary>The built frame: its manager and the places a game adds its own pieces to.</summary>
public sealed record FrameParts(Zelkova.Manager.GameManager Manager, GameObject Canvas, Transform Hud, Transform PauseCard);
