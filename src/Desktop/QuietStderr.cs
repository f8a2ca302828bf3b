using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Runs a native call with the process's standard error pointed at /dev/null: the sound libraries report a
/// missing device in some forty lines of their own, written straight to the file descriptor; the game says
/// it in one line instead.
/// </summary>
static partial class QuietStderr
{
    const int StderrFd = 2, WriteOnly = 1;

    public static void Run(Action call)
    {
        if (!OperatingSystem.IsLinux()) { call(); return; }
        Console.Error.Flush();
        int saved = dup(StderrFd);
        int sink = saved < 0 ? -1 : open("/dev/null", WriteOnly);
        if (sink < 0)
        {
            if (saved >= 0) close(saved);
            call();
            return;
        }
        dup2(sink, StderrFd);
        close(sink);
        try { call(); }
        finally
        {
            dup2(saved, StderrFd);
            close(saved);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
