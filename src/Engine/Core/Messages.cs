using System.Reflection;

namespace Engine;

/// <summary>
/// Calls methods by name, as tween handlers and the host's answers do. A method is found on a script type
/// by name (public or not), taking no argument or one argument the value can be passed to; found once per type.
/// </summary>
public static class Messages
{
    static readonly Dictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>Every script of the object that has such a method gets the call.</summary>
    public static void Send(GameObject go, string method, object? arg)
    {
        if (go.destroyed) return;
        foreach (var c in go.components.ToArray())
            if (c is Script s && !s.destroyed) Call(s, method, arg);
    }

    /// <summary>Calls the method on one script; answers whether it had one.</summary>
    public static bool Call(Script target, string method, object? arg)
    {
        var candidates = Lookup(target.GetType(), method);
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            object?[]? args = null;
            if (ps.Length == 1)
            {
                if (arg is null ? ps[0].ParameterType.IsValueType : !ps[0].ParameterType.IsInstanceOfType(arg)) continue;
                args = new[] { arg };
            }
            try { m.Invoke(target, args); }
            catch (TargetInvocationException e)
            {
                var inner = e.InnerException ?? e;
                Log.Error($"[{target.GetType().Name}.{method}] {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            }
            return true;
        }
        return false;
    }

    static MethodInfo[] Lookup(Type t, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((t, name), out var found)) return found;
            var list = new List<MethodInfo>();
            for (var type = t; type is not null && type != typeof(Script); type = type.BaseType)
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1 && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            // one-argument forms first when there is an argument is decided per call; keep declared order
            found = list.OrderByDescending(m => m.GetParameters().Length).ToArray();
            cache[(t, name)] = found;
            return found;
        }
    }
}
