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
    }

    protected override void Update()
    {
        int guardado = CalidadGrafica.NivelGuardado();
        if (guardado == calidad_grafica) return;
        calidad_grafica = guardado;
        CalidadGrafica.AplicarDetalle(calidad_grafica);
        CalidadGrafica.AplicarSombras(calidad_grafica, luz_escena);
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
