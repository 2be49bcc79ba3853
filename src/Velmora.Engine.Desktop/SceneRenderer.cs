using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using BoundingFrustum = Microsoft.Xna.Framework.BoundingFrustum;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRectangle = Microsoft.Xna.Framework.Rectangle;
using XVector3 = Microsoft.Xna.Framework.Vector3;
using XColor = Microsoft.Xna.Framework.Color;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Draws every camera that is on, in depth order, into its viewport inside the game picture: clear, solid
/// surfaces (merged static batches near to far, then the rest one by one), the sky behind them, sun shadows,
/// transparent surfaces far to near, then particles and lines. Everything goes through MonoGame's BasicEffect with
/// the sun, up to two more directional lights, ambient light and fog.
/// <para>
/// The world is left-handed and MonoGame's matrices are right-handed. The view matrix mirrors z after the
/// camera's own frame, so the world, its normals and its lights stay as they are, lighting runs in world space
/// untouched, and the picture comes out as the left-handed camera sees it: clockwise front faces stay clockwise
/// on screen, which is what MonoGame's default culling keeps.
/// </para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const long EvictEveryFrames = 300;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    /// <summary>MonoGame's GL clear wipes the whole target unless the scissor test is on; it sets the scissor to the viewport.</summary>
    private static readonly RasterizerState ClearInViewport = new() { Name = "ClearInViewport", CullMode = CullMode.None, ScissorTestEnable = true };
    private static readonly Comparison<TransparentItem> FarFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    /// <summary>Ties keep the batcher's order, so surfaces that touch do not swap which one wins from frame to frame.</summary>
    private static readonly Comparison<OpaqueBatch> NearFirst = (a, b) =>
    {
        int c = a.DistanceSquared.CompareTo(b.DistanceSquared);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private readonly struct TransparentItem
    {
        public TransparentItem(MeshRenderer renderer, float d)
        {
            Renderer = renderer;
            DistanceSquared = d;
        }

        public MeshRenderer Renderer { get; }
        public float DistanceSquared { get; }
    }

    private readonly struct OpaqueBatch
    {
        public OpaqueBatch(StaticBatch batch, int order, float d)
        {
            Batch = batch;
            Order = order;
            DistanceSquared = d;
        }

        public StaticBatch Batch { get; }
        public int Order { get; }
        public float DistanceSquared { get; }
    }

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly MeshCache _meshes;
    private readonly StaticBatcher _batcher;
    private readonly SkyDome _sky;
    private readonly PlanarShadows _shadows;
    private readonly BillboardRenderer _billboards;
    private readonly SpriteBatch _blit;
    private readonly List<Camera> _cameras = new();
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<OpaqueBatch> _opaque = new();
    private readonly BoundingFrustum _frustum = new(XMatrix.Identity);
    private readonly Light?[] _lights = new Light?[3];
    private readonly Material _fallback = new("default") { Color = new Color(0.8f, 0.8f, 0.8f) };
    private RenderTarget2D? _target;
    private Material? _applied;
    private long _frame;

    public SceneRenderer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = true };
        Textures = new TextureCache(device);
        _meshes = new MeshCache(device);
        _batcher = new StaticBatcher(device);
        _sky = new SkyDome(device);
        _shadows = new PlanarShadows(device);
        _billboards = new BillboardRenderer(device);
        _blit = new SpriteBatch(device);
    }

    /// <summary>The game picture in window pixels (y down); the host sets it each frame.</summary>
    public XRectangle GameArea { get; set; }
    /// <summary>GPU copies of engine textures, shared with whoever else draws them (the UI).</summary>
    public TextureCache Textures { get; }
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public int StaticBatchCount => _batcher.Batches.Count;

    /// <summary>Draws all cameras. Runs as the runtime's render hook, after LateUpdate.</summary>
    public void Render()
    {
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        var area = GameArea;
        if (area.Width <= 0 || area.Height <= 0) return;

        _batcher.Update(_frame);
        PickLights();
        SortCameras();

        float scale = QualitySettings.RenderScale;
        bool scaled = MathF.Abs(scale - 1f) > 0.01f;
        if (scaled)
        {
            int tw = Math.Max(1, (int)MathF.Round(area.Width * scale)), th = Math.Max(1, (int)MathF.Round(area.Height * scale));
            if (_target == null || _target.Width != tw || _target.Height != th || _target.MultiSampleCount != QualitySettings.AntiAliasing)
            {
                _target?.Dispose();
                _target = new RenderTarget2D(_device, tw, th, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8,
                    QualitySettings.AntiAliasing, RenderTargetUsage.DiscardContents);
            }
            _device.SetRenderTarget(_target);
            _device.Clear(XColor.Black);
        }

        foreach (var cam in _cameras)
        {
            if (scaled) DrawCamera(cam, 0, 0, _target!.Width / (float)area.Width, area.Height);
            else DrawCamera(cam, area.X, area.Y, 1f, area.Height);
        }

        if (scaled)
        {
            _device.SetRenderTarget(null);
            _device.Viewport = new Viewport(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
            _blit.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            _blit.Draw(_target, area, XColor.White);
            _blit.End();
        }
        else
        {
            _target?.Dispose();
            _target = null;
        }

        if (_frame % EvictEveryFrames == 0)
        {
            _meshes.Evict(_frame);
            Textures.Evict(_frame);
        }
    }

    /// <summary>The sun, then the two brightest other directional lights.</summary>
    private void PickLights()
    {
        var sun = RenderSettings.Sun;
        _lights[0] = sun;
        _lights[1] = _lights[2] = null;
        foreach (var l in RenderWorld.Lights)
        {
            if (l == sun || l.Type != LightType.Directional) continue;
            if (_lights[1] == null || l.Intensity > _lights[1]!.Intensity)
            {
                _lights[2] = _lights[1];
                _lights[1] = l;
            }
            else if (_lights[2] == null || l.Intensity > _lights[2]!.Intensity)
            {
                _lights[2] = l;
            }
        }
        SetLight(_effect.DirectionalLight0, _lights[0]);
        SetLight(_effect.DirectionalLight1, _lights[1]);
        SetLight(_effect.DirectionalLight2, _lights[2]);
        _effect.AmbientLightColor = XnaConvert.Rgb(RenderSettings.AmbientLight);
        _effect.PreferPerPixelLighting = QualitySettings.GlobalMaximumLOD >= QualitySettings.PerPixelLightingLod;
        XnaConvert.ApplyFog(_effect);
    }

    private static void SetLight(DirectionalLight slot, Light? light)
    {
        if (light == null || light.Intensity <= 0f)
        {
            slot.Enabled = false;
            return;
        }
        var dir = Mathf.NormalizeSafe(light.Transform.Forward);
        slot.Enabled = true;
        slot.Direction = XnaConvert.ToXna(dir == Vector3.Zero ? -Vector3.UnitY : dir);
        var c = XnaConvert.Rgb(light.Color) * light.Intensity;
        slot.DiffuseColor = c;
        slot.SpecularColor = c;
    }

    /// <summary>Cameras by depth; equal depths keep the order they were switched on in.</summary>
    private void SortCameras()
    {
        _cameras.Clear();
        foreach (var c in RenderWorld.Cameras)
        {
            int i = _cameras.Count;
            _cameras.Add(c);
            while (i > 0 && _cameras[i - 1].Depth > c.Depth)
            {
                _cameras[i] = _cameras[i - 1];
                i--;
            }
            _cameras[i] = c;
        }
    }

    /// <param name="originX">Left of the game picture in the current target.</param>
    /// <param name="originY">Top of the game picture in the current target.</param>
    /// <param name="scale">Target pixels per game-picture pixel.</param>
    /// <param name="areaHeight">Height of the game picture in its own pixels.</param>
    private void DrawCamera(Camera cam, int originX, int originY, float scale, int areaHeight)
    {
        var pr = cam.PixelRect;
        // The camera's rectangle counts up from the bottom; MonoGame's viewport counts down from the top.
        int x0 = originX + (int)MathF.Round(pr.X * scale), x1 = originX + (int)MathF.Round(pr.XMax * scale);
        int y0 = originY + (int)MathF.Round((areaHeight - pr.YMax) * scale), y1 = originY + (int)MathF.Round((areaHeight - pr.Y) * scale);
        if (x1 <= x0 || y1 <= y0) return;
        _device.Viewport = new Viewport(x0, y0, x1 - x0, y1 - y0);
        _device.ScissorRectangle = _device.Viewport.Bounds;
        _device.RasterizerState = ClearInViewport;

        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaConvert.ToXna(cam.BackgroundColor with { A = 1f }), 1f, 0);
                break;
            case CameraClearFlags.DepthOnly:
                _device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil, XColor.Black, 1f, 0);
                break;
        }

        var view = XnaConvert.ToXna(cam.WorldToCameraMatrix * MirrorZ);
        var proj = ProjectionOf(cam);
        _frustum.Matrix = view * proj;

        _effect.View = view;
        _effect.Projection = proj;
        _applied = null;
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        int mask = cam.CullingMask;

        var eye = cam.Transform.Position;
        // Near to far, so the depth test throws away the hidden pixels of what lies behind before they are shaded;
        // on a software rasteriser drawn in batcher order the far ground and scenery were shaded and then covered.
        _opaque.Clear();
        var batches = _batcher.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.Valid || (mask & (1 << b.Layer)) == 0 || !Visible(b.Bounds)) continue;
            _opaque.Add(new OpaqueBatch(b, i, DistanceSquared(b.Bounds, eye)));
        }
        _opaque.Sort(NearFirst);
        foreach (var o in _opaque)
        {
            var b = o.Batch;
            Apply(b.Material);
            _effect.World = XMatrix.Identity;
            _device.RasterizerState = b.Material.DoubleSided ? RasterizerState.CullNone : RasterizerState.CullCounterClockwise;
            Submit(b.Vertices!, b.Indices!, b.PrimitiveCount);
        }

        _transparent.Clear();
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (r.HostState is RendererState { Batched: true }) continue;
            var bounds = r.Bounds;
            if (!Visible(bounds)) continue;
            var mat = r.Material ?? _fallback;
            if (mat.Transparent) _transparent.Add(new TransparentItem(r, Vector3.DistanceSquared(bounds.Center, eye)));
            else DrawRenderer(r, mat);
        }

        if (cam.ClearFlags == CameraClearFlags.Skybox)
        {
            _sky.Draw(cam, view, proj, Textures, _frame);
            DrawCalls++;
        }

        _shadows.Draw(cam, view, proj, _frustum, _batcher, _meshes, _frame);
        DrawCalls += _shadows.DrawCalls;

        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarFirst);
            _device.BlendState = BlendState.AlphaBlend;
            _device.DepthStencilState = DepthStencilState.DepthRead;
            _applied = null;
            foreach (var t in _transparent) DrawRenderer(t.Renderer, t.Renderer.Material ?? _fallback);
        }

        _billboards.Draw(cam, view, proj, Textures, _frame);
        DrawCalls += _billboards.DrawCalls;
    }

    private bool Visible(in Bounds b)
    {
        var box = XnaConvert.ToXna(b);
        _frustum.Intersects(ref box, out bool hit);
        return hit;
    }

    /// <summary>From the point to the nearest part of the box; zero inside it.</summary>
    private static float DistanceSquared(in Bounds b, Vector3 p)
    {
        var d = Vector3.Max(Vector3.Abs(p - b.Center) - b.Extents, Vector3.Zero);
        return d.LengthSquared();
    }

    private void DrawRenderer(MeshRenderer r, Material mat)
    {
        var gpu = _meshes.Get(r.Mesh!, _frame);
        if (gpu == null) return;
        Apply(mat);
        var world = r.Transform.LocalToWorldMatrix;
        _effect.World = XnaConvert.ToXna(world);
        // A mirrored object turns its triangles inside out, so the other face is the front one.
        _device.RasterizerState = mat.DoubleSided ? RasterizerState.CullNone
            : world.GetDeterminant() < 0f ? RasterizerState.CullClockwise : RasterizerState.CullCounterClockwise;
        Submit(gpu.Vertices!, gpu.Indices!, gpu.PrimitiveCount);
    }

    private void Submit(VertexBuffer vb, IndexBuffer ib, int primitives)
    {
        _device.SetVertexBuffer(vb);
        _device.Indices = ib;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, primitives);
        DrawCalls++;
        Triangles += primitives;
    }

    private void Apply(Material m)
    {
        if (ReferenceEquals(m, _applied)) return;
        _applied = m;
        _effect.DiffuseColor = XnaConvert.Rgb(m.Color);
        _effect.Alpha = Mathf.Clamp01(m.Color.A);
        _effect.EmissiveColor = XnaConvert.Rgb(m.EmissionColor);
        _effect.SpecularColor = XnaConvert.Rgb(m.SpecularColor);
        _effect.SpecularPower = MathF.Max(1f, m.SpecularPower);
        _effect.LightingEnabled = !m.Unlit;
        var tex = m.MainTexture;
        _effect.TextureEnabled = tex != null;
        if (tex != null)
        {
            _effect.Texture = Textures.Get(tex, _frame);
            _device.SamplerStates[0] = TextureCache.SamplerFor(tex);
        }
    }

    private static XMatrix ProjectionOf(Camera cam)
    {
        float near = MathF.Max(cam.NearClipPlane, 0.001f);
        float far = MathF.Max(cam.FarClipPlane, near + 0.01f);
        float aspect = cam.Aspect;
        if (cam.Orthographic)
        {
            float h = MathF.Max(cam.OrthographicSize, 1e-4f) * 2f;
            return XMatrix.CreateOrthographic(h * aspect, h, near, far);
        }
        return XMatrix.CreatePerspectiveFieldOfView(cam.FieldOfView * Mathf.Deg2Rad, aspect, near, far);
    }

    public void Dispose()
    {
        _effect.Dispose();
        Textures.Dispose();
        _meshes.Dispose();
        _batcher.Dispose();
        _sky.Dispose();
        _shadows.Dispose();
        _billboards.Dispose();
        _blit.Dispose();
        _target?.Dispose();
    }
}
