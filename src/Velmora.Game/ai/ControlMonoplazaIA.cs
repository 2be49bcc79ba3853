using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Drives one AI car along the waypoint network, in one of three lanes: it steers for its lane's point of the active
/// waypoint, brakes into braking points, slows behind a car ahead or moves to a free lane to pass it, drifts back to
/// the central lane, and is put back on its waypoint when it has stood stuck out of the player's sight. Speed comes
/// mostly from the body's drag (the speed over a divisor taken from the player's own car, corrected for difficulty
/// and for the distance to the player), the throttle being a fixed torque per gear.
///
/// It writes only three things into the car's physics: the front wheels' steer angle, the four wheels' motor torque
/// and the body's linear drag. Its lap and sector fields read the driver's clock in the race session, which times all
/// twenty cars; it keeps no clock of its own. Companions that a scene may lack are read through interfaces with a
/// safe default: no start control means released, no surface detector means asphalt, no contact detector means no
/// contact, no pit planner means no stop.
/// </summary>
public sealed class ControlMonoplazaIA : Component, IControlMonoplazaIA, IVelocidadCoche
{
    public const float velocidad_minima_frenada = 40f;
    public const float distancia_frenada = 50f;
    public const float distancia_minima_punto = 20f;
    /// <summary>Ray casts see only the two car layers (8 the player's, 9 the AI's).</summary>
    public const int mascara_coches = 768;
    public const float segundos_bloque_divisor = 0.5f;
    public const float segundos_ajuste_direccion = 0.25f;
    public const float segundos_adelantamiento = 1f;
    public const float distancia_recolocacion = 400f;
    public const float segundos_parado_recolocacion = 4f;
    /// <summary>A stuck car is put back on its waypoint only while no other car stands this near it.</summary>
    public const float distancia_hueco_recolocacion = 6f;
    public const float distancia_ocultar = 200f;
    public const float distancia_detalle_cercano = 30f;
    public const float empuje_frenada = PropulsionCoche.empuje_frenada;
    /// <summary>A car's mini-map icon is this name followed by the car's tag.</summary>
    public const string prefijo_objeto_minimap = "ObjetoMiniMap";

    // ---- links ----
    public Piloto? piloto;
    public GameObject? player;
    public ControlCochePlayer? script_coche_player;
    public Piloto? script_piloto_player;
    public Piloto? script_piloto_esta_ia;
    public Rigidbody? cuerpo_coche;
    public ParametrosCoche? script_parametros_ia;
    public Neumaticos? script_neumatico;
    public IContactosIA? script_colisionador_ia;
    public ISuperficieCoche? script_efectos_coche_ia;
    public IGestorParadasIA? script_gestor_paradas_ia;
    public ModificadorDivisorDragIA? script_modificador_divisor_drag_ia;
    public ISalidaPermitida? script_gestionar_salida;
    public GestionadorParrilla? script_gestionador_parrilla;
    public GameLogic? script_gamelogic;

    // ---- sensors ----
    public Transform?[] array_puntos_raycast_frontales = new Transform?[2];
    public Transform?[] array_puntos_raycast_laterales = new Transform?[3];
    public Vector3 raycast_frontal;
    public Vector3 raycast_lateral_izquierda_0, raycast_lateral_izquierda_1, raycast_lateral_izquierda_2;
    public Vector3 raycast_lateral_derecha_0, raycast_lateral_derecha_1, raycast_lateral_derecha_2;
    public int mascara_raycast = mascara_coches;

    // ---- visuals ----
    public GameObject? grupo_mesh;
    /// <summary>What is shown along with the visual group (the wheel models, which live beside it).</summary>
    public GameObject?[] array_elementos_grupo = Array.Empty<GameObject?>();
    public GameObject?[] array_elementos_coche_cerca = Array.Empty<GameObject?>();
    public GameObject?[] array_elementos_coche_lejos = Array.Empty<GameObject?>();
    public GameObject? indicador;
    public GameObject? objeto_minimap;

    // ---- navigation ----
    public string waypoint_string = ConstructorCircuito.NombrePrimerWaypoint;
    public GameObject? objeto_waypoint;
    public Waypoint? active_waypoint;
    public Transform? transform_waypoint_activo;
    public Vector3 posicion_objetivo;
    public Vector3 posicion_relativa_a_waypoint;
    public int carril_actual;
    public bool maniobrar;
    public bool frenar;
    public float tiempo_parado;
    /// <summary>
    /// The nearest the car has come to its active waypoint since it took it, across the ground (the waypoint floats
    /// over the road and the car may be on the slope below it). A car that circles its waypoint never beats it.
    /// </summary>
    public float distancia_minima_waypoint = float.MaxValue;
    /// <summary>How often this car was put back on its waypoint.</summary>
    public int numero_recolocaciones;
    /// <summary>The nearest the player was to any car put back on its waypoint this session (for the run checks).</summary>
    public static float distancia_minima_recolocacion = float.MaxValue;

