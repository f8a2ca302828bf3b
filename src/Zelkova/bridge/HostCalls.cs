using Zelkova.Utils;

namespace Zelkova.Bridge;

/// <summary>Calls on the host activity that fall back to nothing, or to a default answer, when it is absent.</summary>
static class HostCalls
{
    public static void Send(string method, params object?[] args) =>
        ZelkovaUtils.GetHostActivity()?.Call(method, args);

    public static bool Ask(string method, bool absent, params object?[] args)
    {
        var host = ZelkovaUtils.GetHostActivity();
        return host is null ? absent : host.Call<bool>(method, args);
    }
}
