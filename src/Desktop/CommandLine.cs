/*
 * Turns the program's arguments into a LaunchOptions record or a single error line, and matches a
 * requested scene against the build list. Parse walks the arguments once, copying the record with
 * each option it accepts, and stops at the first error; rules about pairs of options are checked
 * after the walk. The scene stays as typed, because checking it needs a SceneBuildList, which
 * TryResolveScene takes separately. Nothing here prints or exits; callers get the outcome as
 * return values.
 */
using System.Globalization;

namespace Desktop;

/// <summary>What the command line asks for.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// The raw name or index, known only to be non-blank until TryResolveScene has checked it.
    /// </summary>
    public string? Scene { get; init; }
    public string? Language { get; init; }
    /// <summary>
    /// An absolute path once parsed, so a later change of working directory does not move it.
    /// </summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no limit was asked for here. Parse never returns options with both Frames and
    /// Seconds set.
    /// </summary>
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>The window's frame cap; 0 is uncapped. None means <see cref="CommandLine.DefaultFps"/>.</summary>
    public int? Fps { get; init; }
    public bool Mute { get; init; }
    public bool Autoplay { get; init; }
    public bool ListScenes { get; init; }
    public bool Help { get; init; }
    /// <summary>Print <see cref="FirstFrameMark"/>'s line once the first window frame is shown.</summary>
    public bool ReportFirstFrame { get; init; }
}

/// <summary>Either options or the one line that explains why the arguments are wrong.</summary>
public readonly record struct ParseResult(LaunchOptions? Options, string? Error);

public static class CommandLine
{
    /// <summary>
    /// The text is not interpolated, so the default of 60 and the language names must be changed
    /// here as well as in DefaultFps and Languages.
    /// </summary>
    public const string Usage = """
        Usage: zelkova [options]
          --scene NAME|INDEX   start on this scene of the build list
          --lang zh-CN|en-US   language of the texts (default: the system's)
          --data-dir DIR       folder for saves, preferences and the log
          --seed N             seed of the shared random generator
          --headless           no window and no sound; frames of 1/60 s as fast as possible
          --frames N           run N frames, then exit
          --seconds S          run S seconds (of game time when headless), then exit
          --screenshot FILE    save the last frame as a PNG (not with --headless)
          --fps N              cap the window at N frames a second with vertical sync (default 60; 0: uncapped)
          --mute               no sound
          --autoplay           the scene plays itself through the pointer, as a player would
          --list-scenes        print the build list, one "INDEX NAME" a line
          --report-first-frame print "first-frame T" once the first window frame is shown (T: the monotonic clock)
          --help               print this text
        """;

    public const int DefaultFps = 60;
    const int MaxFps = 1000;

    static readonly string[] Languages = { "zh-CN", "en-US" };

    /// <summary>
    /// Exactly one half of the result is set: options on success, the error otherwise. When an
    /// option is repeated the last value wins, and an empty list gives the defaults.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as the current option's value and moves the loop's own index
            // past it, so call it only once per option. It returns null at the end of the list or
            // before another "--" option: "--scene --mute" reports a missing scene, while "--seed
            // -5" works.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                // Switches take no value and parsing goes on after them, so a bad argument after
                // --help still produces an error.
                case "--headless": o = o with { Headless = true }; break;
                case "--mute": o = o with { Mute = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--list-scenes": o = o with { ListScenes = true }; break;
                case "--report-first-frame": o = o with { ReportFirstFrame = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--scene":
                    if (Value() is not { } scene || scene.Trim().Length == 0) return Fail($"{a} needs a scene name or index");
                    o = o with { Scene = scene };
                    break;
                case "--lang":
                    var lang = Value();
                    // The match is exact, including case: "zh-cn" is refused.
                    if (lang is null || !Languages.Contains(lang)) return Fail($"{a} must be one of {string.Join(", ", Languages)}");
                    o = o with { Language = lang };
                    break;
                case "--data-dir":
                    if (Value() is not { } dir || dir.Trim().Length == 0) return Fail($"{a} needs a folder");
                    o = o with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--seed":
                    // A missing value arrives as null, which TryParse rejects like any bad number.
                    // A leading sign is allowed, but spaces, separators and values beyond int are
                    // not.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"{a} needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-1" and "+5" fail in TryParse and
                    // "0" fails the test after it.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"{a} needs a whole number of frames, at least 1");
                    o = o with { Frames = frames };
                    break;
                case "--seconds":
                    // The invariant culture makes "1.5" valid on every system, while "1,5" and
                    // "1e3" are refused. Writing !(s > 0) also catches NaN, which s <= 0 would let
                    // through.
                    if (!double.TryParse(Value(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                        || !(s > 0) || double.IsInfinity(s))
                        return Fail($"{a} needs a positive number of seconds");
                    o = o with { Seconds = s };
                    break;
                case "--fps":
                    // Zero must pass here, as it means uncapped; negative numbers already fail
                    // because no sign is allowed.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > MaxFps)
                        return Fail($"{a} needs a whole number of frames a second, 0 (uncapped) to {MaxFps}");
                    o = o with { Fps = fps };
                    break;
                case "--screenshot":
                    if (Value() is not { } file || file.Trim().Length == 0) return Fail($"{a} needs a file name");
                    o = o with { Screenshot = Path.GetFullPath(file) };
                    break;
                default:
                    return Fail(a.StartsWith("--", StringComparison.Ordinal) ? $"unknown option {a}" : $"unexpected argument '{a}'");
            }
        }
        // Checked after the loop so that the order of the options does not matter.
        if (o.Headless && o.Screenshot is not null) return Fail("--screenshot needs a window; it cannot be used with --headless");
        if (o.Frames is not null && o.Seconds is not null) return Fail("give either --frames or --seconds, not both");
        return new ParseResult(o, null);
    }

    /// <summary>The scene's name in the build list, from a name or an index.</summary>
    public static bool TryResolveScene(string scene, Engine.SceneBuildList list, out string name, out string error)
    {
        name = ""; error = "";
        // Digits alone always count as an index, so a scene whose name is a number in int range
        // can be reached only by its index. "-1", or digits too large for int, fall through to the
        // name lookup.
        if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            // The sign is already excluded, so only the upper bound needs a test: with 3 scenes, 2
            // is accepted and 3 gives the error naming 0 to 2.
            if (index < list.Count) { name = list.NameOf(index); return true; }
            error = $"--scene {scene}: the build list has {list.Count} scenes (0 to {list.Count - 1}); see --list-scenes";
            return false;
        }
        // A negative IndexOf means the name is absent. On failure name stays empty and error holds
        // the line to show.
        if (list.IndexOf(scene) >= 0) { name = scene; return true; }
        error = $"--scene: no scene named '{scene}' in the build list; see --list-scenes";
        return false;
    }

    /// <summary>
    /// Null options mark the failure, so callers must check them before use.
    /// </summary>
    static ParseResult Fail(string message) => new(null, message);
}
