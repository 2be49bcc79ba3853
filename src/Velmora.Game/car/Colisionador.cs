using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's car reacting to what it hits. Contact with an AI car takes the player's grip and drive away for
/// about a second (the tyres read <see cref="impactando"/> for the grip, the controller for the torque); a very
/// hard impact destroys the car and ends the session; walls and AI cars sound. After any collision off the pit lane
/// the body may not roll or pitch for half a second, so a knock does not flip a car whose grip is gone.
/// </summary>
public sealed class Colisionador : Component
{
    /// <summary>Below this relative speed in m/s a touch is silent.</summary>
    public const float velocidad_minima_sonido = 10f;
    /// <summary>A crash is irreparable only when both its impulse and its relative speed pass these.</summary>
    public const float impulso_impacto_mortal = 50000f;
    public const float velocidad_impacto_mortal = 80f;
    public const float segundos_sin_adherencia = 1f;
    public const float segundos_cuerpo_limitado = 0.5f;
    public const string tag_muro = NombresEscena.tag_muro;
    public const float tono_sonido_impacto = 0.5f;
    public const float volumen_sonido_impacto = 0.5f;

    /// <summary>Roll and pitch: the body's own x and z axes. Yaw stays free so the car can still be steered out.</summary>
    public const RigidbodyConstraints rotacion_limitada = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    public AudioSource? sonido_impacto;
    /// <summary>The crash-out on this car, switched off until a fatal impact.</summary>
    public ChoqueIrreparable? script_choque_irreparable;
    /// <summary>In contact with an AI car.</summary>
    public bool impactando;
    /// <summary>Authored impact particles; the template drives them.</summary>
    public GameObject? particulas_impacto;
    /// <summary>Roll and pitch are frozen.</summary>
    public bool cuerpo_limitado;
    public Rigidbody? cuerpo_player;
    public GameLogic? script_gamelogic;
    /// <summary>The car's effects, which know the surface under the car (<c>EfectosCoche</c>).</summary>
    public ISuperficieCoche? script_efectos_coche;
    /// <summary>Relative speed in m/s from which a collision counts as an impact.</summary>
    public float velocidad_considerada_impacto = 30f;

    public Corrutina corrutina_reestablecer_impactando = new();
    private bool _sonido_afinado;
    public Corrutina corrutina_reestablecer_cuerpo = new();

    protected override void Awake()
    {
        BuscarComponentes();
        // Whatever the template left it at, the crash-out waits for a fatal impact.
        if (script_choque_irreparable != null) script_choque_irreparable.Enabled = false;
    }

    protected override void Start()
    {
        BuscarComponentes();
        corrutina_reestablecer_impactando = new Corrutina();
        corrutina_reestablecer_cuerpo = new Corrutina();
    }

    private void BuscarComponentes()
    {
        // The car's impact sound may be put on after this component: tuned once, whenever it is first seen.
        sonido_impacto ??= GameObject.Transform.Find(SonidosCoche.nombre_impacto)?.GameObject.GetComponent<AudioSource>();
        if (sonido_impacto != null && !_sonido_afinado)
        {
            _sonido_afinado = true;
            sonido_impacto.Pitch = tono_sonido_impacto;
            sonido_impacto.Volume = volumen_sonido_impacto;
            sonido_impacto.PlayOnAwake = false;
        }
        cuerpo_player ??= GameObject.GetComponentInParent<Rigidbody>();
        script_gamelogic ??= GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<GameLogic>();
        script_efectos_coche ??= GameObject.GetComponent<ISuperficieCoche>();
        script_choque_irreparable ??= GameObject.GetComponent<ChoqueIrreparable>();
    }

    public bool GetImpactando() => impactando;

    protected override void OnCollisionEnter(Collision collision) =>
        ProcesarColision(collision.GameObject, collision.RelativeVelocity.Length(), collision.Impulse.Length());

    /// <summary>
    /// One collision that begins: the other object, the length of the two bodies' relative velocity (m/s) and the
    /// length of the impulse (N·s) the contact gave this car.
    /// </summary>
    public void ProcesarColision(GameObject? otro, float velocidad_relativa, float impulso)
    {
        var superficie = script_efectos_coche?.GetSuperficie() ?? TipoSuperficie.Asfalto;
        if (superficie != TipoSuperficie.AsfaltoPitlane && cuerpo_player != null)
        {
            cuerpo_player.Constraints |= rotacion_limitada;
            cuerpo_limitado = true;
        }

        if (velocidad_relativa >= velocidad_considerada_impacto) EvaluarImpacto(otro, velocidad_relativa, impulso);
        else if (velocidad_relativa >= velocidad_minima_sonido) ReproducirSonidoImpacto();
    }

    private void EvaluarImpacto(GameObject? otro, float velocidad_relativa, float impulso)
    {
        bool final_carrera = script_gamelogic?.GetFinalCarrera() ?? false;
        if (impulso > impulso_impacto_mortal && velocidad_relativa > velocidad_impacto_mortal && !final_carrera)
        {
            if (script_choque_irreparable != null) script_choque_irreparable.Enabled = true;
            ReproducirSonidoImpacto();
            VariablesGlobales.impacto_mortal = true;
            return;
        }
        if (VariablesGlobales.ComprobarTagIA(otro))
        {
            impactando = true;
            ReproducirSonidoImpacto();
        }
        else if (otro != null && otro.Tag == tag_muro)
        {
            ReproducirSonidoImpacto();
        }
    }

    private void ReproducirSonidoImpacto()
    {
        if (sonido_impacto == null || !sonido_impacto.GameObject.ActiveInHierarchy) return;
        sonido_impacto.PlayOneShot(sonido_impacto.Clip, 1f);
    }

    protected override void Update()
    {
        // A wrecked car stays without grip: the session is over for it.
        if (impactando && !VariablesGlobales.impacto_mortal && corrutina_reestablecer_impactando.Esperar(segundos_sin_adherencia))
            impactando = false;

        if (cuerpo_limitado && corrutina_reestablecer_cuerpo.Esperar(segundos_cuerpo_limitado))
        {
            if (cuerpo_player != null) cuerpo_player.Constraints &= ~RigidbodyConstraints.FreezeRotation;
            cuerpo_limitado = false;
        }
    }
}
