using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop;

/// <summary>The flattened shadows of static casters on one patch of ground, already projected for the current sun.</summary>
internal sealed class ShadowBatch : IDisposable
{
    public ShadowBatch(int layer) => Layer = layer;

    public int Layer { get; }
    public Bounds Bounds;
    public VertexBuffer? Vertices;
    public IndexBuffer? Indices;
    public int PrimitiveCount;

    public void Dispose()
    {
        Vertices?.Dispose();
        Indices?.Dispose();
    }
}
