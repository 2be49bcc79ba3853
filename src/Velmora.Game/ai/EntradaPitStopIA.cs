using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One AI car's pit box. When that car (by its tag) drives into the box's volume it is stopped dead on its mark,
/// gets the compound its planner chose, stands for the time its difficulty allows, and drives on along the pit lane.
/// The box then ignores its car for a while so the car cannot stop twice on the way out.
/// </summary>
public sealed class EntradaPitStopIA : Component
{
    public const float segundos_rearme_trigger = 10f;

    public string tag_ia = "";
    public float tiempo_parada;
    public Piloto? piloto;
    public GameObject? player_ia;
    public Rigidbody? cuerpo_ia;
    public IControlMonoplazaIA? script_control_monoplaza_ia;
    public Neumaticos? script_neumaticos_ia;
    public IGestorParadasIA? script_gestor_paradas_ia;
    public GUICarrera? script_gui_carrera;
    public Collider? trigger;
    /// <summary>The car is standing in the box.</summary>
    public bool en_parada;

    private RigidbodyConstraints _restricciones_previas;
    private double _inicio_parada;
    private int _indice_piloto = -1;

    protected override void Awake() => trigger ??= GetComponent<Collider>();

    protected override void Start()
    {
        trigger ??= GetComponent<Collider>();
        piloto = VariablesGlobales.GetPilotoSegunTag(tag_ia);
        _indice_piloto = IndicePiloto(tag_ia);
        tiempo_parada = VariablesGlobalesCoches.GetTiempoParadaIASegunDificultad(VariablesGlobales.GetDificultadSeleccionada());
        script_gui_carrera = GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<GUICarrera>();
        if (!GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego) || string.IsNullOrEmpty(tag_ia)) return;
        player_ia = GameObject.FindWithTag(tag_ia);
        if (player_ia == null) return;
        cuerpo_ia = player_ia.GetComponent<Rigidbody>();
        script_control_monoplaza_ia = player_ia.GetComponent<IControlMonoplazaIA>();
        script_neumaticos_ia = player_ia.GetComponent<Neumaticos>();
        script_gestor_paradas_ia = player_ia.GetComponent<IGestorParadasIA>();
    }

    /// <summary>Driver index of the car tagged "Player_IA_" + k: k + 1; −1 for anything else.</summary>
    public static int IndicePiloto(string tag)
    {
        if (!tag.StartsWith(NombresEscena.prefijo_tag_ia, StringComparison.Ordinal)) return -1;
        return int.TryParse(tag.AsSpan(NombresEscena.prefijo_tag_ia.Length), out int k) && k >= 0 ? k + 1 : -1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var objeto = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (objeto.Tag != tag_ia || en_parada) return;
        IniciarParada(objeto);
    }

    /// <summary>The car is in the box: stop it on the mark, fit the tyres and start the clock.</summary>
    public void IniciarParada(GameObject coche)
    {
        player_ia ??= coche;
        cuerpo_ia ??= coche.GetComponent<Rigidbody>();
        script_control_monoplaza_ia ??= coche.GetComponent<IControlMonoplazaIA>();
        script_neumaticos_ia ??= coche.GetComponent<Neumaticos>();
        script_gestor_paradas_ia ??= coche.GetComponent<IGestorParadasIA>();
        en_parada = true;
        _inicio_parada = Time.Now;

        if (cuerpo_ia != null)
        {
            cuerpo_ia.Velocity = Vector3.Zero;
            cuerpo_ia.AngularVelocity = Vector3.Zero;
            _restricciones_previas = cuerpo_ia.Constraints;
            cuerpo_ia.Constraints = RigidbodyConstraints.FreezeAll;
            var box = Transform.Position;
            var actual = cuerpo_ia.Position;
            cuerpo_ia.Position = new Vector3(box.X, actual.Y, box.Z);
        }
        if (trigger != null) trigger.Enabled = false;

        int paradas = 0;
        if (script_control_monoplaza_ia != null)
        {
            paradas = script_control_monoplaza_ia.GetNumeroParadas() + 1;
            script_control_monoplaza_ia.SetNumeroParadas(paradas);
        }
        if (script_neumaticos_ia != null)
        {
            if (script_gestor_paradas_ia != null)
                script_neumaticos_ia.SetNeumaticosMontados(script_gestor_paradas_ia.GetNeumaticosAMontarEnProximaParadaIA());
            script_neumaticos_ia.EstablecerTexturaNeumaticosIA();
        }
        if (script_gui_carrera != null && piloto != null)
            script_gui_carrera.MostrarMensajePitstopIA(piloto.GetNombrePiloto(), paradas, piloto.GetIconoPiloto()?.Texture,
                script_neumaticos_ia?.GetTexturaNeumaticosMontadosIA()?.Texture);
        StartCoroutine(FinalizarPitStop(tiempo_parada));
    }

    private IEnumerator FinalizarPitStop(float segundos)
    {
        yield return new WaitForSeconds(segundos);
        TerminarParada();
        yield return new WaitForSeconds(segundos_rearme_trigger);
        if (trigger != null) trigger.Enabled = true;
    }

    /// <summary>The crew is done: release the car on new tyres and write the stop down.</summary>
    public void TerminarParada()
    {
        if (!en_parada) return;
        en_parada = false;
        if (cuerpo_ia != null) cuerpo_ia.Constraints = _restricciones_previas;
        script_control_monoplaza_ia?.SetEnPitlane(false);
        script_neumaticos_ia?.RestaurarEstadoNeumaticos();
        script_gestor_paradas_ia?.SetEfectuarParada(false);
        if (piloto == null) return;
        var compuesto = script_neumaticos_ia?.GetNeumaticosMontados() ?? TipoNeumatico.medios;
        int vuelta = script_control_monoplaza_ia?.GetLapIA() ?? piloto.GetVueltaActual();
        int antes = piloto.GetListaParadas().Count;
        piloto.AgregarParada(compuesto, vuelta);
        // The standstill goes beside the stop in the record, so only a stop the driver's list kept is timed.
        if (piloto.GetListaParadas().Count > antes) RegistroCarrera.AnotarParada(_indice_piloto, (float)(Time.Now - _inicio_parada));
    }
}
