using Zelkova.Utils;

namespace Zelkova;

/// <summary>The app's root manager: settings, launch, scene changes, cross-promotion and the like/rate prompts.</summary>
public partial class ZelkovaManager : Singleton<ZelkovaManager>
{
    public ZelkovaSettings? settings;
}
