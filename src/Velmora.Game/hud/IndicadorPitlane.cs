using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A marker over the player's pit box while it lies ahead: it stands higher above the track the farther away the box
/// is (a tenth of the distance, 5 to 100 over the player's height), so it can be seen over the cars and the pit
/// wall, and goes once the box is less than 10 ahead, behind the player, 300 or more away, or while the mirror view
/// is on.
/// </summary>
public sealed class IndicadorPitlane : Component
{
    public const string nombre_objetivo = "PuntoDestinoPitstopPlayer";
    public const float factor_altura = 0.1f;
    public const float altura_minima = 5f;
    public const float altura_maxima = 100f;
    public const float adelanto_minimo = 10f;
    public const float distancia_maxima = 300f;

    public Image? guitexture_fondo_contenedor;
    public Transform? objetivo3D_indicador;
    public Camera? camara_exterior;
    public Camera? camara_cabina;
    public GameObject? camara_retrovisor;
    public float distancia_al_player;
    public Vector3 vector_aux;
    public CambioCamara? script_cambio_camara;
    public RectTransform? rect_canvas;
    public Transform? player;

    protected override void Start()
    {
        var gl = GameObject.Find(GameLogic.nombre_objeto);
        script_cambio_camara ??= gl?.GetComponent<CambioCamara>();
        player ??= GameObject.FindWithTag(NombresEscena.tag_player)?.Transform;
        // Where the car stops in its box; a circuit without that point has at least the box's trigger.
        var escena = SceneManager.ActiveScene;
        objetivo3D_indicador ??= (escena.FindIncludingInactive(nombre_objetivo) ?? escena.FindIncludingInactive(ConstructorCircuito.NombreBoxPlayer))?.Transform;
        camara_exterior ??= GameObject.Find(ConstructorCamaras.nombre_objeto_camara_exterior)?.GetComponent<Camera>();
        camara_cabina ??= GameObject.Find(ConstructorCamaras.nombre_objeto_camara_cabina)?.GetComponent<Camera>();
        camara_retrovisor ??= script_cambio_camara?.GetCamaraRetrovisor();
        Mostrar(false);
    }

    // It only places and shows the marker.
    protected override bool OnlyDrawn => true;

    protected override void Update()
    {
        if (player == null || objetivo3D_indicador == null) return;
        vector_aux = PuntoMarcador(player.Position, objetivo3D_indicador.Position, out distancia_al_player);
    }

    protected override void LateUpdate()
    {
        if (player == null || objetivo3D_indicador == null)
        {
            Mostrar(false);
            return;
        }
        bool retrovisor = RetrovisorActivo();
        if (!Visible(player.InverseTransformPoint(vector_aux).Z, distancia_al_player, retrovisor))
        {
            Mostrar(false);
            return;
        }
        Mostrar(true);
        var camara = (script_cambio_camara?.GetEstadoCamara() ?? 0) <= 1 ? camara_exterior : camara_cabina;
        if (camara != null && rect_canvas != null && guitexture_fondo_contenedor != null)
        {
            var rt = guitexture_fondo_contenedor.RectTransform;
            rt.AnchoredPosition = Herramientas.PosicionarUIRelativoObjeto3D(camara, vector_aux, rect_canvas, rt, false, false);
        }
    }

    /// <summary>The mirror view is on: the switcher says so, or else the mirror's own camera is drawing.</summary>
    private bool RetrovisorActivo()
    {
        if (script_cambio_camara != null) return script_cambio_camara.retrovisor_mostrado;
        return camara_retrovisor != null && camara_retrovisor.ActiveInHierarchy
            && camara_retrovisor.GetComponentInChildren<Camera>(true) is { Enabled: true };
    }

    /// <summary>The marker's world point over the target, and the distance from the player to the target.</summary>
    public static Vector3 PuntoMarcador(Vector3 player, Vector3 objetivo, out float distancia)
    {
        distancia = Vector3.Distance(player, objetivo);
        float altura = Mathf.Clamp(player.Y + factor_altura * distancia, altura_minima, altura_maxima);
        return new Vector3(objetivo.X, altura, objetivo.Z);
    }

    /// <summary>Shown when the point is at least 10 ahead, the box less than 300 away and the mirror view off.</summary>
    public static bool Visible(float z_local, float distancia, bool retrovisor) =>
        z_local >= adelanto_minimo && distancia < distancia_maxima && !retrovisor;

    private void Mostrar(bool visible)
    {
        if (guitexture_fondo_contenedor != null && guitexture_fondo_contenedor.GameObject.ActiveSelf != visible)
            guitexture_fondo_contenedor.GameObject.SetActive(visible);
    }
}
