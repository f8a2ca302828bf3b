using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The activity that hosts the game (a phone's app shell, or the desktop's stand-in): called by method name
/// with arguments, answering a value or nothing. Its answers to long-running requests come back later
/// through <see cref="Host.Deliver"/>.
/// </summary>
public interface IHostActivity
{
    object? Call(string method, params object?[] args);

    /// <summary>The call's result as <typeparamref name="T"/>; a missing or mistyped result is a fault of the host.</summary>
    T Call<T>(string method, params object?[] args) =>
        Call(method, args) is T t
            ? t
            : throw new InvalidCastException($"host method '{method}' did not answer a {typeof(T).Name}");
}

/// <summary>
/// The current host activity, and the inbox for its messages. A host may deliver from any thread; messages
/// reach the game on the main thread at the start of the next frame, in the order they were delivered.
/// </summary>
public static class Host
{
    static readonly ConcurrentQueue<(Game? Game, string Object, string Method, string Arg)> inbox = new();

    /// <summary>None when the game runs without a host.</summary>
    public static IHostActivity? activity { get; set; }

    /// <summary>Queues a message for the named object's method; thread-safe.</summary>
    public static void Deliver(string objectName, string method, string arg) =>
        inbox.Enqueue((Game.Current, objectName, method, arg));

    /// <summary>Sends the queued messages; the frame calls this right after input.</summary>
    internal static void DeliverPending(Game game)
    {
        int count = inbox.Count; // messages queued while delivering wait for the next frame
        for (int i = 0; i < count && inbox.TryDequeue(out var m); i++)
        {
            // a message queued for a game that has ended has no one left to hear it
            if (m.Game is not null && m.Game != game) continue;
            var target = game.Scenes.Find(m.Object);
            if (target is null) Log.Info($"[Host] no object '{m.Object}' for message {m.Method}");
            else target.SendMessage(m.Method, m.Arg);
        }
    }
}
