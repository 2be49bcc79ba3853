using Microsoft.Xna.Framework.Graphics;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector3 = Microsoft.Xna.Framework.Vector3;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Velmora.Engine.Desktop;

/// <summary>
/// A sphere around the camera coloured top → horizon → bottom from <see cref="RenderSettings"/>, or wrapped in the
/// sky material's texture. It is drawn first with depth off, so everything else lands in front of it.
/// </summary>
internal sealed class SkyDome : IDisposable
{
    private const int Segments = 48;
    /// <summary>Rings by elevation in degrees, packed near the horizon where the gradient changes fastest.</summary>
    private static readonly float[] Elevations = { -90, -50, -20, -8, -2, 0, 2, 5, 9, 15, 24, 36, 52, 70, 90 };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices;
    private readonly VertexBuffer _vb;
    private readonly IndexBuffer _ib;
    private readonly int _primitives;
    private Color _top, _horizon, _bottom;
    private bool _coloured;

    public SkyDome(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { LightingEnabled = false, VertexColorEnabled = true, FogEnabled = false };
        int rings = Elevations.Length, cols = Segments + 1;
        _vertices = new VertexPositionColorTexture[rings * cols];
        for (int r = 0; r < rings; r++)
        {
            float el = Elevations[r] * Mathf.Deg2Rad;
            for (int c = 0; c < cols; c++)
            {
                float az = c / (float)Segments * MathF.Tau;
                var dir = new XVector3(MathF.Cos(el) * MathF.Sin(az), MathF.Sin(el), MathF.Cos(el) * MathF.Cos(az));
                // GPU rows run top-down, so the texture's top row (v = 1 in the engine) lands at the zenith.
                _vertices[r * cols + c] = new VertexPositionColorTexture(dir, Microsoft.Xna.Framework.Color.White,
                    new XVector2(c / (float)Segments, 1f - (Elevations[r] + 90f) / 180f));
            }
        }
        var idx = new ushort[(rings - 1) * Segments * 6];
        int k = 0;
        for (int r = 0; r < rings - 1; r++)
            for (int c = 0; c < Segments; c++)
            {
                int a = r * cols + c, b = a + 1, d = a + cols, e = d + 1;
                idx[k++] = (ushort)a; idx[k++] = (ushort)d; idx[k++] = (ushort)b;
                idx[k++] = (ushort)b; idx[k++] = (ushort)d; idx[k++] = (ushort)e;
            }
        _primitives = idx.Length / 3;
        _vb = new VertexBuffer(device, VertexPositionColorTexture.VertexDeclaration, _vertices.Length, BufferUsage.WriteOnly);
        _ib = new IndexBuffer(device, IndexElementSize.SixteenBits, idx.Length, BufferUsage.WriteOnly);
        _ib.SetData(idx);
    }

    public void Draw(Camera camera, in XMatrix view, in XMatrix projection, TextureCache textures, long frame)
    {
        var sky = RenderSettings.Skybox;
        Recolour(sky != null ? Color.White : RenderSettings.SkyTopColor, sky != null ? Color.White : RenderSettings.SkyHorizonColor,
            sky != null ? Color.White : RenderSettings.SkyBottomColor);

        // Any radius between the clip planes works, since its depth is pinned to the far plane below; the middle keeps clear of both.
        float radius = MathF.Max(camera.NearClipPlane * 4f, Math.Min(camera.FarClipPlane * 0.5f, 5000f));
        var pos = XnaConvert.ToXna(camera.Transform.Position);
        _effect.World = XMatrix.CreateScale(radius) * XMatrix.CreateTranslation(pos);
        _effect.View = view;
        _effect.Projection = projection;
        var tex = sky?.MainTexture;
        _effect.TextureEnabled = tex != null;
        if (tex != null)
        {
            _effect.Texture = textures.Get(tex, frame);
            _device.SamplerStates[0] = SamplerState.LinearWrap;
        }
        _effect.DiffuseColor = sky != null ? XnaConvert.Rgb(sky.Color) : XVector3.One;
        _effect.Alpha = 1f;

        // Drawn after the solid scenery with its depth squeezed onto the far plane, the sky is shaded only where
        // nothing covers it, instead of filling the whole picture first to be painted over.
        var viewport = _device.Viewport;
        var behind = viewport;
        behind.MinDepth = 1f;
        behind.MaxDepth = 1f;
        _device.Viewport = behind;
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SetVertexBuffer(_vb);
        _device.Indices = _ib;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, _primitives);
        _device.Viewport = viewport;
    }

    private void Recolour(Color top, Color horizon, Color bottom)
    {
        if (_coloured && top == _top && horizon == _horizon && bottom == _bottom) return;
        _coloured = true;
        _top = top;
        _horizon = horizon;
        _bottom = bottom;
        int cols = Segments + 1;
        for (int r = 0; r < Elevations.Length; r++)
        {
            float s = MathF.Sin(Elevations[r] * Mathf.Deg2Rad);
            // Square-root ramps keep a bright band at the horizon and most of the dome near the top colour.
            var c = s >= 0 ? Color.Lerp(horizon, top, MathF.Pow(s, 0.5f)) : Color.Lerp(horizon, bottom, MathF.Pow(-s, 0.4f));
            var xc = XnaConvert.ToXna(c with { A = 1f });
            for (int i = 0; i < cols; i++) _vertices[r * cols + i].Color = xc;
        }
        _vb.SetData(_vertices);
    }

    public void Dispose()
    {
        _effect.Dispose();
        _vb.Dispose();
        _ib.Dispose();
    }
}
