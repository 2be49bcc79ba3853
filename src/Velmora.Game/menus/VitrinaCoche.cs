using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The cars as the menus show them: a model's drawn parts only (no body, wheels or driving components), dressed in
/// the same shared player materials the race car uses, so what the garage paints is what the race shows. Also the
/// one place that dresses a livery material from a team's <see cref="Coche"/> record.
/// </summary>
public static class VitrinaCoche
{
    /// <summary>The warm key light, casting shadows, that the car studios (garage, main menu) light a model by.</summary>
    public static void LuzEstudio()
    {
        var sol = new GameObject("Luz_1");
        var luz = sol.AddComponent<Light>();
        luz.Type = LightType.Directional;
        luz.Color = new Color(1f, 0.97f, 0.92f);
        luz.Intensity = 1.1f;
        luz.Shadows = true;
        sol.Transform.EulerAngles = new Vector3(58, -30, 0);
    }

    /// <summary>Builds model <paramref name="modelo"/> under <paramref name="padre"/>, its nose along +z, resting on y = 0.</summary>
    public static GameObject Construir(int modelo, Transform? padre = null)
    {
        var d = DisenosMonoplazas.Crear(modelo);
        var piezas = ConstructorMonoplaza.Construir(d);
        var raiz = new GameObject("VitrinaCoche_" + modelo, padre);
        var malla = new GameObject(ModelosCoches.nombre_mesh, raiz.Transform);
        Dibujar(new GameObject(ModelosCoches.nombre_carroceria, malla.Transform), piezas.carroceria,
            Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + modelo)).AddComponent<SincronizadorDecal>();
        Dibujar(new GameObject(ModelosCoches.nombre_carbono, malla.Transform), piezas.carbono, MaterialesModelos.Carbono("VitrinaCarbono_" + modelo));
        if (piezas.halo != null)
        {
            var halo = new GameObject(ModelosCoches.nombre_halo, malla.Transform);
            bool librea = modelo == Coche.modelo_editable;
            Dibujar(halo, piezas.halo, librea
                ? Resources.Load<Material>(MaterialesModelos.ruta_halo_player)
                : new Material("VitrinaHalo_" + modelo, Color.Lerp(d.color_carbono, Color.White, 0.12f)) { SpecularColor = new Color(0.35f, 0.35f, 0.37f), SpecularPower = 30f });
            if (librea) halo.AddComponent<SincronizadorDecal>();
        }
        var casco = new GameObject(ModelosCoches.nombre_casco, malla.Transform);
        casco.Transform.LocalPosition = piezas.posicion_casco;
        Dibujar(casco, piezas.casco, MaterialesModelos.Carbono("VitrinaCasco_" + modelo));
        var neumatico = MaterialesModelos.Neumatico("VitrinaNeumatico_" + modelo);
        neumatico.MainTexture = TexturasNeumaticos.TexturaNeumatico(TipoNeumatico.medios);
        var llanta = MaterialesModelos.Carbono("VitrinaLlanta_" + modelo);
        for (int i = 0; i < 4; i++)
        {
            bool delantera = i < 2, izquierda = i % 2 == 0;
            float via = delantera ? d.via_delantera : d.via_trasera;
            var rueda = new GameObject("Rueda_" + i, raiz.Transform);
            rueda.Transform.LocalPosition = new Vector3((izquierda ? -1f : 1f) * via / 2f, d.radio_rueda, delantera ? d.EjeDelantero : d.EjeTrasero);
            var n = Dibujar(new GameObject(ModelosCoches.nombre_neumatico, rueda.Transform), delantera ? piezas.neumatico_delantero : piezas.neumatico_trasero, neumatico);
            var l = Dibujar(new GameObject(ModelosCoches.nombre_llanta, rueda.Transform), delantera ? piezas.llanta_delantera : piezas.llanta_trasera, llanta);
            if (izquierda)
            {
                n.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
                l.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
            }
        }
        return raiz;
    }

    private static GameObject Dibujar(GameObject go, Mesh mesh, Material? material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>Paints a body material with a livery: its decal (when it has one) and its body colour.</summary>
    public static void VestirCarroceria(Material? material, Coche? librea)
    {
        if (material == null || librea == null) return;
        Vestir(material, librea.textura_carroceria, librea.indice_color_carroceria);
    }

    /// <summary>Paints the halo material with the halo part of a livery.</summary>
    public static void VestirHalo(Material? material, Coche? librea)
    {
        if (material == null || librea == null) return;
        Vestir(material, librea.textura_halo, librea.indice_color_halo);
    }

    private static void Vestir(Material m, Texture2D? decal, int indice_color)
    {
        var colores = VariablesGlobalesCoches.array_colores_carrocerias;
        if (decal != null)
        {
            m.SetTexture(SincronizadorDecal.nombre_textura_decal, decal);
            m.MainTexture = decal;
        }
        m.SetColor(MaterialesModelos.nombre_color, colores[Math.Clamp(indice_color, 0, colores.Length - 1)]);
    }

    /// <summary>
    /// Dresses the player's shared materials of <paramref name="modelo"/> in team 0's livery, the player's team; the
    /// race calls it when it builds the grid, so a livery painted in the garage is the one raced even after a restart.
    /// </summary>
    public static void VestirPlayer(int modelo)
    {
        var liveries = VariablesGlobalesCoches.ObtenerArrayModeloCoches(modelo);
        if (liveries == null) return;
        VestirCarroceria(Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + modelo), liveries[0]);
        if (modelo == Coche.modelo_editable) VestirHalo(Resources.Load<Material>(MaterialesModelos.ruta_halo_player), liveries[0]);
    }
}
