using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine;

namespace Zelkova.Utils;

public static partial class ZelkovaUtils
{
    public static readonly TimeSpan HttpPostTimeout = TimeSpan.FromMilliseconds(5000);
    const string PostUserAgent = "Mozilla/4.0 (compatible; MSIE 7.0; Windows NT 5.2; .NET CLR 1.1.4322; .NET CLR 2.0.50727)";

    /// <summary>
    /// Posts a form body (sent as ASCII, other characters as "?") and answers the reply as UTF-8 text. Blocks
    /// until the reply or the five-second time-out. Https servers must pass the standard certificate checks.
    /// Any failure, an error status included, is logged and answers null.
    /// </summary>
    public static string? HttpPost(string url, string data)
    {
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Post, url)
            {
                Content = new ByteArrayContent(Encoding.ASCII.GetBytes(data ?? "")),
            };
            if (url.StartsWith("https", StringComparison.OrdinalIgnoreCase))
            {
                message.Version = HttpVersion.Version10;
                message.VersionPolicy = HttpVersionPolicy.RequestVersionExact;
            }
            message.Headers.TryAddWithoutValidation("User-Agent", PostUserAgent);
            message.Headers.Accept.ParseAdd("*/*");
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
            var reply = Engine.WebRequest.SendNow(message, HttpPostTimeout);
            if (reply.error is null) return Encoding.UTF8.GetString(reply.bytes);
            Log.Error($"[ZelkovaUtils.HttpPost] {url}: {reply.error}");
        }
        catch (Exception e) // a malformed address and the like; this call never fails outward
        {
            Log.Error($"[ZelkovaUtils.HttpPost] {url}: {e.Message}");
        }
        return null;
    }
}
