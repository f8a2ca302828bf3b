using Engine;
using Zelkova.Bridge;

namespace Zelkova.UI;

/// <summary>Shows one of two objects by whether the host says this package is a "black" one.</summary>
public sealed class BlackPackageSwitch : HostSwitch
{
    public GameObject? blackPackageObject;
    public GameObject? noneBlackPackageObject;

    protected override void Apply(ServicesManager services)
    {
        bool black = services.IsBlack();
        blackPackageObject?.SetActive(black);
        noneBlackPackageObject?.SetActive(!black);
    }
}
