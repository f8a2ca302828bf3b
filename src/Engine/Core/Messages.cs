using System.Reflection;

namespace Engine;

/// <summary>
/// Calls methods by name, as tween handlers, delayed calls and the host's answers do. A method is found on a
/// script type by name (public or not), taking no argument or one argument the value can be passed to; found
/// once per type. Where a receiver is expected and none answers, that is one error line per type and name,
/// so a misspelt or renamed handler shows at once without flooding the log.
/// </summary>
public static class Messages
{
    /// <summary>The names the engine itself calls scripts by.</summary>
    public static class Names
    {
        public const string OnTriggerEnter2D = "OnTriggerEnter2D";
        public const string OnTriggerExit2D = "OnTriggerExit2D";
        public const string OnCollisionEnter2D = "OnCollisionEnter2D";
        public const string OnCollisionExit2D = "OnCollisionExit2D";
        public const string OnTriggerEnter = "OnTriggerEnter";
        public const string OnTriggerStay = "OnTriggerStay";
        public const string OnTriggerExit = "OnTriggerExit";
        public const string OnCollisionEnter = "OnCollisionEnter";
        public const string OnCollisionStay = "OnCollisionStay";
        public const string OnCollisionExit = "OnCollisionExit";
    }

    readonly record struct Handler(MethodInfo Method, Type? Parameter);

    static readonly Dictionary<(Type, string), Handler[]> cache = new();
    static readonly HashSet<(Type, string)> reported = new();
    [ThreadStatic] static List<Script>? receivers;
    [ThreadStatic] static object?[]? oneArg;

    /// <summary>
    /// Every script of the object that has such a method gets the call. With <paramref name="requireReceiver"/>
    /// off (contact calls, which most objects do not answer) no answer is quiet.
    /// </summary>
    public static void Send(GameObject go, string method, object? arg, bool requireReceiver = true)
    {
        if (go.destroyed) return;
        // a handler may add or remove components, so the call goes over the scripts as they were; nested sends get their own list
        var list = receivers ?? new List<Script>();
        receivers = null;
        foreach (var c in go.components) if (c is Script s) list.Add(s);
        bool heard = false;
        Type first = typeof(GameObject);
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (i == 0) first = s.GetType();
            if (!s.destroyed) heard |= TryCall(s, method, arg);
        }
        list.Clear();
        receivers = list;
        if (!heard && requireReceiver) Missing(first, method, go.name, arg);
    }

    /// <summary>Calls the method on one script; answers whether it had one. A missing one is an error line.</summary>
    public static bool Call(Script target, string method, object? arg)
    {
        if (TryCall(target, method, arg)) return true;
        Missing(target.GetType(), method, target.gameObject.name, arg);
        return false;
    }

    static bool TryCall(Script target, string method, object? arg)
    {
        if (Pick(Lookup(target.GetType(), method), arg) is not { } h) return false;
        object?[]? args = null;
        if (h.Parameter is not null) { args = oneArg ?? new object?[1]; oneArg = null; args[0] = arg; }
        try { h.Method.Invoke(target, args); }
        catch (TargetInvocationException e) { Log.Fault($"{target.GetType().Name}.{method}", e.InnerException ?? e); }
        finally
        {
            if (args is not null) { args[0] = null; oneArg = args; }
        }
        return true;
    }

    static void Missing(Type type, string method, string objectName, object? arg)
    {
        lock (cache) if (!reported.Add((type, method))) return;
        var taking = arg is null ? "" : $" taking a {arg.GetType().Name}";
        Log.Error($"[Messages] nothing answers {method}{taking} on '{objectName}' ({type.Name})");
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
