using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

static class Screenshot
{
    /// <summary>
    /// Saves what has been drawn so far this frame as a PNG at any path (Raylib's own screenshot writes
    /// relative to the working folder only). Call before the frame is presented.
    /// </summary>
    public static unsafe bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = (byte*)RL.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0)
            {
                Engine.Log.Error($"[Desktop] screenshot could not be encoded: {path}");
                return false;
            }
            try { File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray()); }
            finally { RL.MemFree(png); }
            Engine.Log.Info($"Screenshot saved: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"[Desktop] screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally { RL.UnloadImage(image); }
    }
}
