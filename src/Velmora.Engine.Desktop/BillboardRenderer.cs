/*
 * Batches quads for particle systems and line renderers and draws them with one BasicEffect. For
 * each system or line, Begin sets texture, blending and fog and empties the batch, Quad appends
 * four corners to _verts, and Flush uploads and draws them. Pending quads are drawn with whatever
 * state is set at flush time, so each batch must be flushed before the next Begin. Corners are
 * computed in world space, and the index buffer, filled once in the constructor, serves every
 * batch.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Particles as quads facing the camera and line renderers as ribbons facing it, built on the CPU each frame into one
/// reused vertex buffer. They read the depth buffer but do not write it, after all solid and transparent surfaces.
/// </summary>
internal sealed class BillboardRenderer : IDisposable
{
    /// <summary>
    /// The limit of 16-bit indices: 16384 quads use 65536 vertices, the last being 65535. A larger
    /// value would wrap in the ushort casts below.
    /// </summary>
    private const int MaxQuads = 16384;

    /// <summary>Additive light for colours already multiplied by their alpha.</summary>
    private static readonly BlendState AdditivePremultiplied = new()
    {
        Name = "AdditivePremultiplied",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly DynamicVertexBuffer _vb;
    private readonly IndexBuffer _ib;
    private readonly VertexPositionColorTexture[] _verts = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly Texture2D _dot;
    private readonly Texture2D _white;
    /// <summary>
    /// Quads waiting in _verts; Begin and Flush set it back to zero.
    /// </summary>
    private int _quads;

    public BillboardRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, TextureEnabled = true };
        _vb = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, _verts.Length, BufferUsage.WriteOnly);
        var idx = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            // Two triangles share the a-c diagonal: quad 1 starts at vertex 4 and index 6 and gets
            // 4,5,6 and 4,6,7.
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        _ib = new IndexBuffer(device, IndexElementSize.SixteenBits, idx.Length, BufferUsage.WriteOnly);
        _ib.SetData(idx);
        _dot = MakeDot();
        // White leaves the vertex colour unchanged when multiplied, so a line without a texture
        // shows just its own colours.
        _white = new Texture2D(2, 2, "white") { WrapMode = TextureWrapMode.Clamp, MipMaps = false };
        _white.Fill(Color.White);
        _white.Apply();
    }

    public int DrawCalls { get; private set; }

    public void Draw(Camera camera, in XMatrix view, in XMatrix projection, TextureCache textures, long frame)
    {
        // Reset before the early return, so a frame with nothing to draw reports 0.
        DrawCalls = 0;
        var systems = RenderWorld.ParticleSystems;
        var lines = RenderWorld.Lines;
        if (systems.Count == 0 && lines.Count == 0) return;

        _effect.View = view;
        _effect.Projection = projection;
        // Identity, because the corners are already in world space.
        _effect.World = XMatrix.Identity;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        // Without culling, the winding of a quad or ribbon does not matter.
        _device.RasterizerState = RasterizerState.CullNone;
        _device.Indices = _ib;

        var rot = camera.Transform.Rotation;
        // The camera's axes are shared by all particles, so their quads lie parallel to the
        // picture plane rather than each turning towards the eye.
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var eye = camera.Transform.Position;
        int mask = camera.CullingMask;

        foreach (var ps in systems)
        {
            // The camera sees a layer when its bit is set in the mask: layer 3 tests the value 8.
            if (ps.ParticleCount == 0 || (mask & (1 << ps.GameObject.Layer)) == 0) continue;
            Begin(ps.Texture ?? _dot, ps.BlendMode, textures, frame);
            bool local = ps.SimulationSpace == ParticleSystemSimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            for (int i = 0; i < ps.ParticleCount; i++)
            {
                ref readonly var p = ref ps.GetParticle(i);
                // Only the centre goes through the matrix; the corner offsets are added afterwards
                // in world units, so the matrix does not scale or turn the quad.
                var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float h = ps.CurrentSize(p) * 0.5f;
                if (h <= 0f) continue;
                var col = ps.CurrentColor(p);
                // The colour is multiplied by its alpha, so a particle this faint would add next
                // to nothing in either blend mode.
                if (col.A <= 0.002f) continue;
                float cs = MathF.Cos(p.Rotation), sn = MathF.Sin(p.Rotation);
                // Turns the quad in the picture plane: a rotation of a quarter turn makes r point
                // along up and u along minus right. Both have length h, half the size, as corners
                // lie on both sides of the centre.
                var r = (right * cs + up * sn) * h;
                var u = (up * cs - right * sn) * h;
                var xc = XnaConvert.Premultiplied(col);
                Quad(c - r - u, c + r - u, c + r + u, c - r + u, xc, xc, 0f, 1f);
            }
            Flush();
        }

        foreach (var line in lines)
        {
            int n = line.PositionCount;
            if (n < 2 || (mask & (1 << line.GameObject.Layer)) == 0) continue;
            Begin(line.Texture ?? _white, line.BlendMode, textures, frame);
            // Four points make 3 segments when open and 4 when looped; the modulo below joins the
            // last point back to point 0.
            int segments = line.Loop ? n : n - 1;
            for (int s = 0; s < segments; s++)
            {
                int j = (s + 1) % n;
                var p0 = line.WorldPosition(s);
                var p1 = line.WorldPosition(j);
                // Width, colour and texture advance by segment number, not by length: segment 1 of
                // 4 runs from 0.25 to 0.5 however long it is.
                float f0 = s / (float)segments, f1 = (s + 1) / (float)segments;
                var t = Mathf.NormalizeSafe(p1 - p0);
                // The cross product is at right angles to both the segment and the ray to the eye,
                // which turns the ribbon's flat side to the viewer. It is taken at each end, as
                // the ray differs there. The product vanishes when the eye is in line with the
                // segment, hence the safe normalise. A width of 0.4 gives 0.2 to each side.
                var side0 = Mathf.NormalizeSafe(Vector3.Cross(t, eye - p0)) * (Mathf.LerpUnclamped(line.StartWidth, line.EndWidth, f0) * 0.5f);
                var side1 = Mathf.NormalizeSafe(Vector3.Cross(t, eye - p1)) * (Mathf.LerpUnclamped(line.StartWidth, line.EndWidth, f1) * 0.5f);
                var c0 = XnaConvert.Premultiplied(Color.Lerp(line.StartColor, line.EndColor, f0));
                var c1 = XnaConvert.Premultiplied(Color.Lerp(line.StartColor, line.EndColor, f1));
                Quad(p0 - side0, p1 - side1, p1 + side1, p0 + side0, c0, c1, f0, f1);
            }
            Flush();
        }
    }

    private void Begin(Texture2D texture, ParticleBlendMode blend, TextureCache textures, long frame)
    {
        _effect.Texture = textures.Get(texture, frame);
        _device.SamplerStates[0] = TextureCache.SamplerFor(texture);
        bool additive = blend == ParticleBlendMode.Additive;
        _device.BlendState = additive ? AdditivePremultiplied : BlendState.AlphaBlend;
        _effect.FogEnabled = RenderSettings.Fog;
        if (RenderSettings.Fog)
        {
            RenderSettings.GetLinearFogRange(out float start, out float end);
            _effect.FogStart = start;
            _effect.FogEnd = end;
            // Light added through fog should fade to nothing, not to the fog's colour.
            _effect.FogColor = additive ? Microsoft.Xna.Framework.Vector3.Zero : XnaConvert.Rgb(RenderSettings.FogColor);
        }
        _quads = 0;
    }

    /// <summary>Adds a quad a-b-c-d; a and d take colour c0 and u0, b and c take c1 and u1. The texture's top is at c-d.</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, XColor c0, XColor c1, float u0, float u1)
    {
        // A full batch is drawn under the same state and the next one starts at vertex 0, so 20000
        // visible particles go out as 16384 and 3616 in two draw calls.
        if (_quads == MaxQuads) Flush();
        int v = _quads * 4;
        _verts[v] = new VertexPositionColorTexture(XnaConvert.ToXna(a), c0, new XVector2(u0, 1));
        _verts[v + 1] = new VertexPositionColorTexture(XnaConvert.ToXna(b), c1, new XVector2(u1, 1));
        _verts[v + 2] = new VertexPositionColorTexture(XnaConvert.ToXna(c), c1, new XVector2(u1, 0));
        _verts[v + 3] = new VertexPositionColorTexture(XnaConvert.ToXna(d), c0, new XVector2(u0, 0));
        _quads++;
    }

    private void Flush()
    {
        if (_quads == 0) return;
        // The buffer is refilled several times a frame; Discard lets the driver supply fresh
        // storage instead of waiting for, or overwriting, vertices of earlier draws.
        _vb.SetData(_verts, 0, _quads * 4, SetDataOptions.Discard);
        _device.SetVertexBuffer(_vb);
        // Apply sends the texture, fog and matrices set on the effect to the device, so it must
        // come after Begin's changes and before the draw.
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, _quads * 2);
        DrawCalls++;
        _quads = 0;
    }

    /// <summary>A soft round spot, white with alpha falling to nothing at the rim: smoke, spray and sparks by default.</summary>
    private static Texture2D MakeDot()
    {
        const int size = 32;
        var t = new Texture2D(size, size, "particle-dot") { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1 around the middle: column 0 gives -0.96875 and
                // column 31 gives 0.96875.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathf.SmoothStep(1f, 0f, r);
                // Squaring thins the outer part: alpha 0.5 becomes 0.25, while 0 and 1 stay as
                // they are.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        // These hold graphics-device resources, so Draw must not be called afterwards.
        _effect.Dispose();
        _vb.Dispose();
        _ib.Dispose();
    }
}
