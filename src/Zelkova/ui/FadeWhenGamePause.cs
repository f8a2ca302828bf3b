using Engine;

namespace Zelkova.UI;

/// <summary>Carried by some scenes' panels; it has no behaviour, so those scenes load and run unchanged.</summary>
public sealed class FadeWhenGamePause : Script
{
}
