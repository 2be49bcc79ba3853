using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Everything drawn below this object neither casts nor receives shadows (flat overlays, markers, icons).</summary>
public sealed class DesactivarSombrasRenderer : Component
{
    protected override void Start()
    {
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.CastShadows = false;
            r.ReceiveShadows = false;
        }
    }
}
