using System.Numerics;

namespace Velmora.Engine.Desktop;

/// <summary>What the host remembers about one mesh renderer between frames (kept on the renderer itself).</summary>
internal sealed class RendererState
{
    /// <summary>Drawn as part of a merged buffer this frame rather than on its own.</summary>
    public bool Batched;
    /// <summary>A static mesh whose object moved after all: drawn on its own from then on.</summary>
    public bool Ejected;
    /// <summary>How many times it spoiled its batch (switched off, new mesh data, new material).</summary>
    public int Changes;
    public StaticBatch? Batch;
    /// <summary>The further batches of a renderer cut across several patches of ground.</summary>
    public List<StaticBatch>? OtherBatches;

    // What the renderer looked like when it was merged, to notice when the merged copy goes stale.
    public int TransformVersion;
    public Mesh? Mesh;
    public int MeshVersion;
    public Material? Material;
    public int Layer;
    public bool CastShadows;

    // The ground its shadow falls on, found again only when the renderer or the ground moves.
    public int ShadowTransformVersion = int.MinValue;
    public int ShadowGroundVersion = int.MinValue;
    public bool ShadowHit;
    public Plane ShadowPlane;

    public static RendererState Of(MeshRenderer r)
    {
        if (r.HostState is RendererState s) return s;
        s = new RendererState();
        r.HostState = s;
        return s;
    }
}
