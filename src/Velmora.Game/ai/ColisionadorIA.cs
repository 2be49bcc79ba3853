using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Turns an AI car's collisions into its two contact flags. The slower of two AI cars that touch side by side (or
/// the one behind, unless it is well behind) backs off; a hit from the player, unless it comes straight from behind,
/// makes the car back off and lose grip for two seconds. Every contact with another car is counted for the race log.
/// </summary>
public sealed class ColisionadorIA : Component, IContactosIA, IContactoConPlayer
{
    public const float duracion_contacto_player = 2f;
    /// <summary>A player hit whose normal lies closer than this to the car's forward axis is a push from behind.</summary>
    public const float producto_maximo_normal = 0.5f;
    /// <summary>Another AI car further back than this, in this car's frame, is well behind.</summary>
    public const float distancia_detras = -2f;

    public bool contacto_con_ia;
    public bool contacto_con_player;
    public Vector3 posicion_relativa_ia_contacto;
    public Rigidbody? rig;
    public float tiempo_espera_reestablecer_impactando;
    public Corrutina corrutina_reestablecer_impactando = new();
    public IControlMonoplazaIA? script_coche_ia;
    /// <summary>The AI car that raised <see cref="contacto_con_ia"/>; a car that leaves the track ends the contact.</summary>
    public GameObject? objeto_ia_contacto;

    private int _indice_piloto = -1;

    protected override void Awake() => BuscarComponentes();

    protected override void Start()
    {
        BuscarComponentes();
        _indice_piloto = EntradaPitStopIA.IndicePiloto(GameObject.Tag);
    }

    private void BuscarComponentes()
    {
        rig ??= GameObject.GetComponentInParent<Rigidbody>();
        script_coche_ia ??= GameObject.GetComponent<IControlMonoplazaIA>();
    }

    public bool GetContactoConIA() => contacto_con_ia;
    public bool GetContactoConPlayer() => contacto_con_player;

    protected override void OnCollisionEnter(Collision collision)
    {
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        var otro = collision.Rigidbody?.GameObject ?? collision.GameObject;
        ProcesarColision(otro, normal, collision.Rigidbody?.Velocity.Length() ?? 0f);
    }

    /// <summary>
    /// A collision begins with <paramref name="otro"/>: <paramref name="normal"/> is the first contact's normal
    /// (pointing at this car) and <paramref name="velocidad_otro"/> the other body's speed in m/s.
    /// </summary>
    public void ProcesarColision(GameObject? otro, Vector3 normal, float velocidad_otro)
    {
        if (otro == null) return;
        bool es_player = otro.Tag == NombresEscena.tag_player;
        bool es_ia = !es_player && VariablesGlobales.ComprobarTagIA(otro);
        if (es_player || es_ia) RegistroCarrera.AnotarContacto(_indice_piloto);
        if (contacto_con_player) return;

        if (es_player)
        {
            if (Vector3.Dot(normal, Transform.Forward) <= producto_maximo_normal)
            {
                contacto_con_player = true;
                tiempo_espera_reestablecer_impactando = duracion_contacto_player;
                corrutina_reestablecer_impactando.Reiniciar();
            }
        }
        else if (es_ia)
        {
            posicion_relativa_ia_contacto = Transform.InverseTransformPoint(otro.Transform.Position);
            float velocidad_propia = rig?.Velocity.Length() ?? 0f;
            if (posicion_relativa_ia_contacto.Z > distancia_detras && velocidad_otro > velocidad_propia)
            {
                contacto_con_ia = true;
                objeto_ia_contacto = otro;
            }
        }
    }

    protected override void OnCollisionExit(Collider other)
    {
        var otro = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (VariablesGlobales.ComprobarTagIA(otro)) TerminarContactoIA();
    }

    public void TerminarContactoIA()
    {
        contacto_con_ia = false;
        objeto_ia_contacto = null;
    }

    protected override void Update()
    {
        // A car that finishes is switched off while still touching: its contact ends without a report.
        if (contacto_con_ia && objeto_ia_contacto != null && !objeto_ia_contacto.ActiveInHierarchy) TerminarContactoIA();
        if (contacto_con_player && corrutina_reestablecer_impactando.Esperar(tiempo_espera_reestablecer_impactando))
            contacto_con_player = false;
    }
}
