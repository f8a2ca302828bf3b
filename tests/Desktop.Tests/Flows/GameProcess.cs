using System.Diagnostics;

namespace Desktop.Tests.Flows;

/// <summary>The built game run as its own process (headless), with an environment of the test's choosing.</summary>
sealed class GameProcess : IDisposable
{
    static readonly string Program = Path.Combine(AppContext.BaseDirectory, "zelkova.dll");
    readonly Process process;
    readonly System.Text.StringBuilder stderr = new();

    public GameProcess(string args, IReadOnlyDictionary<string, string?>? env = null, string? umask = null)
    {
        var info = new ProcessStartInfo(umask is null ? "dotnet" : "/bin/sh")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (umask is null)
        {
            info.ArgumentList.Add(Program);
            foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(a);
        }
        else
        {
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"umask {umask}; exec dotnet \"{Program}\" {args}");
        }
        foreach (var (name, value) in env ?? new Dictionary<string, string?>())
            if (value is null) info.Environment.Remove(name); else info.Environment[name] = value;
        info.Environment["ZELKOVA_DEVICE_ID"] = "process-test-device";
        process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        process.StandardOutput.ReadToEndAsync();
    }

    public int Id => process.Id;

    public string Stderr { get { lock (stderr) return stderr.ToString(); } }

    /// <summary>Waits for the exit (a minute at most, then it is killed and the test fails).</summary>
    public int Exit()
    {
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit; its log:\n" + Stderr);
        }
        process.WaitForExit(); // the last lines of stderr
        return process.ExitCode;
    }

    /// <summary>A polite stop, as Ctrl+C or a desktop's log-out would ask.</summary>
    public void Terminate() => Process.Start("kill", ["-TERM", process.Id.ToString()])!.WaitForExit();

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