    static ControlMonoplazaIA() =>
        ReinicioEstado.Registrar(typeof(ControlMonoplazaIA), () =>
        {
            distancia_minima_recolocacion = float.MaxValue;
            _en_pista.Clear();
        }, ReinicioEstado.etapa_sesion);

    // ---- traffic ----
    public bool player_delante;
    public bool ia_delante;
    public bool player_a_distancia_critica;
    public float distancia_coche_delante;
    public float velocidad_coche_delante;
    public GameObject? objeto_coche_ia_delante;
    public IDistanciaAlPlayer? script_coche_ia_delante;
    public GameObject? objeto_raycast;
    public float distancia_detectar_colision = 20f;
    public float distancia_deteccion_lateral = 12f;
    public float distancia_deteccion_lateral_carril_central = 6f;

    // ---- overtaking ----
    public double tiempo_intentar_adelantamiento;
    public bool adelantando;
    public float tiempo_vuelta_a_carril_central;
    public float retardo_vuelta_carril_central;

    // ---- steering ----
    public float input_giro;
    public float input_giro_maximo;
    public float angulo_giro;
    public float ajuste_direccion = 1f;
    public float input_giro_maniobra = 1f;

    // ---- speed ----
    public float velocidad_coche;
    public float velocidad_coche_km_h;
    public int marcha_actual;
    public float empuje;
    public int divisor_drag_base;
    public int modificador_divisor_drag_segun_distancia_player;
    public int divisor_drag_resultante;
    public float modificador_drag_superficie_fuera_pista;
    public int mejoras_player;
    public int indice_dificultad;
    public int penalizaciones_activadas;
    /// <summary>
    /// Height the body's centre of mass is lowered to, in the car's frame (x and z as authored). The car's origin lies
    /// on the ground, so this puts it at ground level, under the authored height; lower still, below the wheels'
    /// contact points, the car rolls over at speed.
    /// </summary>
    public float altura_centro_de_masa = 0f;
    public float tiempo_ejecucion_bloque_codigo;

    // ---- player ----
    public float distancia_al_player;
    public Vector3 posicion_relativa_a_player;
    public Vector3 pos_relativa_a_player_drs;

    // ---- pit ----
    public bool en_pitlane;
    public int numero_paradas;

    /// <summary>This car's driver index (1..19), found by its tag when the scene starts; −1 before.</summary>
    public int indice_piloto = -1;

    public readonly Corrutina corrutina_ajuste_direccion = new();
    public readonly Corrutina corrutina_adelantamiento = new();

    private WheelCollider? _delantera_derecha, _delantera_izquierda, _trasera_derecha, _trasera_izquierda;
    private Rigidbody? _cuerpo_player;
    private bool _finalizado;
    private bool _cerca_visible = true;
    private bool _grupo_visible = true;
    private readonly TemporizadorVuelta _temporizador_propio = new();

    // ---- timing, kept by the driver's clock in the session ----

    /// <summary>The driver's lap clock in the session, or one of the car's own when there is no session (it then stands still).</summary>
    public TemporizadorVuelta temporizador =>
        script_gamelogic != null && indice_piloto >= 0 && indice_piloto < script_gamelogic.sesion.relojes.Length
            ? script_gamelogic.sesion.relojes[indice_piloto] : _temporizador_propio;

    public float tiempo_crono => temporizador.tiempo_crono;
    public float tiempo_sector => temporizador.tiempo_sector;
    public int contador_vuelta => temporizador.contador_vuelta;
    public int lap => temporizador.lap;
    public int sector => temporizador.sector;
    public int sector_anterior => temporizador.sector_anterior;

    // ---- creation ----

    protected override void Awake()
    {
        indice_dificultad = VariablesGlobales.GetDificultadSeleccionada();
        penalizaciones_activadas = VariablesGlobales.GetOpcionPenalizaciones();
        angulo_giro = VariablesGlobalesCoches.GetMaximoGiroIASegunDificultad(indice_dificultad, penalizaciones_activadas);
        retardo_vuelta_carril_central = Rng.Range(5f, 10f);
        BuscarWaypointInicial();
        BuscarComponentes();
    }

