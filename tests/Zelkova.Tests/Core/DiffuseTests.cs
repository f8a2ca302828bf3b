/*
 * Exercises how ZelkovaManager turns addresses into cache file names, parses its configuration,
 * downloads it with its pictures, opens the listed apps in turn and loads pictures from the cache.
 * The tests that need a shell add it to a TestGame and read results from the data folder, the
 * callbacks or a LogCapture. Downloads also need a web queue added before PrepareDiffuse, and
 * frames stepped with StepUntil until they finish. Config writes the JSON that the shell parses.
 */
using System.Numerics;
using System.Text;
using Engine;
using Zelkova.Bridge;
using Zelkova.Tests.Bridge;

namespace Zelkova.Tests.Core;

public class DiffuseTests
{
    /// <summary>
    /// The .example domain is reserved, so picture addresses built on it lead to no real server.
    /// </summary>
    const string Nowhere = "https://none.example";

    /// <summary>
    /// An address ending in a slash has no last segment and comes back whole, while null becomes an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/apps/icons/icon.png", "icon.png")]
    [InlineData("icon.png", "icon.png")]
    [InlineData("https://cdn.example.com/apps/", "https://cdn.example.com/apps/")]
    [InlineData(null, "")]
    public void File_name_is_the_last_path_segment(string? url, string name) =>
        Assert.Equal(name, ZelkovaManager.GetFileName(url));

    /// <summary>
    /// The rows cover path traversal, plain and percent-encoded, leading dots, names of the game's
    /// own files such as prefs.json, Windows device names (reserved even with an extension),
    /// characters outside a plain name, a foreign extension and no name at all.
    /// </summary>
    [Theory]
    [InlineData("https://h.example/..")]
    [InlineData("https://h.example/a/.")]
    [InlineData(@"https://h.example/a\..\..\escape.png")]
    [InlineData("https://h.example/a/%2e%2e%2fescape.png")]
    [InlineData("https://h.example/.hidden.png")]
    [InlineData("https://h.example/.prefs.json.new")]
    [InlineData("https://h.example/prefs.json")]
    [InlineData("https://h.example/zelkova.sav")]
    [InlineData("https://h.example/CON.png")]
    [InlineData("https://h.example/lpt1.jpg")]
    [InlineData("https://h.example/icon.png?v=2")]
    [InlineData("https://h.example/ic on.png")]
    [InlineData("https://h.example/icon.exe")]
    [InlineData("https://h.example/")]
    [InlineData("")]
    public void Unsafe_cache_names_are_refused_with_one_log_line(string url)
    {
        using var game = new TestGame();
        var shell = game.AddShell(new ZelkovaSettings());
        // Capturing starts after the shell is made, so only the two look-ups are counted.
        using var log = new LogCapture();
        Assert.Null(shell.CachePath(url));
        Assert.False(shell.IsFileCached(url));
        Assert.Equal(2, log.Errors.Count()); // one per look-up
        Assert.Empty(Directory.GetFiles(game.DataDir));
    }

    [Fact]
    public void Pictures_and_the_configuration_are_cached_directly_in_the_data_folder_and_shared_by_name()
    {
        using var game = new TestGame();
        var shell = game.AddShell(new ZelkovaSettings());
        // The extension is accepted in capitals and its case is kept in the path.
        Assert.Equal(Path.Combine(game.DataDir, "icon.PNG"), shell.CachePath("https://a.example/x/icon.PNG"));
        Assert.Equal(Path.Combine(game.DataDir, "prime.json"), shell.CachePath("https://a.example/android/prime.json"));
        // Only the file name decides the path, so pictures from different hosts with the same name
        // share one cache file.
        Assert.Equal(shell.CachePath("https://a.example/one/shot.jpg"), shell.CachePath("https://b.example/two/shot.jpg"));
    }

