using System.Numerics;

namespace Velmora.Game;

/// <summary>
/// The handling values authored on one car model's templates: what <see cref="CurvaDeFriccion"/> and
/// <see cref="ParametrosCoche"/> carry, plus the body, wheel and downforce values the engine needs. The drive rules
/// are the same for every car, so these are the only knobs that make one model quicker off the line, faster at the
/// end of a straight or grippier in a corner than another.
/// </summary>
public sealed class ValoresFisicosModelo
{
    // Tyre friction curves (coefficients of the load).
    public float forward_extremum_slip = 0.12f;
    public float forward_extremum_value = 1.9f;
    public float forward_asymptote_slip = 0.6f;
    public float forward_asymptote_value = 1.3f;
    public float forward_stiffness = 1f;
    public float sideways_extremum_slip = 0.12f;
    public float sideways_extremum_value = 1.9f;
    public float sideways_asymptote_slip = 0.45f;
    public float sideways_asymptote_value = 1.4f;
    public float sideways_stiffness = 1f;

    // Handling parameters.
    public int angulo_giro = 14;
    public int velocidad_comienzo_reduccion_giro = 25;
    public int divisor_drag = 360;
    public float divisor_enderezar_direccion = 3f;
    /// <summary>Centre of mass in the car's frame: the origin lies on the ground midway between the axles.</summary>
    public Vector3 centro_de_masa = new(0f, 0.12f, -0.05f);
    public float altura_suspension = 0.15f;
    public float sideways_slip_minimo_derrape = 0.1f;

    // Body and wheels.
    public float masa = 1150f;
    public float drag_angular = 0.6f;
    public float masa_rueda = 18f;
    public float muelle = 70000f;
    public float amortiguador = 5200f;
    /// <summary>Where the spring rests along the travel (0 extended, 1 compressed).</summary>
    public float posicion_objetivo = 0.4f;
    public float barra_antivuelco_delantera = 25000f;
    public float barra_antivuelco_trasera = 22000f;

    /// <summary>Downforce in newtons per (m/s)² of forward speed, over all four tyres.</summary>
    public float coeficiente_carga_aerodinamica = 2.2f;
    /// <summary>Share of the downforce on the front axle.</summary>
    public float reparto_carga_delantera = 0.5f;

    /// <summary>A copy to build one car from: every field is a value, so nothing is shared.</summary>
    public ValoresFisicosModelo Copia() => (ValoresFisicosModelo)MemberwiseClone();
}
