namespace Desktop;

/// <summary>Checks a screenshot path before the run, so a bad one is refused at once instead of after the whole run.</summary>
static class ScreenshotTarget
{
    /// <summary>Why the PNG could not be written to <paramref name="path"/> (a full path), or none.</summary>
    public static string? Problem(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (folder is null || Path.GetFileName(path).Length == 0 || Directory.Exists(path))
            return $"--screenshot: {path} is a folder; give a file name";
        if (!Directory.Exists(folder)) return $"--screenshot: the folder {folder} does not exist";
        bool existed = File.Exists(path);
        try
        {
            // opened without truncating, so an existing picture stays as it is until the run replaces it
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: {path} cannot be written ({e.Message})";
        }
    }
}
