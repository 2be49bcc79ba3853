using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop;

/// <summary>GPU copies of the meshes being drawn. Meshes not drawn for a while are let go, so old scenes free their buffers.</summary>
internal sealed class MeshCache : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    public MeshCache(GraphicsDevice device) => _device = device;

    public int Count => _meshes.Count;

    /// <summary>The mesh's buffers, uploaded or refreshed as needed; null when the mesh cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes.Add(mesh, gpu);
        }
        gpu.Sync(_device, mesh);
        gpu.LastUsedFrame = frame;
        return gpu.Drawable ? gpu : null;
    }

    public void Evict(long frame)
    {
        foreach (var kv in _meshes)
            if (frame - kv.Value.LastUsedFrame > EvictAfterFrames) _stale.Add(kv.Key);
        foreach (var m in _stale)
        {
            _meshes[m].Dispose();
            _meshes.Remove(m);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var g in _meshes.Values) g.Dispose();
        _meshes.Clear();
    }
}
