/*
 * Feeds generated input to the two places where outside text enters the desktop program, the host
 * settings file and the command line, and checks what comes out. Bad input may be replaced by
 * valid settings or refused with an error, but it must not throw, and the errors must stay on one
 * line. Each theory runs once per seed, and a failure message carries the seed and case number.
 */
using Desktop.Host;
using Engine;

namespace Desktop.Tests.Fuzz;

/// <summary>Generated hostile host.json files and command lines: never a crash, and only valid settings and options come out.</summary>
public sealed class DesktopFuzzTests : IDisposable
{
    /// <summary>
    /// The seeds are fixed so that a failure can be repeated. One generator serves a whole loop, so
    /// reaching case 40 again means running the cases before it too.
    /// </summary>
    public static TheoryData<int> Seeds => new() { 1, 17, 2026 };
    readonly string dir = Path.Combine(Path.GetTempPath(), "desktop-fuzz-" + Guid.NewGuid().ToString("N"));

    public DesktopFuzzTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Theory, MemberData(nameof(Seeds))]
    public void Host_settings_come_out_valid_from_any_file(int seed)
    {
        var fuzz = new FuzzInput(seed, "confirmQuit", "isBlack", "isAnnouncementEnabled", "isPrivacyPolicyEnabled", "allowOpenUrl",
            "rewardPlayerByClick", "neverFill", "loadSeconds", "closeDelaySeconds", "rewardSeconds");
        using var log = new LogCapture();
        for (int i = 0; i < 1000; i++)
        {
            var bytes = fuzz.File();
            File.WriteAllBytes(Path.Combine(dir, HostSettings.FileName), bytes);
            HostSettings s;
            // Assert.Fail in the catch already throws; the throw after it is there for the
            // compiler, which otherwise would not accept s as assigned below.
            try { s = HostSettings.Load(dir); }
            catch (Exception e) { Assert.Fail($"seed {seed} case {i}: {e.GetType().Name} {e.Message} for {FuzzInput.Show(bytes)}"); throw; }
            foreach (var seconds in new[] { s.loadSeconds, s.closeDelaySeconds, s.rewardSeconds })
                Assert.True(float.IsFinite(seconds) && seconds >= 0 && seconds <= HostSettings.MaxSeconds, $"seed {seed} case {i}: {seconds}");
            Assert.NotNull(s.neverFill);
            Assert.All(s.neverFill, Assert.NotNull);
        }
        // Checked once after the loop, so it covers the errors logged for all 1000 files.
        Assert.All(log.Errors, e => Assert.DoesNotContain('\n', e));
    }

    static readonly string[] Options =
    [
        "--scene", "--list-scenes", "--lang", "--data-dir", "--seed", "--headless", "--frames", "--seconds", "--screenshot",
        "--fps", "--mute", "--autoplay", "--help", "-h", "--", "-", "--scene=1",
    ];
    /// <summary>
    /// Mixes usable values with awkward ones: blank words, a negative number, a very large one, and
    /// spellings of not-a-number and infinity.
    /// </summary>
    static readonly string[] Values = ["0", "1", "99", "Menu", "zh-CN", "en-US", "fr", "/", "shot.png", "", " ", "-5", "1e9", "NaN", "∞"];

    [Theory, MemberData(nameof(Seeds))]
    public void Command_lines_give_valid_options_or_one_line_of_error(int seed)
    {
        var fuzz = new FuzzInput(seed);
        var list = Content.GameSetup.BuildList();
        for (int i = 0; i < 5000; i++)
        {
            var words = fuzz.Words(Options, Values);
            var where = $"seed {seed} case {i}: [{string.Join(" ", words)}]";
            var r = CommandLine.Parse(words);
            // Parse has two outcomes: options, or null options with an error text that must be
            // filled in and fit on one line.
            if (r.Options is not { } o)
            {
                Assert.False(string.IsNullOrWhiteSpace(r.Error), where);
                Assert.DoesNotContain('\n', r.Error!);
                continue;
            }
            Assert.True(o.Frames is null or >= 1, where);
            // NaN already fails the comparison with zero, but infinity passes it, hence the
            // separate finite check.
            Assert.True(o.Seconds is null || (o.Seconds > 0 && double.IsFinite(o.Seconds.Value)), where);
            // In a pattern "and" binds tighter than "or", so this reads as null, or else a number
            // from 0 to 1000.
            Assert.True(o.Fps is null or >= 0 and <= 1000, where);
            Assert.True(o.Language is null or "zh-CN" or "en-US", where);
            Assert.False(o.Headless && o.Screenshot is not null, where);
            // Parse does not check the scene against the list, so valid options may still name an
            // unknown scene. That is a legal result here, as long as the resolver's error stays on
            // one line.
            if (o.Scene is { } scene && !CommandLine.TryResolveScene(scene, list, out _, out var error)) Assert.DoesNotContain('\n', error);
        }
    }
}
