using System.Collections;
using Engine;

namespace Zelkova.Utils;

public enum WWWRequestType { TEXT, BYTES }

/// <summary>One queued download; a value, copied when passed.</summary>
public struct WWWRequest
{
    public string url;
    public WWWRequestType type;
    /// <summary>Attempts left, not a time: the queue counts it down by one per start and drops the request at 0.</summary>
    public int requestTime;
    /// <summary>(true, text or bytes) on success; (false, null) after every failed attempt.</summary>
    public Action<bool, object?>? callback;
}

/// <summary>
/// Downloads one address at a time, first in first out. A failed download stays at the head and is tried
/// again on a later frame, up to <see cref="Attempts"/> times; the requests behind it wait.
/// </summary>
public class WWWManager : Singleton<WWWManager>
{
    public const int Attempts = 5;

    public readonly List<WWWRequest> requests = new();
    public bool requesting { get; private set; }

    public void RequestText(string url, Action<bool, object?>? callback) => Enqueue(url, WWWRequestType.TEXT, callback);

    public void RequestBytes(string url, Action<bool, object?>? callback) => Enqueue(url, WWWRequestType.BYTES, callback);

    void Enqueue(string url, WWWRequestType type, Action<bool, object?>? callback) =>
        requests.Add(new WWWRequest { url = url, type = type, requestTime = Attempts, callback = callback });

    protected override void Update()
    {
        if (requests.Count == 0 || requesting) return;
        var head = requests[0];
        if (head.requestTime <= 0)
        {
            requests.RemoveAt(0);
            return;
        }
        head.requestTime--;
        requests[0] = head;
        StartCoroutine(Download(head));
    }

    // a routine stopped by deactivation must not leave the queue blocked; the head keeps its spent attempt
    protected override void OnDisable() => requesting = false;

    IEnumerator Download(WWWRequest request)
    {
        requesting = true;
        Log.Info("request url is " + request.url);
        var web = request.type == WWWRequestType.TEXT ? WebRequest.Get(request.url) : WebRequest.GetBytes(request.url);
        yield return web;
        if (!web.isDone || web.error is not null)
        {
            Log.Error($"[WWWManager.WWWRequest] Error Request, {request.url}, {(web.isDone ? "True" : "False")}");
            Report(request, false, null);
        }
        else
        {
            Report(request, true, request.type == WWWRequestType.TEXT ? web.text : web.bytes);
            requests.RemoveAt(0);
        }
        requesting = false;
    }

    // a throwing callback is logged so that it can neither block the queue nor repeat a finished download
    static void Report(WWWRequest request, bool success, object? result)
    {
        try { request.callback?.Invoke(success, result); }
        catch (Exception e) { Log.Error($"[WWWManager.WWWRequest] callback for {request.url} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
