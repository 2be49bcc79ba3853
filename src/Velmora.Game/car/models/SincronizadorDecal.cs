using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Shows a livery material's decal. The game dresses body and halo materials through their "_DecTex" texture and
/// "_Color" colour, while the renderer draws a material's main texture; this keeps the two the same on the
/// renderer it sits on, whichever material the grid, the garage or the livery editor puts there.
/// </summary>
public sealed class SincronizadorDecal : Component
{
    public const string nombre_textura_decal = "_DecTex";

    private MeshRenderer? _renderer;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        Sincronizar();
    }

    // It only keeps the drawn texture in step.
    protected override bool OnlyDrawn => true;

    protected override void LateUpdate() => Sincronizar();

    public void Sincronizar()
    {
        var material = _renderer?.Material;
        if (material == null) return;
        var decal = material.GetTexture(nombre_textura_decal);
        if (decal != null && !ReferenceEquals(decal, material.MainTexture)) material.MainTexture = decal;
    }
}
