using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Car;

/// <summary>The start lights, reduced to whether the cars are released.</summary>
internal sealed class SalidaDePrueba : Component, ISalidaPermitida
{
    public bool salida_permitida = true;
    public bool GetSalidaPermitida() => salida_permitida;
}

/// <summary>Stands where the car effects will sit: a surface set by the test, and a count of exhaust flames.</summary>
internal sealed class EfectosDePrueba : Component, ISuperficieCoche, IEfectosEscape
{
    public TipoSuperficie superficie = TipoSuperficie.Asfalto;
    public int fuegos;
    public TipoSuperficie GetSuperficie() => superficie;
    public void FuegoEscape() => fuegos++;
}

/// <summary>
/// A circuit scene cut down to what the player's car needs: "GameLogic" with the on-screen controls and a start
/// control, and the player's car (a template-like body with four wheels) carrying its controller, collisions and
/// engine speed. The stored settings are written before the car wakes, as the menus would have.
/// </summary>
internal sealed class EscenaPlayer
{
    public GameObject GameLogicObjeto = null!;
    public Controles Controles = null!;
    public SalidaDePrueba Salida = null!;
    public CocheConRuedas Coche = null!;
    public ControlCochePlayer Control = null!;
    public EfectosDePrueba Efectos = null!;
    public Colisionador Colisionador = null!;
    public RPM Rpm = null!;

    public static EscenaPlayer Crear(int control = 0, int transmision = 1, float frenos = 2f, float sensibilidad = 1.5f,
        Vector3? posicion = null, bool suelo = false)
    {
        VariablesGlobales.SetControlSeleccionadoGuardado(control);
        SettingsStore.SetFloat(Claves.AjustesInputFrenos, frenos);
        SettingsStore.SetFloat(Claves.SensibilidadControles, sensibilidad);
        VariablesGlobalesCoches.SetAjustesTransmisionGuardado(transmision, VariablesGlobalesCoches.GetCocheSeleccionado());
        VariablesGlobalesInicializador.InicializarSiHaceFalta();

        var e = new EscenaPlayer();
        if (suelo) CocheConRuedas.Suelo();
        e.GameLogicObjeto = new GameObject(GameLogic.nombre_objeto);
        e.Salida = e.GameLogicObjeto.AddComponent<SalidaDePrueba>();
        e.Controles = ConstructorControles.Construir(e.GameLogicObjeto);

        e.Coche = CocheConRuedas.Crear(posicion ?? new Vector3(0f, 0.5f, 0f));
        var go = e.Coche.Objeto;
        e.Efectos = go.AddComponent<EfectosDePrueba>();
        e.Colisionador = go.AddComponent<Colisionador>();
        e.Control = go.AddComponent<ControlCochePlayer>();
        e.Rpm = go.AddComponent<RPM>();
        return e;
    }

    /// <summary>
    /// One frame too short for a physics step, so the body keeps the velocity the test gave it and the wheels stay
    /// still: what the controller makes of a given state, untouched by the simulation.
    /// </summary>
    public static void FrameSinFisica(float dt = 0.001f)
    {
        Runtime.Frame(dt);
    }

    /// <summary>The centre of an on-screen control in screen pixels, where a finger would touch it.</summary>
    public static Vector2 Centro(GameObject control)
    {
        var r = control.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
