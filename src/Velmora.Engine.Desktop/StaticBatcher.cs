using System.Numerics;
using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Merges static meshes (Mesh.IsStatic on objects that never move) into large world-space buffers, one per
/// material, layer and patch of ground, so a circuit's scenery costs a few dozen draw calls instead of thousands.
/// A merged renderer that changes (moves, new mesh data, new material, switched off) spoils its batch; the batch's
/// renderers are drawn one by one until the next rebuild, which waits a moment so a scene that is still being
/// filled is not merged over and over. It also keeps the shadow receivers' ground and the static casters' shadows.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the ground patches batches are split into, so the camera can still cull them.</summary>
    private const float PatchSize = 200f;
    private const int MinFramesBetweenRebuilds = 30;
    private const int MaxChangesBeforeEjecting = 3;
    /// <summary>The static shadows are projected again when the sun turns by more than about half a degree.</summary>
    private const float SunTurnCos = 0.99996f;

    private readonly GraphicsDevice _device;
    private readonly List<StaticBatch> _batches = new();
    private readonly List<ShadowBatch> _shadowBatches = new();
    private int _setVersion = int.MinValue;
    private long _lastBuildFrame = long.MinValue / 2;
    private bool _dirty = true;
    private Vector3 _shadowSun;
    private bool _shadowsBuilt;

    public StaticBatcher(GraphicsDevice device) => _device = device;

    // Lists rather than interfaces, so the per-frame loops over them do not box an enumerator.
    public List<StaticBatch> Batches => _batches;
    public List<ShadowBatch> ShadowBatches => _shadowBatches;
    public ShadowGround Ground { get; } = new();
    /// <summary>Moves each time the ground is rebuilt, so cached shadow planes know to look again.</summary>
    public int GroundVersion { get; private set; }

    public static bool Eligible(MeshRenderer r, RendererState s) =>
        !s.Ejected && r.Mesh is { IsStatic: true } && r.Material is { Transparent: false } && MeshVertices.IsDrawable(r.Mesh);

    /// <summary>Notices stale batches and rebuilds when due. Called once a frame before any camera draws.</summary>
    public void Update(long frame)
    {
        var renderers = RenderWorld.Renderers;
        if (_setVersion != RenderWorld.RendererSetVersion)
        {
            // Renderers coming and going only matter here when a merged one left: it would stay drawn in its batch.
            // (Newcomers are noticed by the walk below.)
            _setVersion = RenderWorld.RendererSetVersion;
            foreach (var b in _batches)
            {
                if (!b.Valid) continue;
                foreach (var m in b.Members)
                {
                    if (m.RegistryIndex >= 0) continue;
                    NoteChange(RendererState.Of(m));
                    Invalidate(b);
                    break;
                }
            }
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var s = RendererState.Of(r);
            if (s.Batched)
            {
                var mesh = r.Mesh;
                _ = r.Transform.LocalToWorldMatrix;
                bool moved = r.Transform.Version != s.TransformVersion;
                if (moved || mesh != s.Mesh || mesh == null || mesh.Version != s.MeshVersion || r.Material != s.Material
                    || r.GameObject.Layer != s.Layer || r.CastShadows != s.CastShadows)
                {
                    if (moved) s.Ejected = true;
                    NoteChange(s);
                    Invalidate(s.Batch!);
                }
            }
            else if (!_dirty && s.Batch == null && Eligible(r, s))
            {
                _dirty = true;
            }
        }

        if (_dirty && frame - _lastBuildFrame >= MinFramesBetweenRebuilds) Rebuild(frame);
    }

    /// <summary>A static renderer that keeps changing is not static in practice; merging it again would only churn.</summary>
    private static void NoteChange(RendererState s)
    {
        if (++s.Changes >= MaxChangesBeforeEjecting) s.Ejected = true;
    }

    private void Invalidate(StaticBatch b)
    {
        if (!b.Valid) return;
        b.Valid = false;
        _dirty = true;
        foreach (var m in b.Members)
            if (m.HostState is RendererState s) s.Batched = false;
        // Its casters now throw their shadows one by one; the merged shadows are projected again without them.
        ClearShadows();
    }

    private void Rebuild(long frame)
    {
        _dirty = false;
        _lastBuildFrame = frame;
        foreach (var b in _batches)
        {
            foreach (var m in b.Members)
                if (m.HostState is RendererState s) { s.Batched = false; s.Batch = null; }
            b.Dispose();
        }
        _batches.Clear();
        ClearShadows();

        Ground.Clear();
        GroundVersion++;
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        foreach (var r in RenderWorld.Renderers)
        {
            var s = RendererState.Of(r);
            if (!Eligible(r, s)) continue;
            if (r.ReceiveShadows) Ground.Add(r);
            var c = r.Bounds.Center;
            var key = (r.Material!, r.GameObject.Layer, (int)MathF.Floor(c.X / PatchSize), (int)MathF.Floor(c.Z / PatchSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var kv in groups) Build(kv.Key.Item1, kv.Key.Item2, kv.Value);
        // Dynamic objects that receive shadows do not join the ground: planar shadows fall on the scenery.
    }

    private void Build(Material material, int layer, List<MeshRenderer> members)
    {
        int vertices = 0, indices = 0;
        foreach (var r in members)
        {
            vertices += r.Mesh!.Positions.Length;
            indices += r.Mesh.Indices.Length;
        }
        var verts = new VertexPositionNormalColorTexture[vertices];
        var idx = new int[indices];
        var batch = new StaticBatch(material, layer);
        int vo = 0, io = 0;
        bool first = true;
        foreach (var r in members)
        {
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            MeshVertices.Write(mesh, world, verts, vo);
            // A mirrored object has its triangles turned inside out; merged buffers are all drawn one way.
            bool flip = world.GetDeterminant() < 0f;
            var src = mesh.Indices;
            for (int i = 0; i < src.Length; i += 3)
            {
                idx[io++] = src[i] + vo;
                idx[io++] = src[flip ? i + 2 : i + 1] + vo;
                idx[io++] = src[flip ? i + 1 : i + 2] + vo;
            }
            vo += mesh.Positions.Length;
            batch.Bounds = first ? r.Bounds : batch.Bounds.Encapsulate(r.Bounds);
            first = false;
            batch.Members.Add(r);

            var s = RendererState.Of(r);
            s.Batched = true;
            s.Batch = batch;
            s.TransformVersion = r.Transform.Version;
            s.Mesh = mesh;
            s.MeshVersion = mesh.Version;
            s.Material = r.Material;
            s.Layer = r.GameObject.Layer;
            s.CastShadows = r.CastShadows;
        }
        batch.Vertices = new VertexBuffer(_device, VertexPositionNormalColorTexture.Declaration, vertices, BufferUsage.WriteOnly);
        batch.Vertices.SetData(verts);
        batch.Indices = MakeIndices(idx, vertices);
        batch.PrimitiveCount = indices / 3;
        _batches.Add(batch);
    }

    private IndexBuffer MakeIndices(int[] idx, int vertexCount)
    {
        if (vertexCount > ushort.MaxValue)
        {
            var ib = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, idx.Length, BufferUsage.WriteOnly);
            ib.SetData(idx);
            return ib;
        }
        var shorts = new ushort[idx.Length];
        for (int i = 0; i < idx.Length; i++) shorts[i] = (ushort)idx[i];
        var sb = new IndexBuffer(_device, IndexElementSize.SixteenBits, idx.Length, BufferUsage.WriteOnly);
        sb.SetData(shorts);
        return sb;
    }

    /// <summary>Brings the static casters' projected shadows up to date with where the sun now is.</summary>
    public void SyncShadows(Vector3 sunForward)
    {
        if (_shadowsBuilt && Vector3.Dot(sunForward, _shadowSun) >= SunTurnCos) return;
        ClearShadows();
        _shadowsBuilt = true;
        _shadowSun = sunForward;

        var groups = new Dictionary<(int, int, int), List<(MeshRenderer, Plane)>>();
        foreach (var b in _batches)
        {
            if (!b.Valid) continue;
            foreach (var r in b.Members)
            {
                if (!r.CastShadows) continue;
                var bounds = r.Bounds;
                if (!Ground.Query(bounds.Center, r, out var plane)) continue;
                var c = bounds.Center;
                var key = (b.Layer, (int)MathF.Floor(c.X / PatchSize), (int)MathF.Floor(c.Z / PatchSize));
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<(MeshRenderer, Plane)>();
                list.Add((r, plane));
            }
        }

        foreach (var kv in groups)
        {
            int vertices = 0, indices = 0;
            foreach (var (r, _) in kv.Value)
            {
                vertices += r.Mesh!.Positions.Length;
                indices += r.Mesh.Indices.Length;
            }
            var verts = new VertexPosition[vertices];
            var idx = new int[indices];
            var batch = new ShadowBatch(kv.Key.Item1);
            int vo = 0, io = 0;
            bool first = true;
            foreach (var (r, plane) in kv.Value)
            {
                var m = r.Transform.LocalToWorldMatrix * PlanarShadows.Projection(sunForward, plane);
                var pos = r.Mesh!.Positions;
                for (int i = 0; i < pos.Length; i++)
                {
                    var p = Vector4.Transform(new Vector4(pos[i], 1f), m);
                    var w = MathF.Abs(p.W) > 1e-8f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(p.X, p.Y, p.Z);
                    verts[vo + i] = new VertexPosition(XnaConvert.ToXna(w));
                    batch.Bounds = first ? new Bounds(w, Vector3.Zero) : batch.Bounds.Encapsulate(w);
                    first = false;
                }
                foreach (int k in r.Mesh.Indices) idx[io++] = k + vo;
                vo += pos.Length;
            }
            batch.Vertices = new VertexBuffer(_device, VertexPosition.VertexDeclaration, vertices, BufferUsage.WriteOnly);
            batch.Vertices.SetData(verts);
            batch.Indices = MakeIndices(idx, vertices);
            batch.PrimitiveCount = indices / 3;
            _shadowBatches.Add(batch);
        }
    }

    private void ClearShadows()
    {
        foreach (var s in _shadowBatches) s.Dispose();
        _shadowBatches.Clear();
        _shadowsBuilt = false;
    }

    public void Dispose()
    {
        foreach (var b in _batches) b.Dispose();
        _batches.Clear();
        ClearShadows();
    }
}
