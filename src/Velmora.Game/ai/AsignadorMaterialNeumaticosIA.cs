using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Gives one AI car a tyre material of its own, so that the compound fitted at a stop shows on that car's wheels
/// only. It sits on the car's "Mesh" object; the tyres are the wheel models' tyre meshes.
/// </summary>
public sealed class AsignadorMaterialNeumaticosIA : Component, IMaterialNeumaticos
{
    public const string ruta_material = MaterialesModelos.ruta_neumaticos_ia;

    public MeshRenderer?[] array_renderer_neumaticos = new MeshRenderer?[4];
    public Neumaticos? script_neumaticos;

    protected override void Awake() => BuscarComponentes();

    private void BuscarComponentes()
    {
        script_neumaticos ??= GameObject.GetComponentInParent<Neumaticos>();
        var coche = script_neumaticos?.Transform ?? Transform.Parent;
        if (coche == null) return;
        for (int i = 0; i < array_renderer_neumaticos.Length; i++)
            array_renderer_neumaticos[i] ??= coche.Find(ModelosCoches.prefijo_rueda_ia + i + "/" + ModelosCoches.nombre_giro_rueda + "/" + ModelosCoches.nombre_neumatico)
                ?.GameObject.GetComponent<MeshRenderer>();
    }

    public void AsignarMaterialNeumaticos(int indice_coche_ia)
    {
        // The grid dresses the car while it is still being created, before this component woke.
        BuscarComponentes();
        var material = Resources.Load<Material>(ruta_material + indice_coche_ia);
        if (material == null) return;
        foreach (var r in array_renderer_neumaticos)
            if (r != null) r.Material = material;
        if (script_neumaticos == null) return;
        script_neumaticos.SetMaterialNeumaticoIA(material);
        script_neumaticos.EstablecerTexturaNeumaticosIA();
    }
}
