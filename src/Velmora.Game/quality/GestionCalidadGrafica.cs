using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Applies the stored graphics level in a circuit scene (it sits on "OpcionesGraficas"): the shader detail when the
/// scene is built, the shadows on the renderer and the sun ("Luz_1") when it starts. A level chosen while the scene
/// runs is applied at once, shadows included.
/// </summary>
public sealed class GestionCalidadGrafica : Component
{
    public const string nombre_objeto = "OpcionesGraficas";

    public int calidad_grafica;
    public Light? luz_escena;

    protected override void Awake()
    {
        calidad_grafica = CalidadGrafica.NivelGuardado();
        CalidadGrafica.AplicarDetalle(calidad_grafica);
    }

    protected override void Start()
    {
        luz_escena ??= GameObject.Find(ConstructorCircuito.NombreSol)?.GetComponent<Light>() ?? RenderSettings.Sun;
        CalidadGrafica.AplicarSombras(calidad_grafica, luz_escena);
        AplicarDistanciaVision();
        // The field is on the grid by now: the grid manager makes the cars as the scene wakes.
        if (calidad_grafica == CalidadGrafica.nivel_bajo)
        {
            NeumaticosLigeros.Aplicar();
            DetalleCocheIA.Aplicar();
        }
    }

    private readonly List<(Camera camara, float lejano)> _camaras = new();
    private bool _vision_recortada;

    /// <summary>
    /// At level 0 the cameras see no farther than <see cref="CalidadGrafica.distancia_vision_nivel_bajo"/>, and the
    /// fog, whatever the weather makes of it, is complete by then; leaving level 0 gives the cameras their sight back
    /// and lifts the limit. The weather alone sets the fog; this only bounds it, so neither undoes the other.
    /// </summary>
    private void AplicarDistanciaVision()
    {
        bool recortar = calidad_grafica == CalidadGrafica.nivel_bajo;
        float d = CalidadGrafica.distancia_vision_nivel_bajo;
        QualitySettings.FogLimitStart = recortar ? d * CalidadGrafica.inicio_niebla_nivel_bajo : float.PositiveInfinity;
        QualitySettings.FogLimitEnd = recortar ? d : float.PositiveInfinity;
        if (recortar == _vision_recortada) return;
        if (recortar)
        {
            _camaras.Clear();
            foreach (var o in SceneManager.ActiveScene.AllObjects)
                if (!o.IsDestroyed && o.Tag == Camera.MainCameraTag && o.GetComponent<Camera>() is { } c && !c.Orthographic)
                {
                    _camaras.Add((c, c.FarClipPlane));
                    c.FarClipPlane = MathF.Min(c.FarClipPlane, d);
                }
        }
        else
        {
            foreach (var (c, lejano) in _camaras)
                if (!c.GameObject.IsDestroyed) c.FarClipPlane = lejano;
            _camaras.Clear();
        }
        _vision_recortada = recortar;
    }

    protected override void Update()
    {
        int guardado = CalidadGrafica.NivelGuardado();
        if (guardado == calidad_grafica) return;
        calidad_grafica = guardado;
        CalidadGrafica.AplicarDetalle(calidad_grafica);
        CalidadGrafica.AplicarSombras(calidad_grafica, luz_escena);
        AplicarDistanciaVision();
        // The coarse models only show at level 0; the cars keep them for a return to it.
        if (calidad_grafica == CalidadGrafica.nivel_bajo) DetalleCocheIA.Aplicar();
    }

    public int GetCalidadGrafica() => calidad_grafica;

    /// <summary>The circuit scene's "OpcionesGraficas": the level's manager and the optional scenery it removes.</summary>
    public static GameObject Crear()
    {
        var go = new GameObject(nombre_objeto);
        go.AddComponent<GestionCalidadGrafica>();
        go.AddComponent<ModificarElementosCalidadGrafica>();
        return go;
    }

    /// <summary>The level the scene runs at: the one its "OpcionesGraficas" applies, else the stored one.</summary>
    public static int NivelEscena()
    {
        var g = SceneManager.ActiveScene.FindIncludingInactive(nombre_objeto)?.GetComponent<GestionCalidadGrafica>();
        return g?.GetCalidadGrafica() ?? CalidadGrafica.NivelGuardado();
    }
}
