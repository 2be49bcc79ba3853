using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player car's tyre squeal and kerb rumble. The squeal is heard only with all four wheels on the ground, a
/// rear wheel sliding sideways at least the car's skid threshold, and the car on the asphalt (never on the pit-lane
/// asphalt, the kerbs or the grass). The rumble is heard above 30 m/s while a front wheel is on a kerb, its pitch
/// speed / 100 within [0.5, 1.5]. Both loops run all the time and are muted and unmuted, so they come in at once.
/// </summary>
public sealed class SonidosRodadura : Component
{
    public const float velocidad_minima_pianos = 30f;

    public AudioSource? sound_derrape;
    public AudioSource? sound_pianos;
    public ParametrosCoche? script_parametros_coche;
    public ControlCochePlayer? script_control_coche_player;
    public ISuperficieCoche? script_superficie;
    public bool sobre_suelo;

    protected override void Start()
    {
        script_parametros_coche ??= GetComponent<ParametrosCoche>();
        script_control_coche_player ??= GetComponent<ControlCochePlayer>();
        script_superficie ??= GetComponent<ISuperficieCoche>();
        if (sound_derrape != null) sound_derrape.Volume = SonidosCoche.volumen_rodadura;
        if (sound_pianos != null) sound_pianos.Volume = SonidosCoche.volumen_rodadura;
    }

    public static bool DerrapeAudible(bool sobre_suelo, float slip_trasera_derecha, float slip_trasera_izquierda, float slip_minimo,
        TipoSuperficie superficie) =>
        sobre_suelo && superficie == TipoSuperficie.Asfalto
        && (MathF.Abs(slip_trasera_derecha) >= slip_minimo || MathF.Abs(slip_trasera_izquierda) >= slip_minimo);

    public static bool PianosAudibles(float velocidad, bool piano_delantera_derecha, bool piano_delantera_izquierda) =>
        velocidad > velocidad_minima_pianos && (piano_delantera_derecha || piano_delantera_izquierda);

    public static float PitchPianos(float velocidad) => Math.Clamp(velocidad / 100f, 0.5f, 1.5f);

    protected override void Update()
    {
        var p = script_parametros_coche;
        if (p == null || p.array_ruedas_fisicas.Length < 4) return;
        bool suelo = true;
        WheelHit dd = default, di = default, td = default, ti = default;
        suelo &= Contacto(p.array_ruedas_fisicas[0], ref dd);
        suelo &= Contacto(p.array_ruedas_fisicas[1], ref di);
        suelo &= Contacto(p.array_ruedas_fisicas[2], ref td);
        suelo &= Contacto(p.array_ruedas_fisicas[3], ref ti);
        sobre_suelo = suelo;

        var superficie = script_superficie?.GetSuperficie() ?? SuperficieTrasera(td, ti);
        if (sound_derrape != null)
            sound_derrape.Mute = !DerrapeAudible(suelo, td.SidewaysSlip, ti.SidewaysSlip, p.sideways_slip_minimo_derrape, superficie);

        if (sound_pianos != null)
        {
            float v = script_control_coche_player?.velocidad_coche ?? 0f;
            bool audible = PianosAudibles(v, EsPiano(dd), EsPiano(di));
            sound_pianos.Mute = !audible;
            if (audible) sound_pianos.Pitch = PitchPianos(v);
        }
    }

    private static bool Contacto(WheelCollider? rueda, ref WheelHit hit) => rueda != null && rueda.GetGroundHit(out hit);

    private static bool EsPiano(in WheelHit hit) => hit.Collider != null && hit.Collider.GameObject.Tag == NombresEscena.tag_piano;

    /// <summary>Without the car's effects to ask, the rear wheels tell: both on the road is the asphalt.</summary>
    private static TipoSuperficie SuperficieTrasera(in WheelHit td, in WheelHit ti)
    {
        string a = td.Collider?.GameObject.Tag ?? "", b = ti.Collider?.GameObject.Tag ?? "";
        if (a == NombresEscena.tag_carretera && b == NombresEscena.tag_carretera) return TipoSuperficie.Asfalto;
        if (a == NombresEscena.tag_piano && b == NombresEscena.tag_piano) return TipoSuperficie.Piano;
        if (a == NombresEscena.tag_carretera_pitlane || b == NombresEscena.tag_carretera_pitlane) return TipoSuperficie.AsfaltoPitlane;
        return TipoSuperficie.Base;
    }
}
