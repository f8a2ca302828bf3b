/*
 * Checks how DataHome.Resolve picks the data folder from XDG_DATA_HOME and HOME, using a lookup
 * function instead of the real environment. An absolute XDG_DATA_HOME wins, even without HOME;
 * otherwise the folder goes under HOME's .local/share. Without a usable one of either there is no
 * folder, and Problem says why.
 */
using Engine;

namespace Engine.Tests.Platform;

public class DataHomeTests
{
    [Theory]
    [InlineData("/x/data", "/home/u", "/x/data/zelkova", "XDG_DATA_HOME", false)]
    [InlineData(null, "/home/u", "/home/u/.local/share/zelkova", "HOME", false)]
    [InlineData("", "/home/u", "/home/u/.local/share/zelkova", "HOME", false)]
    [InlineData("relative/data", "/home/u", "/home/u/.local/share/zelkova", "HOME", true)]
    [InlineData("/x/data", null, "/x/data/zelkova", "XDG_DATA_HOME", false)]
    public void Data_folder_follows_the_xdg_rules(string? xdg, string? home, string folder, string source, bool noted)
    {
        var choice = DataHome.Resolve(Env(xdg, home), "zelkova");
        Assert.Equal(folder, choice.Folder);
        Assert.Equal(source, choice.Source);
        // Note may be null, which counts as not noted. A relative path must be remarked on, while
        // an unset or empty variable is passed over silently.
        Assert.Equal(noted, choice.Note?.Contains("XDG_DATA_HOME is not an absolute path") ?? false);
        Assert.Null(choice.Problem);
    }

    [Theory]
    [InlineData(null, null, "HOME is not set")]
    [InlineData("", "", "HOME is not set")]
    [InlineData("relative", null, "HOME is not set")]
    [InlineData(null, "home/u", "HOME is not an absolute path")]
    public void Without_an_absolute_home_there_is_no_default_folder(string? xdg, string? home, string why)
    {
        var choice = DataHome.Resolve(Env(xdg, home), "zelkova");
        Assert.Null(choice.Folder);
        Assert.StartsWith(why, choice.Problem);
        Assert.Contains("--data-dir", choice.Problem);
    }

    /// <summary>
    /// Names other than these two give null, as if unset, so the machine's own settings cannot sway
    /// a result.
    /// </summary>
    static Func<string, string?> Env(string? xdg, string? home) =>
        name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
}
