using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Drives the player's car from the active input scheme: steering input and lock, the automatic gear, the body drag
/// and, each physics step, the drive torque of all four wheels (there is no brake torque; braking is a negative
/// torque plus a high drag), and keeps the car from steering head-on into a wall. Its timing fields read the
/// player's lap clock, which the session on "GameLogic" runs (a car standing alone keeps a clock of its own).
///
///
/// Companions that a scene may lack are read through interfaces with a safe default: no start control means the
/// car is released, no car effects means asphalt, no DRS zone means DRS shut, no on-screen controls means no input.
/// </summary>
public sealed class ControlCochePlayer : Component, IConduccionPlayer, IVelocidadCoche, IReglajesMarchas
{
    public const int mascara_muro = 128;
    public const float longitud_rayo_muro = 10f;
    public const float par_evitar_muro = 200000f;
    public const float segundos_recalculo_divisor = 0.5f;
    public const float segundos_enderezar_direccion = 0.15f;
    public const string nombre_trigger_drs = NombresEscena.objeto_trigger_drs;

    public Piloto? piloto;
    public float retardo_detener_enderezar_direccion;
    public Rigidbody? cuerpo_coche;
    public float tiempo_ejecucion_bloque_codigo;
    public int control_seleccionado;
    public int coche_seleccionado;
    public float ajustes_frenos = 2f;
    public float sensibilidad_controles = 1.5f;

    public WheelCollider? rueda_delantera_izquierda;
    public WheelCollider? rueda_delantera_derecha;
    public WheelCollider? rueda_trasera_izquierda;
    public WheelCollider? rueda_trasera_derecha;

    public int[] array_reglajes_marchas = ReglajesMarchas.GetReglajesMarchas(1);

    /// <summary>
    /// The player's lap clock: the session's for driver 0 once the race controller is known, else one of the car's
    /// own. The timing fields below read and write it.
    /// </summary>
    public TemporizadorVuelta temporizador => script_gamelogic?.sesion.relojes[0] ?? _temporizador_propio;
    private readonly TemporizadorVuelta _temporizador_propio = new();

    public int marcha_actual;
    public float velocidad_coche;
    public float velocidad_coche_km_h;
    public int input_motor;
    public float input_giro;
    public float input_giro_maximo;
    public float giro_actual;
    public bool pit_stop;
    public float modificador_ajuste_suspension;
    public float modificador_ajuste_aerodinamica;
    public LayerMask layer_muro = mascara_muro;
    public int mejoras;
    public float empuje;
    public int divisor_drag_base;
    public float modificador_drag_superficie_fuera_pista;
    public int divisor_drag_resultante;

    public LogicaBoton? boton_acelerador;
    public LogicaBoton? boton_frenar;
    public LogicaBoton? boton_acelerador_acelerometro_1;
    public LogicaBoton? boton_frenar_acelerometro_1;
    public LogicaBoton? boton_derecha;
    public LogicaBoton? boton_izquierda;
    public LogicaBoton? boton_derecha_volante;
    public LogicaBoton? boton_izquierda_volante;

    public bool boton_derecha_pulsado;
    public bool boton_izquierda_pulsado;
    public bool boton_acelerador_pulsado;
    public bool boton_freno_pulsado;
    public int direccion_actual;
    public bool cambio_direccion;
    public GiroImagenVolante? script_volante_ui;

    public GameObject? objeto_gamelogic;
    public ISalidaPermitida? script_gestionar_salida;
    /// <summary>The ground under the car (<see cref="DetectorSuperficieCoche"/>), for the drag off the road.</summary>
    public ISuperficieCoche? script_efectos_coche;
    public IEfectosEscape? script_fuego_escape;
    public ParametrosCoche? script_parametros_coche;
    public ModificadorDivisorDragPlayer? script_modificador_divisor_drag;
    public Neumaticos? script_neumaticos;
    public Colisionador? script_colisionador;
    public Controles? script_controles;
    public IEstadoDRS? script_drs;
    public GameLogic? script_gamelogic;

