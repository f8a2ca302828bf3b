using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Engine;

/// <summary>
/// One download or form post. Requests run in the background on one shared HTTP client (standard
/// certificate validation, redirects followed, a time-out per request); what they found becomes visible on
/// the main thread at the start of the next frame, so game code never sees a request change mid-frame.
/// A bad address, a refused certificate, a time-out or an HTTP error status all end as <see cref="error"/>;
/// nothing is thrown to the caller.
/// </summary>
public sealed class WebRequest : IWaitable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Replies larger than this fail instead of filling memory.</summary>
    public const int MaxResponseBytes = 64 * 1024 * 1024;

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        AutomaticDecompression = DecompressionMethods.All,
        // new connections now and then, so a changed DNS entry is picked up
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    static readonly ConcurrentQueue<WebRequest> finished = new();

    readonly Game? owner;
    // written by the worker, copied to the visible fields at a frame start
    string? foundError;
    byte[] foundBytes = [];
    int foundCode;
    readonly TaskCompletionSource workDone = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string url { get; }
    public bool isDone { get; private set; }
    /// <summary>Null on success; otherwise one line saying what went wrong.</summary>
    public string? error { get; private set; }
    /// <summary>The reply body (also for an error status); empty until done.</summary>
    public byte[] bytes { get; private set; } = [];
    /// <summary>The HTTP status, or 0 when no reply came.</summary>
    public int responseCode { get; private set; }
    /// <summary>The body as text, in the charset the reply names, UTF-8 otherwise.</summary>
    public string text => bytes.Length == 0 ? "" : (charset ?? Encoding.UTF8).GetString(bytes);
    Encoding? charset;

    bool IWaitable.KeepWaiting => !isDone;

    /// <summary>Completes when the worker is through, before the result is visible; tests wait on it.</summary>
    internal Task WorkDone => workDone.Task;

    WebRequest(string url, Game? owner) { this.url = url; this.owner = owner; }

    public static WebRequest Get(string url, TimeSpan? timeout = null) => Start(url, () => new HttpRequestMessage(HttpMethod.Get, url), timeout);

    /// <summary>Same as <see cref="Get"/>; the caller reads <see cref="bytes"/>.</summary>
    public static WebRequest GetBytes(string url, TimeSpan? timeout = null) => Get(url, timeout);

    public static WebRequest PostForm(string url, IDictionary<string, string> form, TimeSpan timeout) =>
        Start(url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) }, timeout);

    /// <summary>
    /// Sends a prepared request and blocks the calling thread until the reply or the time-out; the answer
    /// is done at once. For callers whose contract is synchronous.
    /// </summary>
    public static WebRequest SendNow(HttpRequestMessage message, TimeSpan timeout)
    {
        var r = new WebRequest(message.RequestUri?.OriginalString ?? "", null);
        var problem = CheckAddress(message.RequestUri);
        if (problem is not null) r.foundError = problem;
        else r.Fetch(message, timeout).GetAwaiter().GetResult();
        r.Publish();
        return r;
    }

    static WebRequest Start(string url, Func<HttpRequestMessage> make, TimeSpan? timeout)
    {
        var game = Game.Current;
        var r = new WebRequest(url ?? "", game);
        if (game is null)
        {
            r.foundError = "no game is running to hand the result to";
            r.Publish();
            return r;
        }
        var problem = CheckAddress(Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri : null);
        if (problem is not null)
        {
            r.foundError = problem;
            r.Finish();
            return r;
        }
        var message = make();
        var limit = timeout ?? DefaultTimeout;
        _ = Task.Run(async () =>
        {
            await r.Fetch(message, limit);
            r.Finish();
        });
        return r;
    }

    static string? CheckAddress(Uri? uri) =>
        uri is { IsAbsoluteUri: true } && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? null
            : "not an http or https address";

    async Task Fetch(HttpRequestMessage message, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            foundCode = (int)reply.StatusCode;
            foundBytes = await reply.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            charset = CharsetOf(reply);
            if (!reply.IsSuccessStatusCode) foundError = $"HTTP {foundCode} {reply.ReasonPhrase}";
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            foundError = $"timed out after {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e) // anything the network throws ends the request, never the worker or the caller
        {
            foundError = e.InnerException is null ? e.Message : $"{e.Message} ({e.InnerException.Message})";
        }
        finally
        {
            message.Dispose();
        }
    }

    static Encoding? CharsetOf(HttpResponseMessage reply)
    {
        var name = reply.Content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(name)) return null;
        try { return Encoding.GetEncoding(name); }
        catch (ArgumentException) { return null; }
    }

    void Finish()
    {
        finished.Enqueue(this);
        workDone.TrySetResult();
    }

    void Publish()
    {
        error = foundError;
        bytes = foundBytes;
        responseCode = foundCode;
        isDone = true;
        workDone.TrySetResult();
    }

    /// <summary>Makes the requests finished since the last frame visible; the frame calls this first.</summary>
    internal static void DeliverFinished(Game game)
    {
        int count = finished.Count; // those finishing meanwhile wait for the next frame
        for (int i = 0; i < count && finished.TryDequeue(out var r); i++)
        {
            // a request of a game that has ended has no one left to read it
            if (r.owner == game) r.Publish();
        }
    }
}