    private void BuscarWaypointInicial()
    {
        if (active_waypoint != null) return;
        objeto_waypoint ??= GameObject.Find(waypoint_string);
        active_waypoint = objeto_waypoint?.GetComponent<Waypoint>();
        transform_waypoint_activo = active_waypoint?.Transform;
    }

    private void BuscarComponentes()
    {
        var gamelogic = GameObject.Find(NombresEscena.objeto_gamelogic);
        if (gamelogic != null)
        {
            script_gestionar_salida ??= gamelogic.GetComponent<ISalidaPermitida>();
            script_gestionador_parrilla ??= gamelogic.GetComponent<GestionadorParrilla>();
            script_gamelogic ??= gamelogic.GetComponent<GameLogic>();
        }
        cuerpo_coche ??= GetComponent<Rigidbody>();
        script_parametros_ia ??= GetComponent<ParametrosCoche>();
        script_neumatico ??= GetComponent<Neumaticos>();
        script_colisionador_ia ??= GetComponent<IContactosIA>();
        script_efectos_coche_ia ??= GetComponent<ISuperficieCoche>();
        script_gestor_paradas_ia ??= GetComponent<IGestorParadasIA>();
        script_modificador_divisor_drag_ia ??= GetComponent<ModificadorDivisorDragIA>();
    }

    protected override void Start()
    {
        // Components put on the car or on "GameLogic" after this car woke.
        BuscarWaypointInicial();
        BuscarComponentes();

        piloto = VariablesGlobales.GetPilotoSegunTag(GameObject.Tag);
        script_piloto_esta_ia = piloto;
        script_piloto_player = VariablesGlobales.GetPilotoSegunTag(NombresEscena.tag_player);
        piloto?.ResetearTiemposSectores();
        indice_piloto = IndicePiloto(piloto);

        objeto_minimap = GameObject.Find(prefijo_objeto_minimap + GameObject.Tag);
        mascara_raycast = mascara_coches;

        player = GameObject.FindWithTag(NombresEscena.tag_player);
        script_coche_player = player?.GetComponent<ControlCochePlayer>();
        _cuerpo_player = player?.GetComponent<Rigidbody>();
        mejoras_player = script_coche_player?.GetMejorasCoche() ?? 0;

        if (cuerpo_coche != null)
        {
            var c = cuerpo_coche.CenterOfMass;
            cuerpo_coche.CenterOfMass = new Vector3(c.X, altura_centro_de_masa, c.Z);
        }

        var p = script_parametros_ia;
        _delantera_derecha = p?.GetRuedaFisicaDelanteraDerecha();
        _delantera_izquierda = p?.GetRuedaFisicaDelanteraIzquierda();
        _trasera_derecha = p?.GetRuedaFisicaTraseraDerecha();
        _trasera_izquierda = p?.GetRuedaFisicaTraseraIzquierda();

        // The first half-second block is half a second away; the drag must have a divisor from the first frame.
        if (divisor_drag_base <= 0) divisor_drag_base = p?.GetDivisorDrag() ?? ModificadorDivisorDragIA.divisor_minimo;
        RecalcularDivisorDrag();
    }

