using System.Globalization;

namespace Zelkova.GameSave;

/// <summary>
/// A once-a-day counter. <see cref="today"/> is fixed when the record is made and stored with it; callers
/// compare <see cref="logDate"/> with it to allow an action once a day.
/// </summary>
public sealed class UserLog
{
    public string key;
    public string logDate = "";
    public int logTimes;
    public string today;

    public UserLog(string key)
    {
        this.key = key;
        today = Today();
    }

    public void Log()
    {
        logDate = today;
        logTimes++;
    }

    // Invariant form, so the text stays the same when the user changes the machine's locale.
    internal static string Today() => DateTime.Now.ToString("d", CultureInfo.InvariantCulture);
}