    private int _marcha_anterior;

    // ---- timing, kept by the lap clock ----

    public float tiempo_crono { get => temporizador.tiempo_crono; set => temporizador.tiempo_crono = value; }
    public float tiempo_sector { get => temporizador.tiempo_sector; set => temporizador.tiempo_sector = value; }
    public int contador_vuelta { get => temporizador.contador_vuelta; set => temporizador.contador_vuelta = value; }
    public int lap { get => temporizador.lap; set => temporizador.lap = value; }
    public int sector { get => temporizador.sector; set => temporizador.sector = value; }
    public int sector_anterior { get => temporizador.sector_anterior; set => temporizador.sector_anterior = value; }

    public float[] array_mejores_tiempos_sector_ia_clasificacion =>
        temporizador.array_mejores_tiempos_sector_ia_clasificacion ??= new float[TemporizadorVuelta.numero_sectores];

    protected override void Awake()
    {
        piloto = SesionCarrera.PilotoPlayer();
        piloto?.ResetearTiemposSectores();
        layer_muro = mascara_muro;

        control_seleccionado = VariablesGlobales.GetControlSeleccionadoGuardado();
        coche_seleccionado = VariablesGlobalesCoches.GetCocheSeleccionado();
        ajustes_frenos = VariablesGlobales.GetAjustesFrenosGuardado();
        sensibilidad_controles = VariablesGlobales.GetSensibilidadControlesGuardado();

        mejoras = 0;
        for (int i = 0; i < 5; i++) mejoras += VariablesGlobalesCoches.GetNivelMejoraCoche(coche_seleccionado, i);

        BuscarComponentes();
        EstablecerReglajesMarchas(VariablesGlobalesCoches.GetAjustesTransmisionGuardado(coche_seleccionado));
    }

    protected override void Start()
    {
        // Companions created after this car woke (the race controller's object is sometimes built later).
        BuscarComponentes();

        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos != null && pilotos.Length > 1 && pilotos[1] != null)
            temporizador.EstablecerReferenciaClasificacion(pilotos[1].mejor_tiempo_clasificacion_piloto);

        var p = script_parametros_coche;
        if (p != null)
        {
            rueda_delantera_izquierda = p.GetRuedaFisicaDelanteraIzquierda();
            rueda_delantera_derecha = p.GetRuedaFisicaDelanteraDerecha();
            rueda_trasera_izquierda = p.GetRuedaFisicaTraseraIzquierda();
            rueda_trasera_derecha = p.GetRuedaFisicaTraseraDerecha();
            divisor_drag_base = p.GetDivisorDrag();
        }
        // Until the first evaluation half a second in, the car runs on its own divisor.
        divisor_drag_resultante = divisor_drag_base;

