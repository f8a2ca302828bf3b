using System.Diagnostics;
using System.Globalization;

namespace Desktop;

/// <summary>
/// The line a window run prints once its first frame is on the screen, so the start can be timed from outside up
/// to that frame. It carries the monotonic clock (<see cref="Stopwatch.GetTimestamp"/>), which every process on the
/// machine shares, read before the line is written: the writing is not counted.
/// </summary>
public static class FirstFrameMark
{
    const string Prefix = "first-frame ";

    public static void Write(TextWriter output)
    {
        long now = Stopwatch.GetTimestamp();
        output.WriteLine(Prefix + now.ToString(CultureInfo.InvariantCulture));
        output.Flush();
    }

    /// <summary>The clock reading of a mark line; false for any other line.</summary>
    public static bool TryRead(string? line, out long timestamp)
    {
        timestamp = 0;
        return line is not null && line.StartsWith(Prefix, StringComparison.Ordinal)
            && long.TryParse(line.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out timestamp);
    }
}
