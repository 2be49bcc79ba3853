using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Fx;

/// <summary>A speed set by the test, standing in for the player's controller.</summary>
internal sealed class VelocidadDePrueba : Component, IVelocidadCoche
{
    public float velocidad;
    public float GetVelocidadCoche() => velocidad;
}

/// <summary>
/// "GameLogic" with the race cameras built on it, and the player's car: either the real template of a model (held
/// still, no gravity), or a bare body tagged "Player" carrying only the camera points, the helmet, the cockpit wheel
/// and a speed the test sets.
/// </summary>
internal sealed class EscenaCamaras
{
    public GameObject GameLogicObjeto = null!;
    public CambioCamara Cambio = null!;
    public GameObject? Coche;
    public VelocidadDePrueba? Velocidad;

    public CarSmoothFollow Seguimiento => Cambio.script_camara_exterior!;
    public Camera CamaraExterior => Cambio.camara_exterior!.GetComponentInChildren<Camera>(true)!;
    public Camera CamaraCabina => Cambio.camara_cabina!.GetComponentInChildren<Camera>(true)!;
    public Camera CamaraRetrovisor => Cambio.camara_retrovisor!.GetComponent<Camera>()!;
    public LogicaBoton BotonRetrovisor => Cambio.script_boton_retrovisor!;
    public GameObject? Volante => Coche?.Transform.Find("Mesh/VolanteMonoplazaPlayer")?.GameObject;

    public enum TipoCoche { Ninguno, Simple, Plantilla }

    public static EscenaCamaras Crear(TipoCoche coche = TipoCoche.Simple, int modelo = 1)
    {
        var e = new EscenaCamaras();
        SettingsStore.SetInt(Claves.CocheSeleccionado, modelo);
        if (coche == TipoCoche.Plantilla)
        {
            e.Coche = GameObject.Instantiate(Resources.Load<Prefab>(ModelosCoches.ruta_coches_player + modelo)!, Vector3.Zero, Quaternion.Identity);
            var cuerpo = e.Coche.GetComponent<Rigidbody>()!;
            cuerpo.UseGravity = false;
            cuerpo.IsKinematic = true;
        }
        else if (coche == TipoCoche.Simple) e.Coche = CocheSimple(out e.Velocidad);

        e.GameLogicObjeto = new GameObject(GameLogic.nombre_objeto);
        e.Cambio = ConstructorCamaras.Construir(e.GameLogicObjeto);
        Runtime.Frame(1f / 60f);
        return e;
    }

    private static GameObject CocheSimple(out VelocidadDePrueba velocidad)
    {
        var coche = new GameObject("CocheCamaras") { Tag = ModelosCoches.tag_player };
        Hijo(coche.Transform, ModelosCoches.punto_camara_exterior, new Vector3(0f, 0.6f, 0f));
        for (int i = 0; i < 3; i++) Hijo(coche.Transform, ModelosCoches.prefijo_punto_camara_cabina + i, new Vector3(0f, 0.9f + 0.1f * i, -0.5f + i));
        Hijo(coche.Transform, ModelosCoches.punto_camara_retrovisor, new Vector3(0f, 1f, -0.8f)).LocalRotation = Mathf.Euler(0f, 180f, 0f);
        var malla = Hijo(coche.Transform, ModelosCoches.nombre_mesh, Vector3.Zero);
        Hijo(malla, ModelosCoches.nombre_casco, new Vector3(0f, 0.8f, -0.3f));
        Hijo(malla, ModelosCoches.nombre_volante, new Vector3(0f, 0.7f, 0.1f));
        velocidad = coche.AddComponent<VelocidadDePrueba>();
        return coche;
    }

    private static Transform Hijo(Transform padre, string nombre, Vector3 posicion)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.LocalPosition = posicion;
        return go.Transform;
    }

    /// <summary>Which of the three race cameras are drawing: chase, cockpit, rear.</summary>
    public (bool exterior, bool cabina, bool retrovisor) Visibles() =>
        (CamaraExterior.Enabled, CamaraCabina.Enabled, CamaraRetrovisor.Enabled);

    public static void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }
}
