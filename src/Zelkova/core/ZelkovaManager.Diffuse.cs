using System.Numerics;
using System.Text.Json;
using Engine;
using Zelkova.Bridge;
using Zelkova.Utils;

namespace Zelkova;

/// <summary>
/// Cross-promotion: a configuration of the maker's other apps, fetched from the configuration host and
/// kept with the apps' pictures in the data folder so that they work without a connection. Nothing is
/// available until <see cref="PrepareDiffuse"/> has read a configuration.
/// </summary>
public partial class ZelkovaManager
{
    public const string ANDROID_TAG = "android";

    public string configFileName = "prime.json";
    [NonSerialized] public DiffuseData? diffuseData;
    [NonSerialized] public int diffuseAppIndex;

    static readonly JsonSerializerOptions ConfigJson = new() { IncludeFields = true };

    /// <summary>Fetches the configuration, falling back to the cached copy after each failed attempt. Needs a configuration host.</summary>
    internal void PrepareDiffuse()
    {
        var baseUrl = settings?.configBaseUrl;
        if (string.IsNullOrEmpty(baseUrl) || !WWWManager.IsInstanceExists) return;
        var address = (baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/") + ANDROID_TAG + "/" + configFileName;
        WWWManager.instance!.RequestText(address, (ok, result) =>
        {
            if (ok && result is string text)
            {
                var path = CachePath(address);
                if (path is not null) Store(path, () => FileStreamHelper.WriteText(path, text));
                ParseConfig(text);
            }
            else if (IsFileCached(address))
            {
                ParseConfig(FileStreamHelper.ReadText(CachePath(address)!));
            }
        });
    }

    internal void ParseConfig(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Error("[ZelkovaManager.ParseConfig] config json is empty.");
            return;
        }
        try { diffuseData = JsonSerializer.Deserialize<DiffuseData>(json, ConfigJson); }
        catch (JsonException) { diffuseData = null; }
        if (diffuseData?.apps is null)
        {
            Log.Error("[ZelkovaManager.ParseConfig] parse json string error, json body is [" + json + "]");
            return;
        }
        diffuseData.apps = diffuseData.apps.Where(a => a is not null).ToArray();
        foreach (var app in diffuseData.apps)
        {
            CacheImage(app!.icon_url);
            CacheImage(app.image_url);
        }
        diffuseAppIndex = 0;
    }

    internal bool IsDiffuseAvailable() =>
        diffuseData?.apps is { } apps && diffuseAppIndex >= 0 && diffuseAppIndex < apps.Length;

    DiffuseApp CurrentApp => diffuseData!.apps![diffuseAppIndex]!;

    /// <summary>The current app's icon from the cache, or null when it is not there; nothing happens while none is available.</summary>
    public void LoadDiffuseThumb(Action<Sprite?> callback)
    {
        if (IsDiffuseAvailable()) LoadImageFromCache(CurrentApp.icon_url, callback);
    }

    /// <summary>The current app's large picture, as <see cref="LoadDiffuseThumb"/> does the icon; for game code, the menu shows only icons.</summary>
    public void LoadDiffuseImage(Action<Sprite?> callback)
    {
        if (IsDiffuseAvailable()) LoadImageFromCache(CurrentApp.image_url, callback);
    }

    /// <summary>Opens the current app's store link and moves on to the next app, round and round.</summary>
    public void OpenDiffuse()
    {
        if (!IsDiffuseAvailable()) return;
        if (ServicesManager.IsInstanceExists) ServicesManager.instance!.OpenURL(CurrentApp.market_url ?? "");
        diffuseAppIndex = (diffuseAppIndex + 1) % diffuseData!.apps!.Length;
    }

    /// <summary>The last path segment, or the whole text when it has no "/" or ends with one.</summary>
    internal static string GetFileName(string? url)
    {
        if (url is null) return "";
        int slash = url.LastIndexOf('/');
        return slash < 0 || slash == url.Length - 1 ? url : url[(slash + 1)..];
    }

    /// <summary>Where the file of <paramref name="url"/> is cached, or null (with one log line) for a name that is not safe to write.</summary>
    internal string? CachePath(string? url)
    {
        var name = GetFileName(url);
        if (name.Length == 0)
        {
            Log.Error("[FileDownloaded] fileName is EMPTY, provided parameter url is [" + url + "]");
            return null;
        }
        var problem = CacheFileName.Problem(name, configFileName);
        if (problem is null) return Path.Combine(Application.persistentDataPath, name);
        Log.Error($"[ZelkovaManager.CachePath] refused cache file name [{name}] ({problem}), url is [{url}]");
        return null;
    }

    internal bool IsFileCached(string? url) => CachePath(url) is { } path && File.Exists(path);

    /// <summary>Downloads a picture into the cache once; cached files are never refreshed.</summary>
    internal void CacheImage(string? url)
    {
        var path = CachePath(url);
        if (path is null || File.Exists(path) || !WWWManager.IsInstanceExists) return;
        WWWManager.instance!.RequestBytes(url!, (ok, result) =>
        {
            if (!ok || result is not byte[] body) return;
            // a picture is cached for good, so an error page served as success must not take its place
            if (!ImageDecoder.IsPngOrJpeg(body))
            {
                Log.Error($"[ZelkovaManager.CacheImage] {url} is not a PNG or JPEG picture, not cached");
                return;
            }
            Store(path, () => FileStreamHelper.WriteBytes(path, body));
        });
    }

    internal void LoadImageFromCache(string? url, Action<Sprite?> callback)
    {
        var path = CachePath(url);
        if (path is null || !File.Exists(path))
        {
            callback(null);
            return;
        }
        if (new FileInfo(path).Length > ImageDecoder.MaxBytes)
        {
            Log.Error($"[ZelkovaManager.LoadImageFromCache] {path} is larger than {ImageDecoder.MaxBytes} bytes");
            callback(null);
            return;
        }
        var texture = ImageDecoder.Decode(FileStreamHelper.ReadBytes(path), GetFileName(url));
        callback(texture is null ? null : new Sprite(texture, pivot: new Vector2(0.5f, 0.5f)));
    }

    static void Store(string path, Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ZelkovaManager] could not write {path}: {e.Message}");
        }
    }
}
