using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The handling values of one car, authored on its template, and the owner of its four physics wheels: applies
/// centre of mass, suspension and friction when the car is created, and switches the wheels between the five grip
/// states the tyre model asks for (0 normal, 1 worn, 2 wrong tyres, 3 intermediates on a dry track, 4 none while
/// in a collision). It keeps no record of the current state; the tyre model does.
/// </summary>
public sealed class ParametrosCoche : Component
{
    // Starting points for a template that sets none of its own; every car template authors these.
    /// <summary>Steering lock in degrees at full input.</summary>
    public int angulo_giro = 14;
    /// <summary>Speed in m/s above which the usable steering input shrinks.</summary>
    public int velocidad_comienzo_reduccion_giro = 25;
    /// <summary>Base drag divisor: the higher, the less speed-dependent drag and the higher the top speed.</summary>
    public int divisor_drag = 850;
    /// <summary>Divisor of the brief counter-steer when the player lets go of the steering.</summary>
    public float divisor_enderezar_direccion = 3f;
    /// <summary>Centre of mass of the body, in the car's own frame.</summary>
    public Vector3 centro_de_masa = new(0f, -0.25f, 0f);
    /// <summary>Suspension travel given to all four wheels.</summary>
    public float altura_suspension = 0.15f;
    /// <summary>Smallest absolute sideways slip of a rear wheel that counts as a skid.</summary>
    public float sideways_slip_minimo_derrape = 0.2f;

    public WheelCollider? rueda_fisica_delantera_derecha;
    public WheelCollider? rueda_fisica_delantera_izquierda;
    public WheelCollider? rueda_fisica_trasera_derecha;
    public WheelCollider? rueda_fisica_trasera_izquierda;

    /// <summary>Front right, front left, rear right, rear left; built at creation.</summary>
    public WheelCollider?[] array_ruedas_fisicas = Array.Empty<WheelCollider?>();

    /// <summary>Scratch curve filled before each assignment, so switching grip allocates nothing.</summary>
    public WheelFrictionCurve curva_friccion_aux;

    public CurvaDeFriccion? curva_de_friccion;

    protected override void Awake()
    {
        var cuerpo = GameObject.GetComponentInParent<Rigidbody>();
        if (cuerpo != null) cuerpo.CenterOfMass = centro_de_masa;
        curva_de_friccion ??= GetComponent<CurvaDeFriccion>();
        if (curva_de_friccion == null)
            Log.Warning($"The car '{GameObject.Name}' has no friction values; its wheels keep their own curves.");
        array_ruedas_fisicas = new[]
        {
            rueda_fisica_delantera_derecha, rueda_fisica_delantera_izquierda,
            rueda_fisica_trasera_derecha, rueda_fisica_trasera_izquierda,
        };
        curva_friccion_aux = default;
        ParametrosInicialesRuedas();
    }

    /// <summary>Authored friction curves on every wheel, and the authored suspension travel.</summary>
    public void ParametrosInicialesRuedas()
    {
        if (curva_de_friccion != null)
            ActualizarCurvaDefriccion(curva_de_friccion.forward_friction_stiffness_factor, curva_de_friccion.sideways_friction_stiffness_factor);
        foreach (var rueda in array_ruedas_fisicas)
            if (rueda != null) rueda.SuspensionDistance = altura_suspension;
    }

    /// <summary>Both curves on every wheel with the given stiffness; the curve points stay as authored.</summary>
    public void ActualizarCurvaDefriccion(float stiffness_factor_forward_modificado, float stiffness_factor_sideways_modificado)
    {
        var c = curva_de_friccion;
        if (c == null) return;
        foreach (var rueda in array_ruedas_fisicas)
        {
            if (rueda == null) continue;
            curva_friccion_aux.ExtremumSlip = c.forward_friction_extremum_slip;
            curva_friccion_aux.ExtremumValue = c.forward_friction_extremum_value;
            curva_friccion_aux.AsymptoteSlip = c.forward_friction_asymptote_slip;
            curva_friccion_aux.AsymptoteValue = c.forward_friction_asymptote_value;
            curva_friccion_aux.Stiffness = stiffness_factor_forward_modificado;
            rueda.ForwardFriction = curva_friccion_aux;

            curva_friccion_aux.ExtremumSlip = c.sideways_friction_extremum_slip;
            curva_friccion_aux.ExtremumValue = c.sideways_friction_extremum_value;
            curva_friccion_aux.AsymptoteSlip = c.sideways_friction_asymptote_slip;
            curva_friccion_aux.AsymptoteValue = c.sideways_friction_asymptote_value;
            curva_friccion_aux.Stiffness = stiffness_factor_sideways_modificado;
            rueda.SidewaysFriction = curva_friccion_aux;
        }
    }

    /// <summary>Switches the wheels to grip state 0..4; any other value leaves them as they are.</summary>
    public void EstablecerParametrosRuedas(int efecto)
    {
        var c = curva_de_friccion;
        if (c == null) return;
        float adelante = c.forward_friction_stiffness_factor;
        float lateral = c.sideways_friction_stiffness_factor;
        switch (efecto)
        {
            case 0: ActualizarCurvaDefriccion(adelante, lateral); break;
            case 1: ActualizarCurvaDefriccion(adelante * 0.8f, lateral * 0.5f); break;
            case 2: ActualizarCurvaDefriccion(adelante * 0.8f, lateral * 0.6f); break;
            case 3: ActualizarCurvaDefriccion(adelante * 0.9f, lateral * 0.9f); break;
            case 4: ActualizarCurvaDefriccion(0f, 0f); break;
        }
    }

    public int GetDivisorDrag() => divisor_drag;
    public float GetDivisorEnderezarDireccion() => divisor_enderezar_direccion;
    public int GetAnguloGiro() => angulo_giro;
    public int GetVelocidadComienzoReduccionGiro() => velocidad_comienzo_reduccion_giro;
    public float GetSidewaysSlipMinimoDerrape() => sideways_slip_minimo_derrape;
    public WheelCollider? GetRuedaFisicaDelanteraDerecha() => rueda_fisica_delantera_derecha;
    public WheelCollider? GetRuedaFisicaDelanteraIzquierda() => rueda_fisica_delantera_izquierda;
    public WheelCollider? GetRuedaFisicaTraseraDerecha() => rueda_fisica_trasera_derecha;
    public WheelCollider? GetRuedaFisicaTraseraIzquierda() => rueda_fisica_trasera_izquierda;

    /// <summary>Ratio of gear <paramref name="m"/>; a gear outside 0..7 takes the nearest one rather than failing mid-race.</summary>
    public float GetGearRatio(int m)
    {
        var ratios = ReglajesMarchas.array_gear_ratio;
        return ratios[Math.Clamp(m, 0, ratios.Length - 1)];
    }
}