    /// <summary>
    /// Empty text has its own message. The other rows quote the body, including valid JSON that
    /// lacks a usable apps list, such as {} or a number in its place.
    /// </summary>
    [Theory]
    [InlineData("", "[ZelkovaManager.ParseConfig] config json is empty.")]
    [InlineData("not json", "[ZelkovaManager.ParseConfig] parse json string error, json body is [not json]")]
    [InlineData("{}", "[ZelkovaManager.ParseConfig] parse json string error, json body is [{}]")]
    [InlineData("null", "[ZelkovaManager.ParseConfig] parse json string error, json body is [null]")]
    [InlineData("{\"apps\":5}", "[ZelkovaManager.ParseConfig] parse json string error, json body is [{\"apps\":5}]")]
    public void Bad_configuration_logs_its_line_and_leaves_nothing_available(string json, string line)
    {
        using var game = new TestGame();
        var shell = game.AddShell(new ZelkovaSettings());
        using var log = new LogCapture();
        shell.ParseConfig(json);
        Assert.Equal(new[] { line }, log.Errors);
        Assert.False(shell.IsDiffuseAvailable());
    }

    [Fact]
    public void Open_goes_round_the_apps_through_the_services_manager()
    {
        var host = new ScriptedHost();
        // Host.activity is static and would outlive this test, so the finally block clears it. The
        // game is declared inside the try and is therefore disposed before that happens.
        Host.activity = host;
        try
        {
            using var game = new TestGame();
            var shell = game.AddShell(new ZelkovaSettings());
            new GameObject("Services").AddComponent<ServicesManager>();
            shell.ParseConfig(Config(Nowhere, "a", "b", "c"));
            for (int i = 0; i < 4; i++) shell.OpenDiffuse();
            Assert.Equal(new[] { "market://a", "market://b", "market://c", "market://a" }, host.CallsOf(HostMethods.OpenURL).Select(a => (string?)a[0]));
        }
        finally { Host.activity = null; }
    }

    [Fact]
    public void Open_advances_even_without_a_services_manager()
    {
        using var game = new TestGame();
        var shell = game.AddShell(new ZelkovaSettings());
        shell.ParseConfig(Config(Nowhere, "a", "b", "c"));
        shell.OpenDiffuse();
        shell.OpenDiffuse();
        // The index starts at 0 and moves by one per call, even though there was nothing to open
        // the address with.
        Assert.Equal(2, shell.diffuseAppIndex);
    }

    [Fact]
    public void Preparation_caches_configuration_and_pictures_and_serves_them_from_the_cache()
    {
        var icon = TestPng.Make(4, 2, (_, _) => (0, 255, 0, 255));
        string config = "";
        // App b covers two failures: its icon answers status 200 with a web page instead of a
        // picture, and its image falls through to 404.
        using var server = new TestServer(q => q.Path switch
        {
            "/cdn/android/prime.json" => new Reply(200, config),
            "/img/a_icon.png" or "/img/a_image.png" => new Reply(200, RawBody: icon, ContentType: "image/png"),
            "/img/b_icon.png" => new Reply(200, "<html>sign in to the wifi</html>", ContentType: "text/html"),
            _ => new Reply(404),
        });
        // The picture addresses need the server's own address, so the text can only be built now.
        // The handler reads the variable when a request comes, so this must happen before
        // PrepareDiffuse.
        config = Config(server.Url("/img"), "a", "b");
        using var game = new TestGame();
        var queue = game.AddWebQueue();
        var shell = game.AddShell(new ZelkovaSettings { configBaseUrl = server.Url("/cdn") });
        using var log = new LogCapture();
        shell.PrepareDiffuse();
        // The configuration can be available while pictures are still loading, so the queue must
        // be empty too before the files are checked.
        game.StepUntil(() => shell.IsDiffuseAvailable() && queue.requests.Count == 0);

        Assert.Equal(config, File.ReadAllText(Path.Combine(game.DataDir, "prime.json")));
        Assert.True(File.Exists(Path.Combine(game.DataDir, "a_icon.png")));
        Assert.True(File.Exists(Path.Combine(game.DataDir, "a_image.png")));
        // A success status is not enough: a body that is no picture must be logged and must not
        // reach the cache.
        Assert.False(File.Exists(Path.Combine(game.DataDir, "b_icon.png")));
        Assert.Contains(log.Errors, e => e.StartsWith("[ZelkovaManager.CacheImage]") && e.Contains("b_icon.png"));

        Sprite? thumb = null;
        // No frame is stepped before the check, so a cached picture has to be delivered before the
        // call returns.
        shell.LoadDiffuseThumb(s => thumb = s);
        Assert.NotNull(thumb);
        Assert.Equal((4, 2), (thumb.texture.width, thumb.texture.height));
        Assert.Equal(new Vector2(0.5f, 0.5f), thumb.pivot);

        // Moves on to app b, which has no cached picture. The answered flag proves that the
        // callback ran, since the null check inside it would otherwise be skipped silently.
        shell.OpenDiffuse();
        bool answered = false;
        shell.LoadDiffuseThumb(s => { answered = true; Assert.Null(s); });
        Assert.True(answered);
    }

