/*
 * Pairs a packed 36-byte vertex with the declaration that tells the graphics device how to read
 * it, so field order and offsets must agree.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop;

/// <summary>The vertex every lit mesh is drawn with: BasicEffect takes normals, vertex colours and uv together.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct VertexPositionNormalColorTexture : IVertexType
{
    public Vector3 Position;
    public Vector3 Normal;
    public Microsoft.Xna.Framework.Color Color;
    public Vector2 TextureCoordinate;

    /// <summary>
    /// Offsets are running sums of field sizes: 12 + 12 puts the colour at 24, and its 4 bytes put
    /// the uv at 28.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(28, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
