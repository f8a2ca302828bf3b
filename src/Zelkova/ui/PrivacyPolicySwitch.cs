using Zelkova.Bridge;

namespace Zelkova.UI;

/// <summary>Its own object is shown only when the host has the privacy-policy link enabled.</summary>
public sealed class PrivacyPolicySwitch : HostSwitch
{
    protected override void Apply(ServicesManager services) => gameObject.SetActive(services.PrivacyPolicyEnabled());
}
