using Engine;

namespace Zelkova.GameSave;

/// <summary>
/// The salt of the save file's key. The default is the same in every build, so every version reads the same
/// files; ZELKOVA_SAVE_SALT (64 hex digits) replaces it for support and tests.
/// </summary>
public static class SaveSalt
{
    public const string Variable = "ZELKOVA_SAVE_SALT";

    static readonly byte[] builtIn = Convert.FromHexString("0f29d3dbdb6a9ec40fd768b90b37eed99d39be4f783ab2de7c6e89a765cf20f2");
    static string? reportedBadValue;

    public static byte[] Default => (byte[])builtIn.Clone();

    /// <summary>The salt in force: the variable when it is 64 hex digits, else the default (a bad value is logged once).</summary>
    public static byte[] Current
    {
        get
        {
            var text = Environment.GetEnvironmentVariable(Variable);
            if (string.IsNullOrEmpty(text)) return Default;
            if (text.Length == 64 && text.All(char.IsAsciiHexDigit)) return Convert.FromHexString(text);
            if (reportedBadValue != text)
            {
                reportedBadValue = text;
                Log.Error($"[SaveSalt] {Variable} must be 64 hex digits; using the built-in salt");
            }
            return Default;
        }
    }
}
