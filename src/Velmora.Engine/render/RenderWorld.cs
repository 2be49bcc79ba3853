namespace Velmora.Engine;

/// <summary>
/// The drawable things that are switched on right now. Components join in OnEnable and leave in OnDisable, so the
/// host walks short lists each frame instead of searching the scene.
/// </summary>
internal static class RenderWorld
{
    internal static readonly List<MeshRenderer> Renderers = new();
    internal static readonly List<Camera> Cameras = new();
    internal static readonly List<Light> Lights = new();
    internal static readonly List<ParticleSystem> ParticleSystems = new();
    internal static readonly List<LineRenderer> Lines = new();

    /// <summary>Moves whenever a renderer joins or leaves, so the host knows its merged buffers may be stale.</summary>
    internal static int RendererSetVersion { get; private set; }

    internal static void Add(MeshRenderer r)
    {
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = Renderers.Count;
        Renderers.Add(r);
        RendererSetVersion++;
    }

    internal static void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= Renderers.Count || Renderers[i] != r) return;
        // Order does not matter for renderers, so the last one fills the gap.
        int last = Renderers.Count - 1;
        Renderers[i] = Renderers[last];
        Renderers[i].RegistryIndex = i;
        Renderers.RemoveAt(last);
        r.RegistryIndex = -1;
        RendererSetVersion++;
    }

    internal static void Reset()
    {
        foreach (var r in Renderers) r.RegistryIndex = -1;
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        ParticleSystems.Clear();
        Lines.Clear();
        RendererSetVersion++;
        RenderSettings.Reset();
        QualitySettings.Reset();
    }
}
