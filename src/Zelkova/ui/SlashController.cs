using Engine;
using Zelkova.Audio;
using Zelkova.Bridge;

namespace Zelkova.UI;

/// <summary>Ends the splash screen: asks the host to remove its splash and starts the background music (the only place it starts).</summary>
public sealed class SlashController : Script
{
    public void RemoveSlash()
    {
        if (ServicesManager.IsInstanceExists) ServicesManager.instance!.RemoveSlash();
        if (AudioPlayer.IsInstanceExists) AudioPlayer.instance!.PlayMusic();
    }
}
