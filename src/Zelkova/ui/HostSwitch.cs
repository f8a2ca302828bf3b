using System.Collections;
using Engine;
using Zelkova.Bridge;

namespace Zelkova.UI;

/// <summary>
/// Shows or hides objects by one answer of the host services, asked once when the component starts. Waits,
/// frame by frame, for the services manager; without it the objects stay as the scene left them.
/// </summary>
public abstract class HostSwitch : Script
{
    protected override void Start() => StartCoroutine(WaitAndApply());

    IEnumerator WaitAndApply()
    {
        while (!ServicesManager.IsInstanceExists) yield return WaitForEndOfFrame.Instance;
        Apply(ServicesManager.instance!);
    }

    protected abstract void Apply(ServicesManager services);
}
