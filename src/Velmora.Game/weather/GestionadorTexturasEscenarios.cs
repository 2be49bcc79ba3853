using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Dresses the circuit for the event's weather when the scene is created: trees and buildings take their darker
/// pictures in rain or at night, the asphalt its darker picture on the circuits that race on it, stands and boards a
/// picture at random, and the road its wet material for a rainy event.
/// </summary>
public sealed class GestionadorTexturasEscenarios : Component
{
    /// <summary>The circuits whose track takes the darker asphalt.</summary>
    public static readonly string[] array_escenas_asfalto_oscuro =
    {
        "CIRCUITO_SINGAPUR", "CIRCUITO_QATAR", "CIRCUITO_HUNGRIA", "CIRCUITO_ABU_DHABI",
        "CIRCUITO_MONACO", "CIRCUITO_CANADA", "CIRCUITO_BRASIL", "CIRCUITO_ARABIA_SAUDI",
    };

    public DecoradoCircuito? decorado;
    /// <summary>The circuit's scene name; the active scene's when not given.</summary>
    public string? escena;

    protected override void Awake()
    {
        decorado ??= GetComponent<DecoradoCircuito>();
        if (decorado != null) Aplicar(decorado, escena ?? SceneManager.ActiveScene.Name);
    }

    public static void Aplicar(DecoradoCircuito d, string escena)
    {
        int variante = GestionadorLucesCircuito.FocosEncendidos() ? 1 : 0;
        for (int i = 0; i < d.materiales_arboles.Length && i < d.array_texturas_arboles.Length; i++)
            Poner(d.materiales_arboles[i], d.array_texturas_arboles[i], variante);
        Poner(d.material_edificios, d.array_texturas_edificios, variante);

        int asfalto = Array.IndexOf(array_escenas_asfalto_oscuro, escena) >= 0 ? 1 : 0;
        Poner(d.material_asfalto, d.array_texturas_asfalto, asfalto);
        // The wet road is the same asphalt under water.
        if (d.material_carretera_mojado != d.material_asfalto) Poner(d.material_carretera_mojado, d.array_texturas_asfalto, asfalto);

        if (d.array_texturas_gradas.Length > 0) Poner(d.material_gradas, d.array_texturas_gradas, Rng.Range(0, d.array_texturas_gradas.Length - 1));
        if (d.array_texturas_publicidad.Length > 0)
            foreach (var m in d.materiales_publicidad)
                Poner(m, d.array_texturas_publicidad, Rng.Range(0, d.array_texturas_publicidad.Length - 1));

        if (d.carretera != null)
        {
            var material = VariablesGlobales.clima == Clima.lluvioso ? d.material_carretera_mojado : d.material_carretera_seco;
            if (material != null) d.carretera.Material = material;
        }
    }

    private static void Poner(Material? m, Texture2D[] texturas, int indice)
    {
        if (m == null || indice < 0 || indice >= texturas.Length) return;
        m.MainTexture = texturas[indice];
    }
}
