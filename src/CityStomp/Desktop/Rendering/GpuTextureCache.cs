/*
 * Keeps one GL texture per engine texture, keyed by object identity. Get uploads on first use or
 * after a change and stamps the entry with the frame number; Sweep compares those stamps with the
 * current frame to decide what to free. Both must therefore be given the same frame count, and the
 * ids belong to the cache.
 */
using CityStomp.Engine;
using Raylib_cs;
using EngineTexture = CityStomp.Engine.Texture2D;
using EngineFilter = CityStomp.Engine.FilterMode;
using EngineWrap = CityStomp.Engine.TextureWrapMode;

namespace CityStomp.Desktop.Rendering;

/// <summary>Engine textures on the GPU, uploaded again when their version changes, freed when unused for a while.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const int GraceFrames = 600;
    private int _sceneUnloads;

    private sealed class Entry
    {
        public uint Id;
        public int Version;
        public int Width;
        public int Height;
        public EngineFilter Filter;
        public EngineWrap Wrap;
        public int LastUsedFrame;
    }

    private readonly Dictionary<EngineTexture, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _drop = new();

    public unsafe uint Get(EngineTexture texture, int frame)
    {
        if (!_textures.TryGetValue(texture, out var e))
        {
            // The zero size left in a new entry differs from that of any non-empty texture, so the
            // comparison below leads to its first upload.
            e = new Entry { Version = -1 };
            _textures[texture] = e;
        }
        // Filter and wrap are compared as well because they are set on the GL texture during
        // upload; changing either one replaces the whole texture.
        if (e.Version != texture.version || e.Width != texture.width || e.Height != texture.height || e.Filter != texture.filterMode || e.Wrap != texture.wrapMode)
        {
            if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
            bool mips = texture.filterMode == EngineFilter.Trilinear;
            fixed (byte* p = texture.RawData)
                e.Id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
            // Only trilinear filtering reads smaller levels when minifying, so the other modes
            // skip building them.
            if (mips)
            {
                int levels = 1;
                Rlgl.GenTextureMipmaps(e.Id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, &levels);
            }
            int min = texture.filterMode switch
            {
                EngineFilter.Point => Rlgl.TEXTURE_FILTER_NEAREST,
                EngineFilter.Trilinear => Rlgl.TEXTURE_FILTER_MIP_LINEAR,
                _ => Rlgl.TEXTURE_FILTER_LINEAR,
            };
            Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_MIN_FILTER, min);
            // Magnification has no mip levels to choose from, so trilinear falls back to plain
            // linear here.
            Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_MAG_FILTER, texture.filterMode == EngineFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR);
            int wrap = texture.wrapMode == EngineWrap.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
            Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_WRAP_S, wrap);
            Rlgl.TextureParameters(e.Id, Rlgl.TEXTURE_WRAP_T, wrap);
            e.Version = texture.version;
            e.Width = texture.width;
            e.Height = texture.height;
            e.Filter = texture.filterMode;
            e.Wrap = texture.wrapMode;
        }
        // Stamped on cached hits too; otherwise a texture in constant use would look idle to
        // Sweep.
        e.LastUsedFrame = frame;
        return e.Id;
    }

    /// <summary>Lets go of textures not drawn for a while; right after a scene change, of every one not drawn this frame.</summary>
    public void Sweep(RenderWorld world, int frame)
    {
        bool sceneChanged = world.SceneUnloads != _sceneUnloads;
        _sceneUnloads = world.SceneUnloads;
        if (!sceneChanged && frame % 120 != 0) return;
        // With grace 0, a texture stamped this frame has age 0 and stays, while one last used a
        // frame ago goes. Otherwise, at frame 1200, those last used at frame 599 or before are
        // freed.
        int grace = sceneChanged ? 0 : GraceFrames;
        _drop.Clear();
        foreach (var (tex, e) in _textures)
            if (frame - e.LastUsedFrame > grace) _drop.Add(tex);
        // Removal waits for a second pass, so the dictionary is not altered while it is being
        // enumerated.
        foreach (var tex in _drop)
        {
            Rlgl.UnloadTexture(_textures[tex].Id);
            _textures.Remove(tex);
        }
    }

    public void Dispose()
    {
        // Id 0 marks an entry that never received a GL texture, so there is nothing to unload.
        foreach (var e in _textures.Values) if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        _textures.Clear();
    }
}
