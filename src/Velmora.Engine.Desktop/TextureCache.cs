using Microsoft.Xna.Framework.Graphics;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Velmora.Engine.Desktop;

/// <summary>
/// GPU copies of engine textures. Rows are flipped to the top-down order GPUs and SpriteBatch expect, colours are
/// premultiplied by alpha (MonoGame's blend states assume it) and mip levels are filtered here on the CPU.
/// A texture is uploaded again whenever its version moves, and dropped when unused for a while.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const long EvictAfterFrames = 600;

    private sealed class Entry
    {
        public XTexture? Gpu;
        public int Version = int.MinValue;
        public long LastUsedFrame;
    }

    private readonly GraphicsDevice _device;
    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _stale = new();
    private byte[] _level = Array.Empty<byte>();
    private byte[] _next = Array.Empty<byte>();

    public TextureCache(GraphicsDevice device) => _device = device;

    public XTexture Get(Texture2D texture, long frame)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries.Add(texture, e);
        }
        e.LastUsedFrame = frame;
        if (e.Version != texture.Version || e.Gpu == null) Upload(texture, e);
        return e.Gpu!;
    }

    /// <remarks>
    /// Trilinear means blending between mip levels, which MonoGame's linear filter already does. It is not
    /// anisotropic filtering: that costs a software rasteriser about four times the frame on a circuit, where the
    /// grass and asphalt are seen at a grazing angle over most of the picture, for a barely sharper far ground.
    /// </remarks>
    public static SamplerState SamplerFor(Texture2D t) => (t.FilterMode, t.WrapMode) switch
    {
        (FilterMode.Point, TextureWrapMode.Clamp) => SamplerState.PointClamp,
        (FilterMode.Point, _) => SamplerState.PointWrap,
        (_, TextureWrapMode.Clamp) => SamplerState.LinearClamp,
        _ => SamplerState.LinearWrap,
    };

    private void Upload(Texture2D t, Entry e)
    {
        int w = t.Width, h = t.Height;
        if (e.Gpu == null || e.Gpu.Width != w || e.Gpu.Height != h || (e.Gpu.LevelCount > 1) != t.MipMaps)
        {
            e.Gpu?.Dispose();
            e.Gpu = new XTexture(_device, w, h, t.MipMaps, SurfaceFormat.Color) { Name = t.Name };
        }
        e.Version = t.Version;

        int bytes = w * h * 4;
        if (_level.Length < bytes) _level = new byte[bytes];
        var src = t.Pixels;
        int stride = w * 4;
        for (int y = 0; y < h; y++)
        {
            int from = (h - 1 - y) * stride, to = y * stride;
            for (int i = 0; i < stride; i += 4)
            {
                int a = src[from + i + 3];
                _level[to + i] = (byte)((src[from + i] * a + 127) / 255);
                _level[to + i + 1] = (byte)((src[from + i + 1] * a + 127) / 255);
                _level[to + i + 2] = (byte)((src[from + i + 2] * a + 127) / 255);
                _level[to + i + 3] = (byte)a;
            }
        }
        e.Gpu.SetData(0, null, _level, 0, bytes);

        for (int level = 1; level < e.Gpu.LevelCount; level++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            if (_next.Length < nw * nh * 4) _next = new byte[nw * nh * 4];
            Downsample(_level, w, h, _next, nw, nh);
            e.Gpu.SetData(level, null, _next, 0, nw * nh * 4);
            (_level, _next) = (_next, _level);
            w = nw;
            h = nh;
        }
    }

    /// <summary>Box-filters one mip level into the next (premultiplied colours average correctly).</summary>
    private static void Downsample(byte[] src, int w, int h, byte[] dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int o = (y * nw + x) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }

    public void Evict(long frame)
    {
        foreach (var kv in _entries)
            if (frame - kv.Value.LastUsedFrame > EvictAfterFrames) _stale.Add(kv.Key);
        foreach (var t in _stale)
        {
            _entries[t].Gpu?.Dispose();
            _entries.Remove(t);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Gpu?.Dispose();
        _entries.Clear();
    }
}
