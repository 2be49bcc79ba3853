using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Dresses the player's body materials in the player's livery: for each model, the body material takes the decal
/// ("_DecTex") and body colour ("_Color") of the model's first car record, and model 6's halo its own decal and
/// colour. In a circuit scene only the selected model is dressed; elsewhere all ten are, the halo only when the
/// selected model is 6.
/// </summary>
public sealed class MaterialesCoche : Component
{
    public const string nombre_textura_decal = SincronizadorDecal.nombre_textura_decal;
    public const string nombre_color = MaterialesModelos.nombre_color;

    public Material?[] array_materiales_carrocerias = new Material?[VariablesGlobalesCoches.numero_modelos];
    public Material? material_halo_coche_6;
    public bool escena_juego;
    public int coche_seleccionado;

    // Dressed when the scene starts rather than as it is built, so a builder can still say whether this is a circuit.
    protected override void Start() => VestirTodos();

    public void VestirTodos()
    {
        for (int m = 0; m < array_materiales_carrocerias.Length; m++)
            array_materiales_carrocerias[m] ??= Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + m);
        material_halo_coche_6 ??= Resources.Load<Material>(MaterialesModelos.ruta_halo_player);
        coche_seleccionado = VariablesGlobalesCoches.GetCocheSeleccionado();
        if (escena_juego) Vestir(coche_seleccionado, coche_seleccionado == Coche.modelo_editable);
        else
            for (int m = 0; m < array_materiales_carrocerias.Length; m++)
                Vestir(m, m == Coche.modelo_editable && coche_seleccionado == Coche.modelo_editable);
    }

    private void Vestir(int modelo, bool halo)
    {
        var coches = VariablesGlobalesCoches.ObtenerArrayModeloCoches(modelo);
        if (coches == null || coches.Length == 0 || (uint)modelo >= (uint)array_materiales_carrocerias.Length) return;
        var registro = coches[0];
        var colores = VariablesGlobalesCoches.array_colores_carrocerias;
        var cuerpo = array_materiales_carrocerias[modelo];
        if (cuerpo != null)
        {
            if (registro.textura_carroceria != null) cuerpo.SetTexture(nombre_textura_decal, registro.textura_carroceria);
            cuerpo.SetColor(nombre_color, colores[Math.Clamp(registro.indice_color_carroceria, 0, colores.Length - 1)]);
        }
        if (halo && material_halo_coche_6 != null)
        {
            if (registro.textura_halo != null) material_halo_coche_6.SetTexture(nombre_textura_decal, registro.textura_halo);
            material_halo_coche_6.SetColor(nombre_color, colores[Math.Clamp(registro.indice_color_halo, 0, colores.Length - 1)]);
        }
    }
}
