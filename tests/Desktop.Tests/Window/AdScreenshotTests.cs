using Content.Config;
using Engine;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using StbImageSharp;
using Zelkova.Bridge;
using RL = Raylib_cs.Raylib;

namespace Desktop.Tests.Window;

/// <summary>
/// Each advertisement drawn by the program's own graphics in a real window above the first scene of the
/// build list, saved as a PNG. Set ZELKOVA_SHOT_DIR to keep the pictures.
/// </summary>
public class AdScreenshotTests
{
    const float Frame = 1f / 60f;

    public enum Shot { Banner, Interstitial, Video, Native, Leaderboard }

    /// <summary><paramref name="turns"/>: banners shown before, each moving the host on to promoting the next scene.</summary>
    [WindowTheory]
    [InlineData(Shot.Banner, 0)]
    [InlineData(Shot.Interstitial, 0)]
    [InlineData(Shot.Video, 2)]
    [InlineData(Shot.Native, 2)]
    [InlineData(Shot.Leaderboard, 0)]
    public void Advertisement_is_drawn_above_the_game(Shot shot, int turns)
    {
        var keep = Environment.GetEnvironmentVariable("ZELKOVA_SHOT_DIR");
        var dir = Path.Combine(Path.GetTempPath(), "zelkova-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var font = Font.Default;
        Font.Default ??= Font.FromFile(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "OpenSans-Bold.ttf"));
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "Zelkova ads");
        try
        {
            var file = Path.Combine(dir, $"ad-{shot.ToString().ToLowerInvariant()}.png");
            Capture(shot, turns, dir, file);

            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(Colours(image, 0, 720) >= 64, "the frame looks blank");
            if (shot is Shot.Banner or Shot.Native)
                Assert.True(Colours(image, 630, 720) >= 40, "the banner strip along the bottom looks blank");
            if (keep is not null)
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
            }
        }
        finally
        {
            RL.CloseWindow();
            Font.Default = font;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Capture(Shot shot, int turns, string dataDir, string file)
    {
        using var graphics = new RaylibGraphics();
        var list = Content.GameSetup.BuildList();
        var game = Launcher.CreateGame(new LaunchOptions { Mute = true, Seed = 1 }, list, dataDir);
        try
        {
            game.GetSystem<Renderer2D>()!.Backend = graphics;
            game.SetScreenSize(1280, 720);
            Content.GameSetup.Start(game, null, false);
            var ads = AdsSetup.Create();
            var services = new GameObject("Services").AddComponent<ServicesManager>();
            services.androidLeaderboardID = new[] { "shooting-range" };

            Run(game, 2f); // the simulated networks fill
            for (int i = 0; i < turns; i++) { ads.ShowBannerAd(0); ads.HideBannerAd(); }
            switch (shot)
            {
                case Shot.Banner: ads.ShowBannerAd(0); Run(game, 0.5f); break;
                case Shot.Interstitial: ads.ShowInterstitialAd(null, 0); Run(game, 2.5f); break;
                case Shot.Video: ads.ShowRewardedVideoAd(null, 0); Run(game, 2.4f); break;
                case Shot.Native: ads.ShowBannerAd(0); ads.ShowNativeAd(0); Run(game, 0.5f); break;
                case Shot.Leaderboard:
                    foreach (var s in new[] { 880, 1250, 430, 2100, 990, 1575 }) services.SubmitScore(s, 0);
                    services.OpenLeaderboard(0);
                    Run(game, 0.5f);
                    break;
            }
            Draw(game, () => Assert.True(Screenshot.Save(file)));
        }
        finally { Launcher.EndGame(game); }
    }

    static void Run(Game game, float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) Draw(game, null);
    }

    static void Draw(Game game, Action? beforePresent)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        game.Step(Frame);
        beforePresent?.Invoke();
        RL.EndDrawing();
    }

    static int Colours(ImageResult image, int fromRow, int toRow)
    {
        var set = new HashSet<int>();
        for (int i = fromRow * image.Width * 3; i < toRow * image.Width * 3; i += 3)
            set.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return set.Count;
    }
}
