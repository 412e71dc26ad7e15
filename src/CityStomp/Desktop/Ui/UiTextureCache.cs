using Raylib_cs;
using EngineTexture = CityStomp.Engine.Texture2D;
using EngineFilter = CityStomp.Engine.FilterMode;

namespace CityStomp.Desktop.Ui;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first use, uploaded again when the texture's
/// version changes, and released when unused for a while (downloaded pictures come and go).
/// </summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D gpu;
        public int version;
        public int width;
        public int height;
        public long lastUsed;
        public bool opaque;
    }

    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Keys are compared by reference, so two textures with equal contents keep separate entries.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU texture id for <paramref name="texture"/>, uploading it if needed.</summary>
    public uint Get(EngineTexture texture) => Get(texture, out _);

    /// <summary>As <see cref="Get(EngineTexture)"/>; <paramref name="opaque"/> tells whether every texel is fully opaque.</summary>
    public uint Get(EngineTexture texture, out bool opaque)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            Upload(texture, e, fresh: true);
            _entries[texture] = e;
        }
        else if (e.version != texture.version)
        {
            Upload(texture, e, fresh: e.width != texture.width || e.height != texture.height);
        }
        e.lastUsed = _frame;
        opaque = e.opaque;
        return e.gpu.Id;
    }

    /// <summary>Once a frame: forgets textures that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Sweeps run every 120 frames and need more than 600 idle frames, so release comes after
        // 601 to 720. A texture last used at frame 0 survives the sweep at 600 and goes at 720.
        if (_frame % 120 != 0) return;
        foreach (var (tex, e) in _entries)
            if (_frame - e.lastUsed > EvictAfterFrames) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            Raylib.UnloadTexture(_entries[tex].gpu);
            _entries.Remove(tex);
        }
        // Keys left here would make the next sweep look up removed entries and throw.
        _stale.Clear();
    }

    private static void Upload(EngineTexture texture, Entry e, bool fresh)
    {
        fixed (byte* data = texture.RawData)
        {
            if (fresh)
            {
                if (e.gpu.Id != 0) Raylib.UnloadTexture(e.gpu);
                var image = new Image
                {
                    Data = data,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e.gpu = Raylib.LoadTextureFromImage(image);
            }
            else Raylib.UpdateTexture(e.gpu, data);
        }
        if (texture.filterMode == EngineFilter.Trilinear)
        {
            Raylib.GenTextureMipmaps(ref e.gpu);
            Raylib.SetTextureFilter(e.gpu, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(e.gpu, texture.filterMode == EngineFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.gpu, texture.wrapMode == CityStomp.Engine.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.opaque = Opaque(texture.RawData);
        e.version = texture.version;
        e.width = texture.width;
        e.height = texture.height;
    }

    // Read once per upload: an opaque picture can be drawn without blending.
    private static bool Opaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.gpu);
        _entries.Clear();
    }
}
