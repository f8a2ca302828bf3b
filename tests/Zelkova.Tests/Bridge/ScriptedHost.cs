/*
 * Stands in for the platform in the bridge tests: replies are set up with Answer, and tests read
 * back what was called.
 */
using Engine;

namespace Zelkova.Tests.Bridge;

/// <summary>A host that records every call and answers from a script of per-method (and per-argument) replies.</summary>
public sealed class ScriptedHost : IHostActivity
{
    readonly Dictionary<string, Func<object?[], object?>> answers = new();

    public List<(string Method, object?[] Args)> Calls { get; } = new();

    public ScriptedHost Answer(string method, object? value) => Answer(method, _ => value);

    public ScriptedHost Answer(string method, Func<object?[], object?> reply)
    {
        // A later reply for the same method replaces the earlier one.
        answers[method] = reply;
        return this;
    }

    public object? Call(string method, params object?[] args)
    {
        // Recorded before the lookup, so calls without a reply count too.
        Calls.Add((method, args));
        return answers.TryGetValue(method, out var reply) ? reply(args) : null;
    }

    /// <summary>
    /// Evaluated lazily, so clearing Calls also empties a result not yet read.
    /// </summary>
    public IEnumerable<object?[]> CallsOf(string method) => Calls.Where(c => c.Method == method).Select(c => c.Args);

    public int Count(string method) => Calls.Count(c => c.Method == method);
}