        VariablesGlobalesEstadisticas.distancia_total_recorrida_logros = 0f;
        VariablesGlobalesEstadisticas.record_velocidad_actual = VariablesGlobalesEstadisticas.GetVelocidadMaximaconseguida();
    }

    private void BuscarComponentes()
    {
        objeto_gamelogic ??= GameObject.Find(GameLogic.nombre_objeto);
        if (objeto_gamelogic != null)
        {
            script_gamelogic ??= objeto_gamelogic.GetComponent<GameLogic>();
            script_controles ??= objeto_gamelogic.GetComponent<Controles>();
            script_gestionar_salida ??= objeto_gamelogic.GetComponent<ISalidaPermitida>();
        }

        var c = script_controles;
        if (c != null)
        {
            boton_acelerador ??= Boton(c.GetBotonAcelerador());
            boton_frenar ??= Boton(c.GetBotonFrenar());
            boton_acelerador_acelerometro_1 ??= Boton(c.GetBotonAceleradorAcelerometro1());
            boton_frenar_acelerometro_1 ??= Boton(c.GetBotonFrenarAcelerometro1());
            boton_derecha ??= Boton(c.GetBotonDerecha());
            boton_izquierda ??= Boton(c.GetBotonIzquierda());
            boton_derecha_volante ??= Boton(c.GetBotonDerechaVolante());
            boton_izquierda_volante ??= Boton(c.GetBotonIzquierdaVolante());
            script_volante_ui ??= c.GetVolante()?.GetComponent<GiroImagenVolante>();
        }

        cuerpo_coche ??= GameObject.GetComponentInParent<Rigidbody>();
        script_efectos_coche ??= GetComponent<ISuperficieCoche>();
        script_fuego_escape ??= GetComponent<IEfectosEscape>();
        script_parametros_coche ??= GetComponent<ParametrosCoche>();
        script_modificador_divisor_drag ??= GetComponent<ModificadorDivisorDragPlayer>();
        script_neumaticos ??= GetComponent<Neumaticos>();
        script_colisionador ??= GetComponent<Colisionador>();
        script_drs ??= GameObject.Find(nombre_trigger_drs)?.GetComponent<IEstadoDRS>();
    }

    private static LogicaBoton? Boton(GameObject? objeto) => objeto?.GetComponent<LogicaBoton>();

    // ---- accessors ----

    public float GetTiempoCrono() => tiempo_crono;
    public int GetReglajeMarcha(int m) => array_reglajes_marchas[Math.Clamp(m, 0, array_reglajes_marchas.Length - 1)];
    public int GetMejorasCoche() => mejoras;
    public void SetPitStop(bool b) => pit_stop = b;
    public bool GetPitStop() => pit_stop;
    public int GetMarchaActual() => marcha_actual;
    public float GetInputMotor() => input_motor;
    public float GetInputGiro() => input_giro;
    public bool GetBotonAceleradorPulsado() => boton_acelerador_pulsado;
    public float GetVelocidadCoche() => velocidad_coche;
    public float GetVelocidadCoche_KmH() => velocidad_coche_km_h;
    public void SetControlSeleccionado(int c) => control_seleccionado = c;
    public int GetControlSeleccionado() => control_seleccionado;
    public void ActualizarAjustesSensibilidadControles(float valor) => sensibilidad_controles = valor;
    public void ActualizarAjustesFrenos(float valor) => ajustes_frenos = valor;

    /// <summary>Takes the gear table of transmission set-up <paramref name="indice"/> (the shared table, not a copy).</summary>
    public void EstablecerReglajesMarchas(int indice) => array_reglajes_marchas = ReglajesMarchas.GetReglajesMarchas(indice);

    // ---- each frame ----

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        velocidad_coche = cuerpo_coche != null ? cuerpo_coche.Velocity.Length() : 0f;

        bool salida_permitida = script_gestionar_salida?.GetSalidaPermitida() ?? true;
        // A car on its own (no session to run its clock) times itself.
        if (salida_permitida && script_gamelogic == null) CalcularTiempoVuelta(dt);

        VariablesGlobalesEstadisticas.distancia_total_recorrida_logros += velocidad_coche * dt;
        if (velocidad_coche_km_h > VariablesGlobalesEstadisticas.record_velocidad_actual)
            VariablesGlobalesEstadisticas.record_velocidad_actual = velocidad_coche_km_h;

        tiempo_ejecucion_bloque_codigo += dt;
        if (tiempo_ejecucion_bloque_codigo > segundos_recalculo_divisor)
        {
            tiempo_ejecucion_bloque_codigo = 0f;
            RecalcularDivisorDrag();
        }

        LeerEsquema(dt);
        ActualizarMarcha();
        ActualizarGiro();
        if (control_seleccionado != 2) CorregirDireccionLevemente(dt);
        EstablecerDrag();
        if (salida_permitida && script_efectos_coche?.GetSuperficie() == TipoSuperficie.Base && !(script_gamelogic?.final_carrera ?? false))
            RegistroCarrera.AnotarFueraPista(0, dt);

        if (!salida_permitida) return;
        if (pit_stop) input_motor = 0;
        float rpm = rueda_delantera_derecha?.Rpm ?? 0f;
        empuje = PropulsionCoche.CalcularEmpuje(marcha_actual, input_motor, rpm, velocidad_coche,
            script_colisionador?.GetImpactando() ?? false, VariablesGlobales.impacto_mortal);
    }

    private void RecalcularDivisorDrag()
    {
        if (script_modificador_divisor_drag == null)
        {
            divisor_drag_resultante = divisor_drag_base;
            return;
        }
        var neumatico = script_neumaticos?.GetNeumaticosMontados() ?? VariablesGlobalesCoches.neumaticos_seleccionados;
        float estado = script_neumaticos?.GetEstadoNeumaticos() ?? Neumaticos.estado_neumaticos_nuevos;
        divisor_drag_resultante = script_modificador_divisor_drag.EstablecerDivisorDragPlayer(divisor_drag_base,
            script_drs?.GetDRSPermitido() ?? false, neumatico, SettingCoche.indice_ajustes_motor,
            SettingCoche.indice_ajustes_transmision, SettingCoche.indice_ajustes_aerodinamica, mejoras, estado);
    }

    /// <summary>Runs the lap clock and hands the checkpoint count of driver 0 to it.</summary>
    public void CalcularTiempoVuelta(float dt)
    {
        if (piloto == null) return;
        temporizador.CalcularTiempoVuelta(piloto, dt);
    }

    private void LeerEsquema(float dt)
    {
        switch (control_seleccionado)
        {
            case 0:
                LeerBotones(boton_izquierda, boton_derecha, false, dt);
                break;
            case 2:
                LeerBotones(boton_izquierda_volante, boton_derecha_volante, true, dt);
                break;
            case 1:
                LeerAcelerometro(boton_acelerador, boton_frenar);
                break;
            case 3:
                LeerAcelerometro(boton_acelerador_acelerometro_1, boton_frenar_acelerometro_1);
                break;
            default:
                // An unknown scheme drives nothing rather than keep the last frame's input for ever.
                boton_acelerador_pulsado = boton_freno_pulsado = false;
                boton_izquierda_pulsado = boton_derecha_pulsado = false;
                input_motor = 0;
                input_giro = 0f;
                break;
        }
    }

    private static bool Pulsado(LogicaBoton? b) => b != null && b.GetPulsado();

    private void LeerPedales(LogicaBoton? acelerador, LogicaBoton? freno)
    {
        boton_acelerador_pulsado = Pulsado(acelerador);
        boton_freno_pulsado = Pulsado(freno);
        if (boton_acelerador_pulsado) input_motor = 1;
        else if (boton_freno_pulsado) input_motor = -1;
        else input_motor = 0;
    }

    private void LeerBotones(LogicaBoton? izquierda, LogicaBoton? derecha, bool volante, float dt)
    {
        LeerPedales(boton_acelerador, boton_frenar);
        bool izq = Pulsado(izquierda);
        bool der = Pulsado(derecha);
        cambio_direccion = false;
        // Left is tested first, so pressing right while left is still held keeps steering left.
        if (izq)
        {
            boton_izquierda_pulsado = true;
            boton_derecha_pulsado = false;
            cambio_direccion = direccion_actual == 1;
            direccion_actual = -1;
            if (volante && script_volante_ui != null)
            {
                script_volante_ui.SetGiroIzquierda(true);
                script_volante_ui.SetGiroDerecha(false);
            }
        }
        else if (der)
        {
            boton_derecha_pulsado = true;
            boton_izquierda_pulsado = false;
            cambio_direccion = direccion_actual == -1;
            direccion_actual = 1;
            if (volante && script_volante_ui != null)
            {
                script_volante_ui.SetGiroDerecha(true);
                script_volante_ui.SetGiroIzquierda(false);
            }
        }

        GiroGradual(dt);

        // Switching sides directly restarts the steering from the centre.
        if (cambio_direccion)
        {
            input_giro = 0f;
            if (volante) script_volante_ui?.Resetear();
        }
        if (!izq && !der)
        {
            boton_izquierda_pulsado = false;
            boton_derecha_pulsado = false;
            input_giro = 0f;
            if (volante && script_volante_ui != null)
            {
                script_volante_ui.SetGiroIzquierda(false);
                script_volante_ui.SetGiroDerecha(false);
                script_volante_ui.Resetear();
            }
        }
    }

    private void LeerAcelerometro(LogicaBoton? acelerador, LogicaBoton? freno)
    {
        GiroGradual(Time.DeltaTime);
        LeerPedales(acelerador, freno);
    }

    private float VelocidadReduccionGiro() => script_parametros_coche?.GetVelocidadComienzoReduccionGiro() ?? 25f;

    /// <summary>The steering input of this frame, within the limit the speed allows.</summary>
    public void GiroGradual(float dt)
    {
        if (control_seleccionado == 1 || control_seleccionado == 3)
        {
            input_giro_maximo = VariablesGlobalesCoches.GetInputGiroMaximo(velocidad_coche, VelocidadReduccionGiro());
            input_giro = Mathf.Clamp(EntradaAcelerometro() * sensibilidad_controles, -input_giro_maximo, input_giro_maximo);
            return;
        }
        if (boton_derecha_pulsado)
        {
            input_giro += sensibilidad_controles * dt;
            input_giro_maximo = VariablesGlobalesCoches.GetInputGiroMaximo(velocidad_coche, VelocidadReduccionGiro());
        }
        else if (boton_izquierda_pulsado)
        {
            input_giro -= sensibilidad_controles * dt;
            input_giro_maximo = -VariablesGlobalesCoches.GetInputGiroMaximo(velocidad_coche, VelocidadReduccionGiro());
        }
        float limite = MathF.Abs(input_giro_maximo);
        input_giro = Mathf.Clamp(input_giro, -limite, limite);
    }

    /// <summary>
    /// The device's tilt as a steering input: squared, so small tilts steer gently, and doubled, so a moderate tilt
    /// reaches full lock. It also marks the side being steered, as the buttons do.
    /// </summary>
    public float EntradaAcelerometro()
    {
        float a = Input.Tilt;
        if (a > 0f)
        {
            boton_derecha_pulsado = true;
            boton_izquierda_pulsado = false;
            return 2f * a * a;
        }
        if (a < 0f)
        {
            boton_izquierda_pulsado = true;
            boton_derecha_pulsado = false;
            return -2f * a * a;
        }
        boton_izquierda_pulsado = false;
        boton_derecha_pulsado = false;
        return 0f;
    }

    private void ActualizarMarcha()
    {
        velocidad_coche_km_h = velocidad_coche * PropulsionCoche.metros_por_segundo_a_km_h;
        marcha_actual = PropulsionCoche.CalcularMarcha(velocidad_coche_km_h, array_reglajes_marchas);
        if (marcha_actual != _marcha_anterior) script_fuego_escape?.FuegoEscape();
        _marcha_anterior = marcha_actual;
    }

    /// <summary>Steering lock offset of a suspension set-up: a soft one turns in less, a stiff one more.</summary>
    public static float ModificadorGiroSuspension(int indice) => indice switch { 0 => -0.5f, 2 => 0.5f, _ => 0f };

    /// <summary>Steering lock offset of an aerodynamics set-up: low downforce turns in more, high downforce less.</summary>
    public static float ModificadorGiroAerodinamica(int indice) => indice switch { 0 => 0.5f, 2 => -0.5f, _ => 0f };

    private void ActualizarGiro()
    {
        modificador_ajuste_suspension = ModificadorGiroSuspension(SettingCoche.indice_ajustes_suspension);
        modificador_ajuste_aerodinamica = ModificadorGiroAerodinamica(SettingCoche.indice_ajustes_aerodinamica);
        if (rueda_delantera_izquierda == null) return;
        float angulo_giro = script_parametros_coche?.GetAnguloGiro() ?? 0;
        rueda_delantera_izquierda.SteerAngle = input_giro * (angulo_giro + modificador_ajuste_suspension + modificador_ajuste_aerodinamica);
        if (rueda_delantera_derecha != null) rueda_delantera_derecha.SteerAngle = rueda_delantera_izquierda.SteerAngle;
    }

    /// <summary>
    /// A brief counter-steer when the player lets go of the steering, which settles the car's yaw instead of
    /// letting it carry on rotating out of the corner.
    /// </summary>
    public void CorregirDireccionLevemente(float dt)
    {
        if (rueda_delantera_izquierda == null) return;
        if (input_giro != 0f || giro_actual == 0f)
        {
            giro_actual = rueda_delantera_izquierda.SteerAngle;
            return;
        }
        retardo_detener_enderezar_direccion += dt;
        if (retardo_detener_enderezar_direccion < segundos_enderezar_direccion)
        {
            float divisor = script_parametros_coche?.GetDivisorEnderezarDireccion() ?? 3f;
            float contra = -giro_actual / divisor;
            rueda_delantera_izquierda.SteerAngle = contra;
            if (rueda_delantera_derecha != null) rueda_delantera_derecha.SteerAngle = contra;
        }
        else
        {
            retardo_detener_enderezar_direccion = 0f;
            giro_actual = 0f;
        }
    }

    private void EstablecerDrag()
    {
        var superficie = script_efectos_coche?.GetSuperficie() ?? TipoSuperficie.Asfalto;
        modificador_drag_superficie_fuera_pista = PropulsionCoche.GetTerminoSuperficie(superficie);
        float rpm = rueda_delantera_derecha?.Rpm ?? 0f;
        float drag = PropulsionCoche.CalcularDrag(velocidad_coche, input_motor, rpm, divisor_drag_resultante,
            modificador_drag_superficie_fuera_pista, ajustes_frenos);
        if (cuerpo_coche != null) cuerpo_coche.Drag = drag;
    }

    // ---- each physics step ----

    protected override void FixedUpdate()
    {
        SistemaMantenerDireccion();
        if (rueda_delantera_izquierda != null) rueda_delantera_izquierda.MotorTorque = empuje;
        if (rueda_delantera_derecha != null) rueda_delantera_derecha.MotorTorque = empuje;
        if (rueda_trasera_izquierda != null) rueda_trasera_izquierda.MotorTorque = empuje;
        if (rueda_trasera_derecha != null) rueda_trasera_derecha.MotorTorque = empuje;
    }

    /// <summary>Yaws the car away from a wall straight ahead, the harder the nearer the wall.</summary>
    public void SistemaMantenerDireccion()
    {
        if (cuerpo_coche == null) return;
        var adelante = Transform.Forward;
        if (!Physics.Raycast(Transform.Position, adelante, longitud_rayo_muro, layer_muro, out var hit)) return;
        float d = MathF.Max(hit.Distance, 0.01f);
        cuerpo_coche.AddTorque(par_evitar_muro / d * EjeGiroMuro(adelante, hit.Normal));
    }

    /// <summary>The unit axis of forward × normal, or zero when the two are (nearly) parallel.</summary>
    public static Vector3 EjeGiroMuro(Vector3 adelante, Vector3 normal)
    {
        var eje = Vector3.Cross(adelante, normal);
        float largo = eje.Length();
        return largo < 0.00001f ? Vector3.Zero : eje / largo;
    }
}
