using System.Reflection;

namespace Engine;

/// <summary>
/// Calls methods by name, as tween handlers and the host's answers do. A method is found on a script type
/// by name (public or not), taking no argument or one argument the value can be passed to; found once per type.
/// </summary>
public static class Messages
{
    readonly record struct Handler(MethodInfo Method, Type? Parameter);

    static readonly Dictionary<(Type, string), Handler[]> cache = new();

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
        if (Pick(Lookup(target.GetType(), method), arg) is not { } h) return false;
        try { h.Method.Invoke(target, h.Parameter is null ? null : new[] { arg }); }
        catch (TargetInvocationException e) { Log.Fault($"{target.GetType().Name}.{method}", e.InnerException ?? e); }
        return true;
    }

    /// <summary>With a value, the first form that can take it, else a plain one; without, a plain form first.</summary>
    static Handler? Pick(Handler[] handlers, object? arg)
    {
        Handler? second = null;
        foreach (var h in handlers)
        {
            if (h.Parameter is null)
            {
                if (arg is null) return h;
                second ??= h;
            }
            else if (arg is null ? !h.Parameter.IsValueType : h.Parameter.IsInstanceOfType(arg))
            {
                if (arg is not null) return h;
                second ??= h;
            }
        }
        return second;
    }

    static Handler[] Lookup(Type t, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((t, name), out var found)) return found;
            var list = new List<MethodInfo>();
            for (var type = t; type is not null && type != typeof(Script); type = type.BaseType)
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1 && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            found = list.Select(m => new Handler(m, m.GetParameters() is [var p] ? p.ParameterType : null)).ToArray();
            cache[(t, name)] = found;
            return found;
        }
    }
}
