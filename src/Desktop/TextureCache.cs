using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, re-uploaded when the texture's version changes,
/// released after a while unused so generated and dropped textures don't pile up in video memory. A texture that can
/// make its pixels again lets them go once uploaded (on a software rasteriser the GL copy is in this process too).
/// </summary>
sealed class TextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public Engine.TextureFilter filter;
        public Engine.TextureWrapMode wrap;
        public int lastUsed;
    }

    const int EvictAfterFrames = 600;
    readonly Dictionary<Engine.Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Engine.Texture> stale = new();
    int frame;

    public int Count => entries.Count;

    /// <summary>Bytes of pixels let go after upload so far.</summary>
    public long ReleasedBytes { get; private set; }

    public unsafe uint Get(Engine.Texture t)
    {
        if (!entries.TryGetValue(t, out var e))
        {
            e = new Entry { version = t.version, filter = t.filter, wrap = t.wrapMode };
            fixed (byte* p = t.pixels)
                e.gpu = new Texture2D
                {
                    Id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
            ApplyWrap(e);
            ApplyFilter(e);
            entries.Add(t, e);
            if (t.ReleasePixels()) ReleasedBytes += (long)t.width * t.height * 4;
        }
        else
        {
            if (e.version != t.version)
            {
                fixed (byte* p = t.pixels) RL.UpdateTexture(e.gpu, p);
                e.version = t.version;
            }
            if (e.filter != t.filter) { e.filter = t.filter; ApplyFilter(e); }
            if (e.wrap != t.wrapMode) { e.wrap = t.wrapMode; ApplyWrap(e); }
        }
        e.lastUsed = frame;
        return e.gpu.Id;
    }

    static void ApplyWrap(Entry e) =>
        RL.SetTextureWrap(e.gpu, e.wrap == Engine.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);

    static void ApplyFilter(Entry e) =>
        RL.SetTextureFilter(e.gpu, e.filter == Engine.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);

    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (t, e) in entries) if (frame - e.lastUsed > EvictAfterFrames) stale.Add(t);
        foreach (var t in stale) { RL.UnloadTexture(entries[t].gpu); entries.Remove(t); }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) RL.UnloadTexture(e.gpu);
        entries.Clear();
    }
}
