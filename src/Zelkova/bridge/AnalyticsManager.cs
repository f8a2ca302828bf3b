using Engine;
using Zelkova.Utils;

namespace Zelkova.Bridge;

/// <summary>Mission and custom analytics events through the host.</summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    public void MissionBegin(string missionId) => HostCalls.Send(HostMethods.MissionBegin, missionId);

    public void MissionComplete(string missionId) => HostCalls.Send(HostMethods.MissionComplete, missionId);

    public void MissionFail(string missionId, string reason) => HostCalls.Send(HostMethods.MissionFail, missionId, reason);

    /// <summary>Sends the pairs, in the map's order, as compact JSON.</summary>
    public void CustomEvent(string eventId, IDictionary<string, string> eventData)
    {
        var json = Json.ToJson(new EventData(eventData));
        HostCalls.Send(HostMethods.CustomEvent, eventId, json);
    }
}

/// <summary>A custom event's pairs, as the host reads them.</summary>
public sealed class EventData
{
    public EventDataPair[] eventData = Array.Empty<EventDataPair>();

    public EventData() { }

    public EventData(IEnumerable<KeyValuePair<string, string>> pairs) =>
        eventData = pairs.Select(p => new EventDataPair { key = p.Key, value = p.Value }).ToArray();
}

public sealed class EventDataPair
{
    public string key = "";
    public string value = "";
}
