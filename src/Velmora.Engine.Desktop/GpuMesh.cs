using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop;

/// <summary>A mesh's vertex and index buffers on the GPU, and which version of the mesh they hold.</summary>
internal sealed class GpuMesh : IDisposable
{
    private VertexPositionNormalColorTexture[] _scratch = Array.Empty<VertexPositionNormalColorTexture>();
    private ushort[] _shortScratch = Array.Empty<ushort>();
    private int _uploads;

    public VertexBuffer? Vertices { get; private set; }
    public IndexBuffer? Indices { get; private set; }
    public int VertexCount { get; private set; }
    public int PrimitiveCount { get; private set; }
    public int Version { get; private set; } = int.MinValue;
    public Mesh? Source { get; private set; }
    /// <summary>False when the mesh could not be drawn (no triangles, or an index past the last vertex).</summary>
    public bool Drawable { get; private set; }
    public long LastUsedFrame { get; set; }

    /// <summary>Brings the buffers up to the mesh's current version; cheap when nothing moved.</summary>
    public void Sync(GraphicsDevice device, Mesh mesh)
    {
        if (mesh == Source && mesh.Version == Version) return;
        Source = mesh;
        Version = mesh.Version;
        Drawable = MeshVertices.IsDrawable(mesh);
        if (!Drawable)
        {
            // An empty mesh is a normal state (a strip not grown yet); broken indices are a bug worth hearing about.
            if (mesh.Indices.Length > 0 && mesh.Positions.Length > 0)
                Log.Warning($"Mesh '{mesh.Name}' has an index out of range or a partial triangle; it is not drawn.");
            return;
        }

        int n = mesh.Positions.Length;
        if (_scratch.Length < n) _scratch = new VertexPositionNormalColorTexture[n];
        MeshVertices.Write(mesh, System.Numerics.Matrix4x4.Identity, _scratch, 0);
        if (Vertices == null || Vertices.VertexCount < n)
        {
            Vertices?.Dispose();
            Vertices = new VertexBuffer(device, VertexPositionNormalColorTexture.Declaration, n, BufferUsage.WriteOnly);
        }
        Vertices.SetData(_scratch, 0, n);
        VertexCount = n;

        var idx = mesh.Indices;
        var size = n > ushort.MaxValue ? IndexElementSize.ThirtyTwoBits : IndexElementSize.SixteenBits;
        if (Indices == null || Indices.IndexCount < idx.Length || Indices.IndexElementSize != size)
        {
            Indices?.Dispose();
            Indices = new IndexBuffer(device, size, idx.Length, BufferUsage.WriteOnly);
        }
        if (size == IndexElementSize.ThirtyTwoBits) Indices.SetData(idx, 0, idx.Length);
        else
        {
            if (_shortScratch.Length < idx.Length) _shortScratch = new ushort[idx.Length];
            for (int i = 0; i < idx.Length; i++) _shortScratch[i] = (ushort)idx[i];
            Indices.SetData(_shortScratch, 0, idx.Length);
        }
        PrimitiveCount = idx.Length / 3;
        // A mesh that changes keeps its scratch arrays for the next upload; one uploaded once lets them go.
        if (++_uploads == 1)
        {
            _scratch = Array.Empty<VertexPositionNormalColorTexture>();
            _shortScratch = Array.Empty<ushort>();
        }
    }

    public void Dispose()
    {
        Vertices?.Dispose();
        Indices?.Dispose();
        Vertices = null;
        Indices = null;
    }
}
