using Engine;
using Zelkova.Bridge;

namespace Zelkova.UI;

/// <summary>Bound to a button or an animation event: shows native advert 0.</summary>
public sealed class ShowNativeAd : Script
{
    public void ShowAd()
    {
        if (AdsManager.IsInstanceExists) AdsManager.instance!.ShowNativeAd(0);
    }
}
