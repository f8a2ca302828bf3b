using Zelkova.Bridge;

namespace Zelkova.UI;

/// <summary>Its own object is shown only when the host has announcements enabled.</summary>
public sealed class AnnouncementSwitch : HostSwitch
{
    protected override void Apply(ServicesManager services) => gameObject.SetActive(services.AnnouncementEnabled());
}
