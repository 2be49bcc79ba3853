using System.Numerics;

namespace Velmora.Engine;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Bounds _bounds;
    private Bounds _localBounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private int _boundsTransformVersion = -1;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; _boundsMesh = null; }
    }

    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>World-space box around the drawn mesh (empty at the object's position when there is no mesh).</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            int tv = Transform.Version;
            var mesh = _mesh;
            if (mesh == null) return new Bounds(m.Translation, Vector3.Zero);
            if (mesh != _boundsMesh || mesh.Version != _boundsMeshVersion)
            {
                // Walking the vertices is the costly part, so it happens only when the mesh itself changes.
                var (min, max) = mesh.Bounds();
                _localBounds = Bounds.FromMinMax(min, max);
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
                _boundsTransformVersion = -1;
            }
            if (tv != _boundsTransformVersion)
            {
                _bounds = _localBounds.Transform(m);
                _boundsTransformVersion = tv;
            }
            return _bounds;
        }
    }

    internal int RegistryIndex = -1;

    /// <summary>The host's per-renderer bookkeeping (GPU buffers, batching state); opaque to the engine.</summary>
    internal object? HostState;

    protected internal override void OnEnable() => RenderWorld.Add(this);
    protected internal override void OnDisable() => RenderWorld.Remove(this);
    protected internal override void OnDestroy() => RenderWorld.Remove(this);
}