    [Fact]
    public void Failed_download_falls_back_to_the_cached_configuration()
    {
        using var server = new TestServer(_ => new Reply(503, "down"));
        using var game = new TestGame();
        game.AddWebQueue();
        // The base address ends in a slash here but not in the test above; both must lead to
        // /cdn/android/prime.json.
        var shell = game.AddShell(new ZelkovaSettings { configBaseUrl = server.Url("/cdn/") });
        File.WriteAllText(Path.Combine(game.DataDir, "prime.json"), Config(Nowhere, "cached"));
        shell.PrepareDiffuse();
        // Waiting for a request as well proves that the download was tried and the cached file was
        // not simply used first.
        game.StepUntil(() => server.Requests.Count >= 1 && shell.IsDiffuseAvailable());
        Assert.Equal("/cdn/android/prime.json", server.Requests[0].Path);
        Assert.Equal("cached", shell.diffuseData!.apps![0]!.name);
    }

    [Fact]
    public void No_configuration_host_means_no_preparation()
    {
        using var server = new TestServer(_ => new Reply(200, "{}"));
        using var game = new TestGame();
        var queue = game.AddWebQueue();
        game.AddShell(new ZelkovaSettings()).PrepareDiffuse();
        Assert.Empty(queue.requests);
    }

    /// <summary>
    /// The bodies are plain text, a PNG cut after 50 bytes, a header announcing 8000 by 8000 pixels
    /// (256 MB at four bytes each) and an empty file.
    /// </summary>
    public static TheoryData<string, byte[]> BadPictures => new()
    {
        { "text.png", Encoding.ASCII.GetBytes("plain text, not a picture") },
        { "cut.png", TestPng.Make(8, 8, (_, _) => (9, 9, 9, 255))[..50] },
        { "huge.png", TestPng.HeaderOnly(8000, 8000) },
        { "empty.jpg", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void Cached_file_that_is_no_usable_picture_answers_none(string name, byte[] body)
    {
        using var game = new TestGame();
        var shell = game.AddShell(new ZelkovaSettings());
        File.WriteAllBytes(Path.Combine(game.DataDir, name), body);
        // Starts as a real sprite, so the null check passes only if the callback ran and delivered
        // null.
        Sprite? got = new(Texture.White);
        shell.LoadImageFromCache("https://h.example/" + name, s => got = s);
        Assert.Null(got);
    }

    [Fact]
    public void Cached_file_larger_than_the_picture_limit_is_not_read()
    {
        using var game = new TestGame();
        var shell = game.AddShell(new ZelkovaSettings());
        // SetLength makes the file one byte longer than the limit without writing a body; 1L makes
        // the sum a long.
        using (var f = File.Create(Path.Combine(game.DataDir, "big.png"))) f.SetLength(ImageDecoder.MaxBytes + 1L);
        using var log = new LogCapture();
        Sprite? got = new(Texture.White);
        shell.LoadImageFromCache("https://h.example/big.png", s => got = s);
        Assert.Null(got);
        // The message names the size, which tells this refusal from a failed decode.
        Assert.Contains("larger than", log.Errors.Single());
    }

    // apps whose pictures are "<name>_icon.png" and "<name>_image.png" under the given address
    static string Config(string pictures, params string[] names)
    {
        string Img(string n, string kind) => $"{pictures}/{n}_{kind}.png";
        var apps = names.Select(n =>
            $"{{\"name\":\"{n}\",\"app_id\":\"id.{n}\",\"icon_url\":\"{Img(n, "icon")}\",\"image_url\":\"{Img(n, "image")}\",\"market_url\":\"market://{n}\"}}");
        return "{\"apps\":[" + string.Join(",", apps) + "]}";
    }
}