    private static int IndicePiloto(Piloto? p)
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (p == null || pilotos == null) return -1;
        for (int i = 0; i < pilotos.Length; i++)
            if (ReferenceEquals(pilotos[i], p)) return i;
        return -1;
    }

    // ---- what others call ----

    public float GetDistanciaAlPlayer() => distancia_al_player;
    public float GetVelocidadCoche() => velocidad_coche;
    public int GetLapIA() => lap;
    public int GetNumeroParadas() => numero_paradas;
    public void SetNumeroParadas(int n) => numero_paradas = n;
    public void SetEnPitlane(bool b) => en_pitlane = b;
    public GameObject? GetIndicador() => indicador;
    public Vector3 GetPosicionWaypointActual() => posicion_objetivo;
    public void SetDivisorDragBase(int divisor) => divisor_drag_base = divisor;

    // ---- each frame ----

    protected override void Update()
    {
        if (_finalizado) return;
        float dt = Time.DeltaTime;
        var pos = Transform.Position;
        var pos_player = PosicionPlayer();
        posicion_relativa_a_player = player != null ? Transform.InverseTransformPoint(pos_player) : new Vector3(0f, 0f, -1e6f);
        velocidad_coche = cuerpo_coche != null ? cuerpo_coche.Velocity.Length() : 0f;

        if (ajuste_direccion != 1f && corrutina_ajuste_direccion.Esperar(segundos_ajuste_direccion)) ajuste_direccion = 1f;
        if (adelantando && corrutina_adelantamiento.Esperar(segundos_adelantamiento))
        {
            adelantando = false;
            VariablesGlobalesCoches.coche_ia_adelantando = false;
        }

        NivelDeDetalle();

        bool salida_permitida = script_gestionar_salida?.GetSalidaPermitida() ?? true;
        if (salida_permitida && ComprobarFinal()) return;

        tiempo_ejecucion_bloque_codigo += dt;
        if (tiempo_ejecucion_bloque_codigo > segundos_bloque_divisor)
        {
            tiempo_ejecucion_bloque_codigo = 0f;
            RecalcularDivisorDrag();
            velocidad_coche_km_h = velocidad_coche * PropulsionCoche.metros_por_segundo_a_km_h;
            marcha_actual = PropulsionCoche.CalcularMarcha(velocidad_coche_km_h, ReglajesMarchas.GetReglajesMarchas(1));
        }

        distancia_al_player = player != null ? Vector3.Distance(pos, pos_player) : float.MaxValue;
        if (VariablesGlobalesCoches.player_en_zona_drs) MarcarDRS();

        if (salida_permitida)
        {
            Navegar(pos);
            Trafico(dt);
        }

        EstablecerDrag();
        Girar();
        empuje = CalcularEmpuje(salida_permitida, frenar, ContactoConIA(), ContactoConPlayer(), marcha_actual);
    }

    private Vector3 PosicionPlayer() => _cuerpo_player != null ? _cuerpo_player.Position : player?.Transform.Position ?? Vector3.Zero;

    private bool ContactoConIA() => script_colisionador_ia?.GetContactoConIA() ?? false;
    private bool ContactoConPlayer() => script_colisionador_ia?.GetContactoConPlayer() ?? false;

    /// <summary>
    /// Motor torque per wheel: none until the start, the braking torque when braking for a waypoint or in contact
    /// with another car, else the engine's torque over the gear's ratio (the higher the gear, the more torque).
    /// </summary>
    public static float CalcularEmpuje(bool salida_permitida, bool frenar, bool contacto_con_ia, bool contacto_con_player, int marcha)
    {
        if (!salida_permitida) return 0f;
        if (frenar || contacto_con_ia || contacto_con_player) return empuje_frenada;
        var ratios = ReglajesMarchas.array_gear_ratio;
        return VariablesGlobalesCoches.engine_torque / ratios[Math.Clamp(marcha, 0, ratios.Length - 1)];
    }

    private void RecalcularDivisorDrag()
    {
        int posicion_player = script_piloto_player?.GetPosicionCarrera() ?? 0;
        int posicion_ia = piloto?.GetPosicionCarrera() ?? 0;
        modificador_divisor_drag_segun_distancia_player = VariablesGlobalesCoches.ModificadorDivisorDragSegunDistanciaPlayer(
            indice_dificultad, posicion_player, posicion_ia, distancia_al_player);
        int base_corregida = divisor_drag_base + modificador_divisor_drag_segun_distancia_player;
        var neumatico = script_neumatico?.GetNeumaticosMontados() ?? TipoNeumatico.medios;
        float estado = script_neumatico?.GetEstadoNeumaticos() ?? Neumaticos.estado_neumaticos_nuevos;
        divisor_drag_resultante = script_modificador_divisor_drag_ia?.EstablecerDivisorDrag(base_corregida, neumatico,
            SettingCoche.indice_ajustes_motor, SettingCoche.indice_ajustes_transmision, SettingCoche.indice_ajustes_aerodinamica,
            mejoras_player, estado) ?? Math.Clamp(base_corregida, ModificadorDivisorDragIA.divisor_minimo, ModificadorDivisorDragPlayer.divisor_maximo);
    }

    /// <summary>
    /// After its last lap the car leaves the track: it and its mini-map icon are switched off for the rest of the
    /// scene. True when that happened.
    /// </summary>
    private bool ComprobarFinal()
    {
        if (indice_piloto < 0 || lap <= VariablesGlobales.NumeroVueltasCarreraGenerico()) return false;
        _finalizado = true;
        empuje = 0f;
        objeto_minimap?.SetActive(false);
        // A car that has gone no longer holds the shared overtaking flag.
        if (adelantando) VariablesGlobalesCoches.coche_ia_adelantando = false;
        GameObject.SetActive(false);
        return true;
    }

    /// <summary>
    /// The DRS mark about the player, while he is in the zone: set when he is at most a second behind this car, which
    /// runs ahead of him at more than 180 km/h.
    /// </summary>
    private void MarcarDRS()
    {
        if (piloto == null) return;
        pos_relativa_a_player_drs = posicion_relativa_a_player;
        bool delante = (piloto.GetPosicionCarrera()) < (script_piloto_player?.GetPosicionCarrera() ?? int.MaxValue);
        piloto.SetDRSPlayerPermitido(PermiteDRS(pos_relativa_a_player_drs, velocidad_coche, distancia_al_player, delante));
    }

    public static bool PermiteDRS(Vector3 player_relativo, float velocidad, float distancia, bool por_delante_del_player) =>
        player_relativo.Z < 0f && MathF.Abs(player_relativo.X) < 8f && velocidad > 50f && por_delante_del_player && distancia / velocidad <= 1f;

    // ---- level of detail ----

    private void NivelDeDetalle()
    {
        bool visible = distancia_al_player <= distancia_ocultar;
        if (visible != _grupo_visible)
        {
            _grupo_visible = visible;
            grupo_mesh?.SetActive(visible);
            for (int i = 0; i < array_elementos_grupo.Length; i++) array_elementos_grupo[i]?.SetActive(visible);
        }
        if (!visible) return;
        bool cerca = distancia_al_player <= distancia_detalle_cercano;
        if (cerca == _cerca_visible) return;
        _cerca_visible = cerca;
        for (int i = 0; i < array_elementos_coche_cerca.Length; i++) array_elementos_coche_cerca[i]?.SetActive(cerca);
        for (int i = 0; i < array_elementos_coche_lejos.Length; i++) array_elementos_coche_lejos[i]?.SetActive(!cerca);
    }

    // ---- navigation ----

    private void Navegar(Vector3 pos)
    {
        var w = active_waypoint;
        if (w == null) return;
        posicion_objetivo = w.PuntoCarril(carril_actual);
        posicion_relativa_a_waypoint = Transform.InverseTransformPoint(new Vector3(posicion_objetivo.X, pos.Y, posicion_objetivo.Z));

        ComprobarAtasco();

        var p = posicion_relativa_a_waypoint;
        float distancia_objetivo = Vector3.Distance(pos, posicion_objetivo);
        if (p.Z < 0f) maniobrar = true;
        else
        {
            maniobrar = false;
            frenar = w.GetWaypointPuntoFrenada() && distancia_objetivo < distancia_frenada && velocidad_coche > velocidad_minima_frenada;
        }

        if (distancia_objetivo < distancia_minima_punto)
        {
            var siguiente = w.CalcularSiguienteWaypoint(GameObject, script_gestor_paradas_ia?.GetEfectuarParada() ?? false);
            if (siguiente != null)
            {
                active_waypoint = siguiente;
                objeto_waypoint = siguiente.GameObject;
                transform_waypoint_activo = siguiente.Transform;
                distancia_minima_waypoint = float.MaxValue;
            }
        }
    }

    /// <summary>
    /// Counts the time the car stands still or gets no nearer its waypoint (not while it is frozen in its pit box)
    /// and, after four seconds, puts it back on its waypoint, but only where the player cannot see it happen.
    /// </summary>
    private void ComprobarAtasco()
    {
        var c = cuerpo_coche;
        if (c == null) return;
        bool acercandose = false;
        if (transform_waypoint_activo != null)
        {
            var w = transform_waypoint_activo.Position;
            var pos = c.Position;
            float d = MathF.Sqrt((w.X - pos.X) * (w.X - pos.X) + (w.Z - pos.Z) * (w.Z - pos.Z));
            acercandose = d < distancia_minima_waypoint;
            if (acercandose) distancia_minima_waypoint = d;
        }
        tiempo_parado = TiempoAtascado(tiempo_parado, velocidad_coche, acercandose, c.Constraints == RigidbodyConstraints.FreezeAll, Time.FixedDeltaTime);
        // The car must not be seen to vanish nor to appear: both where it stands and the waypoint it is put on lie
        // beyond the player's sight (a car stuck far off the road can be a long way from its waypoint).
        if (tiempo_parado > segundos_parado_recolocacion && distancia_al_player > distancia_recolocacion && transform_waypoint_activo != null
                 && Vector3.Distance(transform_waypoint_activo.Position, PosicionPlayer()) > distancia_recolocacion
                 && HuecoLibre(transform_waypoint_activo.Position))
        {
            c.Position = transform_waypoint_activo.Position;
            c.Rotation = transform_waypoint_activo.Rotation;
            c.Velocity = Vector3.Zero;
            c.AngularVelocity = Vector3.Zero;
            tiempo_parado = 0f;
            distancia_minima_waypoint = float.MaxValue;
            RegistroCarrera.AnotarRecolocacion(indice_piloto);
            numero_recolocaciones++;
            float d = MathF.Min(distancia_al_player, Vector3.Distance(c.Position, PosicionPlayer()));
            if (d < distancia_minima_recolocacion) distancia_minima_recolocacion = d;
        }
    }

    /// <summary>
    /// The stuck time after one frame. Standing still counts, and so does moving without getting any nearer the
    /// waypoint: turned back to front with a wall on its right, a car's full right lock only drives it along the wall,
    /// off the road, for as long as the wall lasts; a car that ran wide past its waypoint, more than the reach
    /// distance out, drives round it at speed with its target now ahead, now behind, and never gets within reach.
    /// Only moving on, nearer the waypoint than it has yet been, clears the count; crawling nearer holds it.
    /// </summary>
    public static float TiempoAtascado(float tiempo, float velocidad, bool acercandose, bool congelado, float paso)
    {
        if (congelado) return tiempo;
        if (velocidad < 0.3f || !acercandose) tiempo += paso;
        else if (velocidad > 5f) tiempo = 0f;
        return tiempo;
    }

    /// <summary>
    /// Whether no other car stands within <see cref="distancia_hueco_recolocacion"/> of a point. Cars stuck in one
    /// pile-up share their waypoint: put there together they would lie inside one another and stick again.
    /// </summary>
    private bool HuecoLibre(Vector3 punto)
    {
        // The player is never near: the waypoint lies beyond the player's sight.
        for (int i = 0; i < _en_pista.Count; i++)
        {
            var otro = _en_pista[i];
            if (ReferenceEquals(otro, this)) continue;
            if (Vector3.DistanceSquared(otro.Transform.Position, punto) < distancia_hueco_recolocacion * distancia_hueco_recolocacion) return false;
        }
        return true;
    }

    /// <summary>The AI cars on track (active), in the order they came on.</summary>
    private static readonly List<ControlMonoplazaIA> _en_pista = new();

    protected override void OnEnable()
    {
        if (!_en_pista.Contains(this)) _en_pista.Add(this);
    }

    protected override void OnDisable() => _en_pista.Remove(this);

    protected override void OnDestroy() => _en_pista.Remove(this);

    // ---- traffic and lanes ----

    private void Trafico(float dt)
    {
        player_delante = false;
        ia_delante = false;
        player_a_distancia_critica = false;

        // The ray points lie inside the car's own box, which a ray starting inside never hits: the casts are told
        // to pass over it rather than test it every frame.
        raycast_frontal = Transform.Forward;
        bool hit = false;
        RaycastHit h = default;
        for (int i = 0; i < array_puntos_raycast_frontales.Length && !hit; i++)
        {
            var punto = array_puntos_raycast_frontales[i];
            if (punto == null) continue;
            hit = Physics.Raycast(punto.Position, raycast_frontal, distancia_detectar_colision, mascara_raycast, cuerpo_coche, out h);
        }
        if (hit)
        {
            var otro = h.GameObject;
            objeto_raycast = otro;
            if (otro != null && otro.CompareTag(NombresEscena.tag_player))
            {
                player_delante = true;
                player_a_distancia_critica = h.Distance < 2f;
            }
            else if (otro != null)
            {
                ia_delante = true;
                distancia_coche_delante = h.Distance;
                if (!ReferenceEquals(otro, objeto_coche_ia_delante))
                {
                    objeto_coche_ia_delante = otro;
                    script_coche_ia_delante = script_gestionador_parrilla?.GetScriptCocheSegunTag(otro) ?? otro.GetComponent<IDistanciaAlPlayer>();
                }
                velocidad_coche_delante = script_coche_ia_delante?.GetVelocidadCoche() ?? 0f;
            }
        }

        if (QuiereCambiarDeCarril(Time.Now, tiempo_intentar_adelantamiento, ia_delante, player_delante,
                VariablesGlobalesCoches.coche_ia_adelantando, velocidad_coche_delante, velocidad_coche))
        {
            DireccionesLaterales();
            IntentarCambioDeCarril();
            tiempo_intentar_adelantamiento = Time.Now + Rng.Range(2f, 5f);
        }

        if (carril_actual != 1) tiempo_vuelta_a_carril_central += dt;
        if (en_pitlane || tiempo_vuelta_a_carril_central > retardo_vuelta_carril_central)
        {
            DireccionesLaterales();
            VueltaACarrilCentral();
            tiempo_vuelta_a_carril_central = 0f;
            retardo_vuelta_carril_central = Rng.Range(5f, 10f);
        }
    }

    /// <summary>
    /// Whether a lane change is tried this frame: to pass a slower AI car once the retry time is past and no other AI
    /// car is passing, or at once to pass a slower player.
    /// </summary>
    public static bool QuiereCambiarDeCarril(double ahora, double tiempo_intentar, bool ia_delante, bool player_delante,
        bool coche_ia_adelantando, float velocidad_coche_delante, float velocidad_coche)
    {
        bool motivo = (ahora > tiempo_intentar && ia_delante && !coche_ia_adelantando) || player_delante;
        return motivo && velocidad_coche_delante < velocidad_coche;
    }

    /// <summary>Each side point's left and right directions, worked out before the side rays are cast.</summary>
    public void DireccionesLaterales()
    {
        Lados(0, out raycast_lateral_izquierda_0, out raycast_lateral_derecha_0);
        Lados(1, out raycast_lateral_izquierda_1, out raycast_lateral_derecha_1);
        Lados(2, out raycast_lateral_izquierda_2, out raycast_lateral_derecha_2);
    }

    private void Lados(int i, out Vector3 izquierda, out Vector3 derecha)
    {
        var t = i < array_puntos_raycast_laterales.Length ? array_puntos_raycast_laterales[i] : null;
        derecha = (t ?? Transform).Right;
        izquierda = -derecha;
    }

    /// <summary>From the central lane, left if free, else right if free; from a side lane, back to the centre if free.</summary>
    public void IntentarCambioDeCarril()
    {
        switch (carril_actual)
        {
            case 1:
                if (!RayosLaterales(false, distancia_deteccion_lateral_carril_central)) CambioDeCarril(2);
                else if (!RayosLaterales(true, distancia_deteccion_lateral_carril_central)) CambioDeCarril(0);
                break;
            case 0:
                if (!RayosLaterales(false, distancia_deteccion_lateral)) CambioDeCarril(1);
                break;
            case 2:
                if (!RayosLaterales(true, distancia_deteccion_lateral)) CambioDeCarril(1);
                break;
        }
    }

    /// <summary>Back to the central lane when the way toward it is free.</summary>
    public void VueltaACarrilCentral()
    {
        if (carril_actual == 2 && !RayosLaterales(true, distancia_deteccion_lateral)) CambioDeCarril(1);
        else if (carril_actual == 0 && !RayosLaterales(false, distancia_deteccion_lateral)) CambioDeCarril(1);
    }

    /// <summary>The three side rays to one side, from the first side point on; true at the first hit.</summary>
    private bool RayosLaterales(bool derecha, float largo)
    {
        var puntos = array_puntos_raycast_laterales;
        for (int i = 0; i < puntos.Length; i++)
        {
            var origen = puntos[i]?.Position ?? Transform.Position;
            var dir = i switch
            {
                0 => derecha ? raycast_lateral_derecha_0 : raycast_lateral_izquierda_0,
                1 => derecha ? raycast_lateral_derecha_1 : raycast_lateral_izquierda_1,
                _ => derecha ? raycast_lateral_derecha_2 : raycast_lateral_izquierda_2,
            };
            if (Physics.Raycast(origen, dir, largo, mascara_raycast, cuerpo_coche, out _)) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the car's target to lane <paramref name="c"/>; steering does the rest. A change made to pass an AI car
    /// holds the shared overtaking flag, so no other AI car starts one until a lane change ends.
    /// </summary>
    public void CambioDeCarril(int c)
    {
        if (c == carril_actual) return;
        if (!player_delante) VariablesGlobalesCoches.coche_ia_adelantando = true;
        carril_actual = c;
        adelantando = true;
        corrutina_adelantamiento.Reiniciar();
    }

    // ---- drag ----

    private void EstablecerDrag()
    {
        var superficie = script_efectos_coche_ia?.GetSuperficie() ?? TipoSuperficie.Asfalto;
        modificador_drag_superficie_fuera_pista = PropulsionCoche.GetTerminoSuperficie(superficie);
        float a = DragAproximacionCoches();
        var w = active_waypoint;
        float drag_frenada = w != null ? DragFrenada(w.GetIntensidadFrenada()) : 0f;
        float drag = CalcularDrag(modificador_drag_superficie_fuera_pista, velocidad_coche, divisor_drag_resultante, a, frenar, drag_frenada);
        if (cuerpo_coche != null) cuerpo_coche.Drag = drag;
    }

    public static float DragFrenada(IntensidadFrenada intensidad)
    {
        var tabla = VariablesGlobalesCoches.array_drag_frenada_ia;
        int i = (int)intensidad;
        return tabla != null && i >= 0 && i < tabla.Length ? tabla[i] : 0f;
    }

    /// <summary>
    /// The body's drag: the surface term plus the speed over the divisor; braking for a waypoint replaces it with the
    /// waypoint's braking drag unless closing on a car needs more, and closing on a car raises it to the approach drag.
    /// </summary>
    public static float CalcularDrag(float termino_superficie, float velocidad, int divisor, float aproximacion, bool frenar, float drag_frenada)
    {
        float drag = termino_superficie + velocidad / Math.Max(divisor, 1);
        if (frenar && drag_frenada >= aproximacion) drag = drag_frenada;
        else if (aproximacion > 0f && aproximacion > drag) drag = aproximacion;
        return drag < PropulsionCoche.drag_minimo ? PropulsionCoche.drag_minimo : drag;
    }

    /// <summary>
    /// The approach drag for this frame from the player's and the car ahead's positions and speeds; it may also start
    /// the short steering yield when the player is alongside on the side the car turns to.
    /// </summary>
    public float DragAproximacionCoches()
    {
        float v_player = script_coche_player?.GetVelocidadCoche() ?? _cuerpo_player?.Velocity.Length() ?? 0f;
        float a = DragAproximacion(velocidad_coche, v_player, posicion_relativa_a_player, distancia_al_player,
            ia_delante, distancia_coche_delante, velocidad_coche_delante, player_a_distancia_critica);
        if (velocidad_coche - v_player <= 0f && CederAlPlayer(posicion_relativa_a_player, input_giro, ajuste_direccion))
        {
            ajuste_direccion = -0.01f;
            corrutina_ajuste_direccion.Reiniciar();
        }
        return a;
    }

    /// <summary>The player alongside, on the side the car is steering to, while the steering is not already yielding.</summary>
    public static bool CederAlPlayer(Vector3 player_relativo, float input_giro, float ajuste_direccion) =>
        MathF.Abs(player_relativo.Z) < 3f && MathF.Abs(player_relativo.X) < 6f && ajuste_direccion == 1f
        && ((player_relativo.X < 0f && input_giro < 0f) || (player_relativo.X > 0f && input_giro > 0f));

    public static float DragAproximacion(float velocidad, float velocidad_player, Vector3 player_relativo, float distancia_player,
        bool ia_delante, float distancia_ia, float velocidad_ia, bool player_a_distancia_critica)
    {
        float a = 0f;
        float delta = velocidad - velocidad_player;
        float x = player_relativo.X, z = player_relativo.Z, d = distancia_player;
        if (delta > 0f)
        {
            if (d < 6f && z > 0f && MathF.Abs(x) < 3f) a = 5f;
            else if (d < 8f && z > 0f && MathF.Abs(x) < 4f) a = delta + 1f;
            else if (d < 20f && z > 0f && MathF.Abs(x) < 4f) a = Math.Clamp((delta + 3f) / d, 0.01f, 1.5f);
        }
        if (ia_delante)
        {
            float delta_ia = velocidad - velocidad_ia;
            if (distancia_ia < 8f && delta_ia > 0f) a = 10f;
            else if (distancia_ia < 20f && delta_ia > 0f) a = Math.Clamp((delta_ia + 3f) / MathF.Max(distancia_ia, 1e-3f), 0.01f, 1.5f);
        }
        if (player_a_distancia_critica) a = 10f;
        return a;
    }

    // ---- steering ----

    private void Girar()
    {
        var p = posicion_relativa_a_waypoint;
        float largo = p.Length();
        float entrada = maniobrar ? input_giro_maniobra : largo > 1e-4f ? p.X / largo : 0f;
        float limite_velocidad = script_parametros_ia?.GetVelocidadComienzoReduccionGiro() ?? 25f;
        input_giro_maximo = VariablesGlobalesCoches.GetInputGiroMaximo(velocidad_coche, limite_velocidad);
        input_giro = Math.Clamp(entrada, -input_giro_maximo, input_giro_maximo);
        float angulo = ajuste_direccion * input_giro * angulo_giro;
        if (_delantera_izquierda != null) _delantera_izquierda.SteerAngle = angulo;
        if (_delantera_derecha != null) _delantera_derecha.SteerAngle = angulo;
    }

    // ---- each physics step ----

    protected override void FixedUpdate()
    {
        if (_delantera_izquierda != null) _delantera_izquierda.MotorTorque = empuje;
        if (_delantera_derecha != null) _delantera_derecha.MotorTorque = empuje;
        if (_trasera_izquierda != null) _trasera_izquierda.MotorTorque = empuje;
        if (_trasera_derecha != null) _trasera_derecha.MotorTorque = empuje;
    }
}
