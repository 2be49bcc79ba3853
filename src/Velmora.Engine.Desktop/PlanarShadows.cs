/*
 * Darkens the ground for one camera, using the depth and stencil left by that camera's opaque
 * drawing. Draw gets a usable sun from ShadowSun, then makes two passes: the batcher's merged
 * shadow geometry, already flattened in world space, and the unmerged renderers, flattened on the
 * GPU through Projection. The second pass keeps each caster's ground plane in its RendererState
 * between frames. Device states are not restored, so whatever draws next must set its own.
 */
using System.Numerics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XMatrix = Microsoft.Xna.Framework.Matrix;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Sun shadows as each caster's mesh squashed along the sunlight onto the ground plane under it, drawn dark and
/// translucent just above the ground. The stencil buffer lets each pixel darken once, so overlapping parts of a
/// caster (or two casters) never make a darker patch.
/// </summary>
internal sealed class PlanarShadows : IDisposable
{
    /// <summary>Height the shadow floats above its ground, in metres; the depth bias covers what this misses far away.</summary>
    private const float Lift = 0.025f;
    /// <summary>A sun this close to the horizon throws shadows too long to be worth drawing.</summary>
    private const float MinSunHeight = 0.08f;

    /// <summary>
    /// The first shadow fragment at a pixel finds stencil 0 and raises it to 1; the next finds 1
    /// and is dropped. The stencil must therefore be 0 beforehand, which comes from the clear at
    /// the start of a camera.
    /// </summary>
    private static readonly DepthStencilState OncePerPixel = new()
    {
        Name = "ShadowOncePerPixel",
        DepthBufferEnable = true,
        DepthBufferWriteEnable = false,
        DepthBufferFunction = CompareFunction.LessEqual,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        ReferenceStencil = 0,
        StencilPass = StencilOperation.Increment,
        StencilFail = StencilOperation.Keep,
        StencilDepthBufferFail = StencilOperation.Keep,
    };

    /// <summary>
    /// Flattened triangles can end up wound either way, so neither face is culled.
    /// </summary>
    private static readonly RasterizerState Biased = new()
    {
        Name = "ShadowBiased",
        CullMode = CullMode.None,
        DepthBias = -0.00002f,
        SlopeScaleDepthBias = -1.5f,
    };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;

    public PlanarShadows(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device)
        {
            LightingEnabled = false,
            VertexColorEnabled = false,
            TextureEnabled = false,
            DiffuseColor = Microsoft.Xna.Framework.Vector3.Zero,
        };
    }

    public int DrawCalls { get; private set; }

    /// <summary>Squashes geometry along the sunlight onto the plane, lifted a little towards the sun side.</summary>
    public static Matrix4x4 Projection(System.Numerics.Vector3 sunForward, System.Numerics.Plane ground)
    {
        // Points on a plane satisfy normal · p + D = 0, so with a unit normal, ground at y = 2 has
        // D = -2, and -2.025 puts the shadow at y = 2.025.
        var lifted = new System.Numerics.Plane(ground.Normal, ground.D - Lift);
        return Matrix4x4.CreateShadow(-sunForward, lifted);
    }

    /// <summary>The sun's travel direction when it should throw shadows now, else null.</summary>
    public static System.Numerics.Vector3? ShadowSun(out Light? sun)
    {
        sun = null;
        if (QualitySettings.Shadows == ShadowQuality.Disable) return null;
        sun = RenderSettings.Sun;
        if (sun == null || !sun.Shadows || sun.ShadowStrength <= 0f || sun.Intensity <= 0f) return null;
        var f = Mathf.NormalizeSafe(sun.Transform.Forward);
        // Y is minus the sine of the sun's height: 0.08 is about 4.6 degrees, where a caster 1 m
        // tall would throw a shadow some 12 m long.
        return f.Y < -MinSunHeight ? f : null;
    }

    public void Draw(Camera camera, in XMatrix view, in XMatrix projection, BoundingFrustum frustum, StaticBatcher batcher,
        MeshCache meshes, long frame)
    {
        // Reset before the early return, because the caller adds this count to its total after
        // each camera.
        DrawCalls = 0;
        var sunDir = ShadowSun(out var sun);
        if (sunDir == null || sun == null) return;
        var dir = sunDir.Value;

        _effect.View = view;
        _effect.Projection = projection;
        // The effect's colour is black, so before fog a strength of 0.6 leaves 40% of the ground's
        // colour.
        _effect.Alpha = Mathf.Clamp01(sun.ShadowStrength);
        XnaConvert.ApplyFog(_effect);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = OncePerPixel;
        _device.RasterizerState = Biased;

        var eye = camera.Transform.Position;
        float maxDist = QualitySettings.ShadowDistance;
        float maxDist2 = maxDist * maxDist;
        int mask = camera.CullingMask;

        batcher.SyncShadows(dir);
        _effect.World = XMatrix.Identity;
        foreach (var b in batcher.ShadowBatches)
        {
            if ((mask & (1 << b.Layer)) == 0 || DistanceSquared(b.Bounds, eye) > maxDist2) continue;
            var box = XnaConvert.ToXna(b.Bounds);
            frustum.Intersects(ref box, out bool visible);
            if (!visible) continue;
            _device.SetVertexBuffer(b.Vertices);
            _device.Indices = b.Indices;
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, b.PrimitiveCount);
            DrawCalls++;
        }

        // There is no frustum test here: a caster outside the view can still throw its shadow into
        // it.
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (!r.CastShadows || mesh == null || r.Material is { Transparent: true }) continue;
            var s = RendererState.Of(r);
            if (s.Batched || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            var bounds = r.Bounds;
            if (DistanceSquared(bounds, eye) > maxDist2) continue;
            int tv = r.Transform.Version;
            // A miss is remembered as well as a hit, so a caster with no ground under it does not
            // search again each frame. New states start at int.MinValue to force the first query.
            if (tv != s.ShadowTransformVersion || s.ShadowGroundVersion != batcher.GroundVersion)
            {
                s.ShadowHit = batcher.Ground.Query(bounds.Center, r, out s.ShadowPlane);
                s.ShadowTransformVersion = tv;
                s.ShadowGroundVersion = batcher.GroundVersion;
            }
            if (!s.ShadowHit) continue;
            var gpu = meshes.Get(mesh, frame);
            if (gpu == null) continue;
            // Row vectors apply the left matrix first: the mesh goes to world space, then onto the
            // plane.
            _effect.World = XnaConvert.ToXna(r.Transform.LocalToWorldMatrix * Projection(dir, s.ShadowPlane));
            _device.SetVertexBuffer(gpu.Vertices);
            _device.Indices = gpu.Indices;
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.PrimitiveCount);
            DrawCalls++;
        }
    }

    private static float DistanceSquared(in Bounds b, System.Numerics.Vector3 p)
    {
        // With extent 2 on x, a point 5 from the centre gives 3, squared 9; inside the box the
        // negative parts clamp to zero.
        var d = System.Numerics.Vector3.Max(System.Numerics.Vector3.Abs(p - b.Center) - b.Extents, System.Numerics.Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>
    /// The vertex and index buffers belong to the mesh cache and the batcher, so only the effect is
    /// released.
    /// </summary>
    public void Dispose() => _effect.Dispose();
}
