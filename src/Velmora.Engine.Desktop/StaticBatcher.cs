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
    /// <summary>A static mesh wider than this is cut along the patches rather than merged whole into one.</summary>
    private const float SplitAbove = 2f * PatchSize;
    /// <summary>
    /// ...and has this many triangles: a draw costs about as much as a few hundred triangles on a software
    /// renderer, so a wide mesh of few large triangles (water, a backdrop) is cheaper whole.
    /// </summary>
    private const int SplitTrianglesAbove = 1000;
    /// <summary>Larger scratch space than this is let go after a rebuild rather than kept for the next.</summary>
    private const int ScratchKeep = 1 << 16;
    private const int MinFramesBetweenRebuilds = 30;
    private const int MaxChangesBeforeEjecting = 3;
    /// <summary>The static shadows are projected again when the sun turns by more than about half a degree.</summary>
    private const float SunTurnCos = 0.99996f;

    private readonly GraphicsDevice _device;
    private readonly List<StaticBatch> _batches = new();
    private readonly List<ShadowBatch> _shadowBatches = new();
    private VertexPositionNormalColorTexture[] _scratch = Array.Empty<VertexPositionNormalColorTexture>();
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
            if (m.HostState is RendererState s)
            {
                s.Batched = false;
                // A renderer cut across patches is drawn whole from now on, so none of its pieces may stay drawn.
                if (s.OtherBatches is { Count: > 0 } others)
                {
                    if (s.Batch != null && s.Batch != b) Invalidate(s.Batch);
                    foreach (var o in others)
                        if (o != b) Invalidate(o);
                }
            }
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
                if (m.HostState is RendererState s) { s.Batched = false; s.Batch = null; s.OtherBatches?.Clear(); }
            b.Dispose();
        }
        _batches.Clear();
        ClearShadows();

        Ground.Clear();
        GroundVersion++;
        var groups = new Dictionary<(Material, int, int, int), List<Piece>>();
        var split = new Dictionary<(int, int), List<int>>();
        foreach (var r in RenderWorld.Renderers)
        {
            var s = RendererState.Of(r);
            if (!Eligible(r, s)) continue;
            if (r.ReceiveShadows) Ground.Add(r);
            var b = r.Bounds;
            if (MathF.Max(b.Extents.X, b.Extents.Z) * 2f <= SplitAbove || r.Mesh!.TriangleCount < SplitTrianglesAbove)
            {
                var c = b.Center;
                Group(groups, (r.Material!, r.GameObject.Layer, Patch(c.X), Patch(c.Z))).Add(new Piece(r, null, null));
                continue;
            }
            // A road or a wall that runs round the whole circuit is cut into the patches its triangles lie in, so
            // what is behind the camera or past the end of the view is culled with the patch.
            split.Clear();
            var world = r.Transform.LocalToWorldMatrix;
            var pos = r.Mesh!.Positions;
            var idx = r.Mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var c = Vector3.Transform((pos[idx[t]] + pos[idx[t + 1]] + pos[idx[t + 2]]) / 3f, world);
                var key = (Patch(c.X), Patch(c.Z));
                if (!split.TryGetValue(key, out var tris)) split[key] = tris = new List<int>();
                tris.Add(t);
            }
            // Moved into the world once for all its pieces.
            var placed = new VertexPositionNormalColorTexture[pos.Length];
            MeshVertices.Write(r.Mesh, world, placed, 0);
            foreach (var kv in split)
                Group(groups, (r.Material!, r.GameObject.Layer, kv.Key.Item1, kv.Key.Item2)).Add(new Piece(r, kv.Value, placed));
        }
        foreach (var kv in groups) Build(kv.Key.Item1, kv.Key.Item2, kv.Value);
        // Dynamic objects that receive shadows do not join the ground: planar shadows fall on the scenery.
    }

    private static int Patch(float x) => (int)MathF.Floor(x / PatchSize);

    private static List<Piece> Group(Dictionary<(Material, int, int, int), List<Piece>> groups, (Material, int, int, int) key)
    {
        if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Piece>();
        return list;
    }

    /// <summary>
    /// A renderer's share of a batch: all of its mesh, or the triangles (by first index) that lie in the batch's
    /// patch, with the whole mesh's vertices already in the world.
    /// </summary>
    private readonly record struct Piece(MeshRenderer Renderer, List<int>? Triangles, VertexPositionNormalColorTexture[]? Placed);

    private void Build(Material material, int layer, List<Piece> pieces)
    {
        var verts = new List<VertexPositionNormalColorTexture>();
        var idx = new List<int>();
        var batch = new StaticBatch(material, layer);
        bool first = true;
        var remap = new Dictionary<int, int>();
        foreach (var piece in pieces)
        {
            var r = piece.Renderer;
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            int n = mesh.Positions.Length;
            var placed = piece.Placed;
            if (placed == null)
            {
                if (_scratch.Length < n) _scratch = new VertexPositionNormalColorTexture[n];
                MeshVertices.Write(mesh, world, _scratch, 0);
                placed = _scratch;
            }
            // A mirrored object has its triangles turned inside out; merged buffers are all drawn one way.
            bool flip = world.GetDeterminant() < 0f;
            var src = mesh.Indices;
            if (piece.Triangles == null)
            {
                int vo = verts.Count;
                for (int i = 0; i < n; i++) verts.Add(placed[i]);
                for (int i = 0; i + 2 < src.Length; i += 3)
                {
                    idx.Add(src[i] + vo);
                    idx.Add(src[flip ? i + 2 : i + 1] + vo);
                    idx.Add(src[flip ? i + 1 : i + 2] + vo);
                }
                batch.Bounds = first ? r.Bounds : batch.Bounds.Encapsulate(r.Bounds);
            }
            else
            {
                remap.Clear();
                foreach (int t in piece.Triangles)
                {
                    int a = src[t], b = src[flip ? t + 2 : t + 1], c = src[flip ? t + 1 : t + 2];
                    idx.Add(Remap(a, placed, verts, remap));
                    idx.Add(Remap(b, placed, verts, remap));
                    idx.Add(Remap(c, placed, verts, remap));
                }
                foreach (var kv in remap)
                {
                    var p = placed[kv.Key].Position;
                    var at = new Vector3(p.X, p.Y, p.Z);
                    batch.Bounds = first ? new Bounds(at, Vector3.Zero) : batch.Bounds.Encapsulate(at);
                    first = false;
                }
            }
            first = false;
            batch.Members.Add(r);

            var s = RendererState.Of(r);
            if (s.Batched && s.Batch != null && s.Batch != batch) (s.OtherBatches ??= new List<StaticBatch>()).Add(batch);
            else
            {
                s.Batch = batch;
                s.OtherBatches?.Clear();
            }
            s.Batched = true;
            s.TransformVersion = r.Transform.Version;
            s.Mesh = mesh;
            s.MeshVersion = mesh.Version;
            s.Material = r.Material;
            s.Layer = r.GameObject.Layer;
            s.CastShadows = r.CastShadows;
        }
        int vertices = verts.Count;
        batch.Vertices = new VertexBuffer(_device, VertexPositionNormalColorTexture.Declaration, vertices, BufferUsage.WriteOnly);
        batch.Vertices.SetData(verts.ToArray());
        batch.Indices = MakeIndices(idx.ToArray(), vertices);
        batch.PrimitiveCount = idx.Count / 3;
        _batches.Add(batch);
        if (vertices > 0 && _scratch.Length > ScratchKeep) _scratch = Array.Empty<VertexPositionNormalColorTexture>();
    }

    private static int Remap(int i, VertexPositionNormalColorTexture[] placed, List<VertexPositionNormalColorTexture> verts, Dictionary<int, int> remap)
    {
        if (remap.TryGetValue(i, out int j)) return j;
        j = verts.Count;
        verts.Add(placed[i]);
        remap.Add(i, j);
        return j;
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
        // A renderer cut across patches is a member of each of its batches; it throws one shadow.
        var done = new HashSet<MeshRenderer>(ReferenceEqualityComparer.Instance);
        foreach (var b in _batches)
        {
            if (!b.Valid) continue;
            foreach (var r in b.Members)
            {
                if (!r.CastShadows || !done.Add(r)) continue;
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
