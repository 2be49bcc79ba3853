using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop;

/// <summary>Static meshes of one material, layer and patch of ground, merged in world space into one buffer pair.</summary>
internal sealed class StaticBatch : IDisposable
{
    public StaticBatch(Material material, int layer)
    {
        Material = material;
        Layer = layer;
    }

    public Material Material { get; }
    public int Layer { get; }
    public Bounds Bounds;
    public bool Valid = true;
    public readonly List<MeshRenderer> Members = new();
    public VertexBuffer? Vertices;
    public IndexBuffer? Indices;
    public int PrimitiveCount;

    public void Dispose()
    {
        Vertices?.Dispose();
        Indices?.Dispose();
    }
}
