using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// In a race, an arrow at the bottom of the screen and a distance for the nearest of the first eleven AI cars of the
/// grid that is behind the player, between 8 and 100 away. The arrow slides sideways to where that car is heading
/// (20 ahead of it, seen through the camera in use); the number, 6 less than the true distance so it reads as the gap
/// between the cars rather than between their centres, is refreshed ten times a second.
/// </summary>
public sealed class IndicadorTrasero : Component
{
    public const int numero_coches_vigilados = 11;
    public const float distancia_minima = 8f;
    public const float distancia_maxima = 100f;
    public const float cota_inicial = 5000f;
    public const float descuento_distancia = 6f;
    public const float periodo_texto = 0.1f;
    public const float adelanto_punto = 20f;
    public const int ninguno = 100;

    public Text? guitext_distancia;
    public Image? guitexture_flecha;
    public GameObject?[] array_players_ia = Array.Empty<GameObject?>();
    public float distancia_monoplaza_mas_cercano = cota_inicial;
    public int indice_array_monoplaza_mas_cercano = ninguno;
    public float tiempo;
    public Camera? camara_exterior;
    public Camera? camara_cabina;
    public CambioCamara? script_cambio_camara;
    public RectTransform? rect_canvas;
    public GestionadorParrilla? script_gestionador_parrilla;
    public Transform? player;

    /// <summary>The texts 0..100, made once so the refresh allocates nothing.</summary>
    private readonly string[] _numeros = CrearNumeros();
    private GameObject?[]? _coches_parrilla;

    private static string[] CrearNumeros()
    {
        var t = new string[(int)distancia_maxima + 1];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return t;
    }

    protected override void Start()
    {
        var gl = GameObject.Find(GameLogic.nombre_objeto);
        script_cambio_camara ??= gl?.GetComponent<CambioCamara>();
        script_gestionador_parrilla ??= gl?.GetComponent<GestionadorParrilla>();
        player ??= GameObject.FindWithTag(NombresEscena.tag_player)?.Transform;
        camara_exterior ??= GameObject.Find(ConstructorCamaras.nombre_objeto_camara_exterior)?.GetComponent<Camera>();
        camara_cabina ??= GameObject.Find(ConstructorCamaras.nombre_objeto_camara_cabina)?.GetComponent<Camera>();
        Mostrar(false);
        if (!GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego))
        {
            Enabled = false;
            return;
        }
        _coches_parrilla = script_gestionador_parrilla?.GetArrayMonoplazas();
        if (array_players_ia.Length == 0) array_players_ia = new GameObject?[numero_coches_vigilados];
    }

    protected override void Update()
    {
        // Without a window there is no screen for the arrow.
        if (Application.IsHeadless) return;
        tiempo += Time.DeltaTime;
        if (player == null) return;
        // The grid's list fills when the field is placed; the watched cars are its entries 1 to 11.
        if (_coches_parrilla != null) Vigilados(_coches_parrilla, array_players_ia);

        int elegido = ElegirCocheTrasero(player, array_players_ia, out float d);
        indice_array_monoplaza_mas_cercano = elegido;
        distancia_monoplaza_mas_cercano = d;
        if (elegido == ninguno || !Indicable(d))
        {
            Mostrar(false);
            return;
        }
        Mostrar(true);
        var coche = array_players_ia[elegido]!.Transform;
        var camara = CamaraActiva();
        if (camara != null && rect_canvas != null && guitexture_flecha != null)
        {
            var rt = guitexture_flecha.RectTransform;
            rt.AnchoredPosition = Herramientas.PosicionarUIRelativoObjeto3D(camara, coche.Position + coche.Forward * adelanto_punto, rect_canvas, rt, false, true);
        }
        if (tiempo > periodo_texto)
        {
            if (guitext_distancia != null) guitext_distancia.Content = _numeros[DistanciaMostrada(d)];
            tiempo = 0f;
        }
    }

    /// <summary>Fills the watched cars still missing from the grid's list: its entries 1 to 11, never the rest.</summary>
    public static void Vigilados(GameObject?[] parrilla, GameObject?[] vigilados)
    {
        for (int i = 0; i < vigilados.Length && i + 1 < parrilla.Length; i++) vigilados[i] ??= parrilla[i + 1];
    }

    /// <summary>Shown from 8 to 100 inclusive.</summary>
    public static bool Indicable(float d) => d >= distancia_minima && d <= distancia_maxima;

    /// <summary>The number shown for a distance: 6 less, rounded down (8 shows 2).</summary>
    public static int DistanciaMostrada(float d) => Math.Clamp((int)MathF.Floor(d - descuento_distancia), 0, (int)distancia_maxima);

    /// <summary>
    /// Among <paramref name="coches"/>, the nearest one behind the player (z &lt; 0 in the player's frame), with its
    /// straight-line distance; <see cref="ninguno"/> when none is behind.
    /// </summary>
    public static int ElegirCocheTrasero(Transform player, GameObject?[] coches, out float distancia)
    {
        distancia = cota_inicial;
        int elegido = ninguno;
        var p = player.Position;
        for (int i = 0; i < coches.Length; i++)
        {
            var c = coches[i];
            if (c == null || c.IsDestroyed || !c.ActiveInHierarchy) continue;
            var q = c.Transform.Position;
            float d = Vector3.Distance(p, q);
            if (d >= distancia || player.InverseTransformPoint(q).Z >= 0f) continue;
            distancia = d;
            elegido = i;
        }
        return elegido;
    }

    /// <summary>The exterior camera in camera states 0 and 1, the cockpit one otherwise.</summary>
    private Camera? CamaraActiva() => (script_cambio_camara?.GetEstadoCamara() ?? 0) <= 1 ? camara_exterior : camara_cabina;

    private void Mostrar(bool visible)
    {
        if (guitexture_flecha != null && guitexture_flecha.GameObject.ActiveSelf != visible) guitexture_flecha.GameObject.SetActive(visible);
        if (guitext_distancia != null && guitext_distancia.GameObject.ActiveSelf != visible) guitext_distancia.GameObject.SetActive(visible);
    }
}
