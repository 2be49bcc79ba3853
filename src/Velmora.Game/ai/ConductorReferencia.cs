using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The reference driver (the autopilot): drives the player's car round the racing line through the very inputs a
/// player has — the tilt of the tilt scheme for steering, the accelerator and brake keys for the pedals — so a lap
/// it sets is a lap the car and the controller allow. Steering aims at a point on the line ahead (further ahead the
/// faster the car goes); the pedals follow a speed profile worked out from the line's curvature, the car's grip with
/// its downforce, and how much speed the brakes shed per metre. It also counts, per lap, the time its car spends
/// off the road.
/// </summary>
public sealed partial class ConductorReferencia : Component, IInputSource
{
    /// <summary>Put the reference driver in the player's car of the next circuit scene (the --autopilot flag).</summary>
    public static bool activado;

    static ConductorReferencia() => ReinicioEstado.Registrar(typeof(ConductorReferencia), () =>
    {
        activado = false;
        vuelta_parada_solicitada = 0;
        compuesto_parada_solicitado = null;
    }, ReinicioEstado.etapa_sesion);

    public const int esquema_inclinacion = 1;
    public const int esquema_botones = 0;

    /// <summary>
    /// Steer with the arrow keys (the buttons scheme) instead of the tilt: what a keyboard player does, holding a key
    /// while the wheel must turn further and letting go (which centres it) once it has turned far enough.
    /// </summary>
    public bool teclado;
    public const float gravedad = 9.81f;

    /// <summary>Share of the tyres' grip the profile plans on using in a corner.</summary>
    public float factor_agarre = 1.9f;
    /// <summary>Speed the brakes shed per metre, planned a little short of what they give.</summary>
    public float frenada_por_metro = 0.92f;
    /// <summary>Fastest the profile plans for, m/s; the car's own drag limits it anyway.</summary>
    public float velocidad_maxima = 95f;
    /// <summary>Aim point: metres ahead of the car at a standstill, plus seconds of travel at speed.</summary>
    public float anticipacion_minima = 7f;
    public float anticipacion_por_velocidad = 0.32f;
    /// <summary>Brake once this far above the profile, lift once just above it.</summary>
    public float margen_frenada = 0.8f;

    /// <summary>Sideways room kept from another car's centre when passing it, metres.</summary>
    public float separacion_lateral = 2.8f;
    /// <summary>How far ahead other cars are looked for: metres, plus seconds of travel.</summary>
    public float vista_coches = 30f;
    public float vista_coches_por_velocidad = 2.2f;

    public ControlCochePlayer? control;
    public Rigidbody? cuerpo;
    public PlanoCircuito? plano;

    /// <summary>Completed laps: official lap time and seconds off the road in that lap.</summary>
    public readonly List<float> tiempos_vuelta = new();
    public readonly List<float> segundos_fuera_pista = new();

    private IInputSource? _fuente_original;
    private float[] _perfil = Array.Empty<float>();
    private int _indice = -1;
    private int _indice_centro = -1;
    private bool _acelerar, _frenar, _izquierda, _derecha;
    private float _inclinacion;
    private float _fuera_pista_vuelta;
    private int _vuelta_anterior = 1;
    private float _batalla = 3.6f;
    private GameObject?[] _coches = Array.Empty<GameObject?>();
    private int[] _indices_coches = Array.Empty<int>();
    private float _lateral_elegido = float.NaN;
    private float _bloqueado_segundos;
    private float _atascado_segundos, _marcha_atras;
    /// <summary>Below this speed with the throttle down for <see cref="segundos_atascado"/>, the car backs out for <see cref="segundos_marcha_atras"/>.</summary>
    public const float velocidad_atascado = 0.5f, segundos_atascado = 3f, segundos_marcha_atras = 2.5f;
    private float _desvio;
    /// <summary>How fast the aim point may move sideways to a new lane, m/s.</summary>
    public float velocidad_cambio_carril = 6f;
    /// <summary>Fastest the driver threads between other cars, m/s.</summary>
    public float velocidad_maxima_entre_coches = 70f;

    public bool GetAcelerando() => _acelerar;
    public bool GetFrenando() => _frenar;
    public float GetInclinacion() => _inclinacion;
    /// <summary>The speed the profile wants where the car is now, m/s.</summary>
    public float GetVelocidadObjetivo() => _indice >= 0 && _perfil.Length > 0 ? _perfil[_indice] : 0f;

    /// <summary>What the driver is doing about the traffic, for a race trace: one line.</summary>
    public string Estado() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"target={GetVelocidadObjetivo():F1} offset={_desvio:F2} lane={_lateral_elegido:F2} own={_lateral_propio:F2} room=[{_lateral_min:F1},{_lateral_max:F1}] gap={_hueco_delante:F1} closing={_cierre_delante:F1} lift={_levantar_por_coche} brake_car={_frenar_por_coche} blocked={_bloqueado_segundos:F1} gas={_acelerar} brake={_frenar} line={(plano != null && _indice >= 0 ? plano.Linea.Desplazamientos[_indice] : 0f):F2}");

    protected override void Start()
    {
        control ??= GetComponent<ControlCochePlayer>();
        cuerpo ??= GetComponent<Rigidbody>();
        plano ??= CircuitoEscena.Buscar();
        if (control != null)
        {
            int esquema = teclado ? esquema_botones : esquema_inclinacion;
            control.SetControlSeleccionado(esquema);
            control.script_controles?.ActualizarControles(esquema);
        }
        var p = GetComponent<ParametrosCoche>();
        var delantera = p?.GetRuedaFisicaDelanteraDerecha();
        var trasera = p?.GetRuedaFisicaTraseraDerecha();
        if (delantera != null && trasera != null)
            _batalla = MathF.Max(1f, delantera.Transform.LocalPosition.Z - trasera.Transform.LocalPosition.Z);
        if (plano != null)
        {
            _perfil = PerfilVelocidad(plano.Linea, MasaYCarga(out float masa), masa);
            _perfil_centro = PerfilVelocidad(plano.Trazado.Curvaturas, DistanciasCentro(plano.Trazado), MasaYCarga(out _), masa);
        }
        var parrilla = GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<GestionadorParrilla>();
        if (parrilla != null)
        {
            _coches = parrilla.GetArrayMonoplazas();
            _indices_coches = new int[_coches.Length];
            Array.Fill(_indices_coches, -1);
            PrepararTrafico(_coches);
        }
        _fuente_original = Input.Source == this ? null : Input.Source;
        Input.SetSource(this);
        PrepararParada();
    }

    protected override void OnDestroy()
    {
        if (Input.Source == this) Input.SetSource(_fuente_original);
    }

    private float MasaYCarga(out float masa)
    {
        masa = cuerpo?.Mass ?? 700f;
        return GetComponent<CargaAerodinamica>()?.coeficiente_carga_aerodinamica ?? 0f;
    }

    /// <summary>
    /// The speed the car can carry along the line: as fast as its grip (growing with downforce) allows in each bend,
    /// and no faster than the brakes can bring it down to the next bend's speed.
    /// </summary>
    public float[] PerfilVelocidad(LineaCarrera linea, float carga, float masa) => PerfilVelocidad(linea.Curvaturas, linea.Distancias, carga, masa);

    /// <summary>The same profile along any path given by its curvature and its distance at each sample.</summary>
    public float[] PerfilVelocidad(float[] curvaturas, float[] distancias, float carga, float masa)
    {
        int n = curvaturas.Length;
        var v = new float[n];
        float agarre = factor_agarre * gravedad;
        // Downforce adds grip with the square of speed: v²·k = μ(g + c·v²/m) solves for v once k beats μ·c/m.
        float ganancia = factor_agarre * carga / MathF.Max(masa, 1f);
        for (int i = 0; i < n; i++)
        {
            float k = MathF.Abs(curvaturas[i]);
            float d = k - ganancia;
            v[i] = d <= 1e-5f ? velocidad_maxima : MathF.Min(velocidad_maxima, MathF.Sqrt(agarre / d));
        }
        for (int vuelta = 0; vuelta < 2; vuelta++)
            for (int i = n - 1; i >= 0; i--)
            {
                int j = (i + 1) % n;
                float ds = distancias[i + 1] - distancias[i];
                v[i] = MathF.Min(v[i], v[j] + frenada_por_metro * ds);
            }
        return v;
    }

    protected override void Update()
    {
        if (control == null || cuerpo == null || plano == null) return;
        // Stopped in the box, the driver works the menus and the crew's markers instead of the pedals.
        if (AtenderParada()) return;
        var linea = plano.Linea;
        var pos = cuerpo.Position;
        _indice = Cercano(linea.Puntos, pos, _indice);
        float v = cuerpo.Velocity.Length();

        // Pedals: the profile a little ahead, since the input takes a frame to act.
        int i_pedales = Adelante(linea, _indice, v * 0.1f);
        float objetivo = _perfil[i_pedales];
        bool ruta_pit = RutaPitActiva();
        if (ruta_pit) objetivo = MathF.Min(objetivo, VelocidadPit());
        if (v > objetivo + margen_frenada) { _frenar = true; _acelerar = false; }
        else if (v > objetivo) { _frenar = false; _acelerar = false; }
        else { _frenar = false; _acelerar = true; }

        // Steering: pure pursuit of a point on the line ahead, moved sideways past any car in the way.
        bool desvio = BuscarHueco(linea, v, out float lateral, out bool bloqueado);
        float anticipacion = anticipacion_minima + anticipacion_por_velocidad * v;
        int i_punto = Adelante(linea, _indice, anticipacion);
        // The way past another car is an offset from the racing line at the aim point, eased in and out so a lane
        // change at speed is a gentle drift rather than a jerk of the wheel.
        float desvio_objetivo = desvio ? lateral - linea.Desplazamientos[i_punto] : 0f;
        float paso_desvio = velocidad_cambio_carril * Time.DeltaTime;
        _desvio += Math.Clamp(desvio_objetivo - _desvio, -paso_desvio, paso_desvio);
        // Never aim into a car alongside, whatever the lane wanted: the room beside it is a hard limit.
        float linea_punto = linea.Desplazamientos[i_punto];
        _desvio = Math.Clamp(linea_punto + _desvio, _lateral_min, _lateral_max) - linea_punto;
        var punto = linea.Puntos[i_punto] + plano.Trazado.Derechas[i_punto] * (LimitarAlLado(linea_punto + _desvio) - linea_punto);
        // The pit lane has its own line, and the overtaking above does not apply in it.
        if (ruta_pit)
        {
            punto = PuntoPit(linea, i_punto);
            desvio = false;
            bloqueado = false;
            _desvio = 0f;
        }
        if (desvio && v > velocidad_maxima_entre_coches && !bloqueado) { _acelerar = false; _frenar = v > velocidad_maxima_entre_coches + margen_frenada; }
        if (!ruta_pit)
        {
            // Side by side the racing line is not there to take: no faster than the middle of the road allows.
            if (AlLado() && _perfil_centro.Length == _perfil.Length)
            {
                float v_centro = factor_carril_compartido * _perfil_centro[i_pedales];
                if (v > v_centro + margen_frenada) { _frenar = true; _acelerar = false; }
                else if (v > v_centro) _acelerar = false;
            }
            if (_frenar_por_coche) { _frenar = true; _acelerar = false; }
            else if (_levantar_por_coche) _acelerar = false;
        }
        if (bloqueado)
        {
            _bloqueado_segundos += Time.DeltaTime;
            // Held up for long (a car knocked across the road): creep past at walking pace rather than wait for ever.
            bool arrastrar = _bloqueado_segundos > 2f;
            _frenar = !arrastrar && v > 1f;
            _acelerar = arrastrar && v < 6f;
        }
        else _bloqueado_segundos = 0f;
        var adelante = Transform.Forward;
        float angulo = AnguloPersecucion(pos, adelante, punto);
        float lock_grados = MathF.Max(1f, (control.script_parametros_coche?.GetAnguloGiro() ?? 20f)
            + ControlCochePlayer.ModificadorGiroSuspension(SettingCoche.indice_ajustes_suspension)
            + ControlCochePlayer.ModificadorGiroAerodinamica(SettingCoche.indice_ajustes_aerodinamica));
        float entrada = angulo / lock_grados;
        Desatascar(v, angulo, ref entrada);
        if (teclado) SteerConTeclas(entrada, control.input_giro);
        else _inclinacion = InclinacionPara(entrada, control.sensibilidad_controles);

        ContarFueraDePista(pos);
    }

    /// <summary>
    /// Wedged nose-first against a wall or a stranded car with the throttle down, as a player would it backs out
    /// (the brake held at a standstill reverses), turning the nose toward the line, then drives on.
    /// </summary>
    private void Desatascar(float v, float angulo, ref float entrada)
    {
        if (_marcha_atras > 0f)
        {
            _marcha_atras -= Time.DeltaTime;
            _acelerar = false;
            _frenar = true;
            entrada = angulo >= 0f ? -1f : 1f;
            return;
        }
        bool en_marcha = (control!.script_gestionar_salida?.GetSalidaPermitida() ?? true) && !control.pit_stop;
        if (en_marcha && _acelerar && v < velocidad_atascado) _atascado_segundos += Time.DeltaTime;
        else _atascado_segundos = 0f;
        if (_atascado_segundos > segundos_atascado)
        {
            _atascado_segundos = 0f;
            _marcha_atras = segundos_marcha_atras;
        }
    }

    /// <summary>
    /// Keys for a wanted steering input: held while the input the controller has built up falls short of it, let go
    /// once it goes past (the input then drops to centre and builds up again), so on average the car steers as asked.
    /// </summary>
    private void SteerConTeclas(float deseada, float actual)
    {
        const float zona_muerta = 0.01f;
        // Letting go drops the input to nothing, so a key is held on to twice the wanted input: the sawtooth then
        // averages out at what was wanted.
        const float sobrepaso = 1.9f;
        bool derecha = deseada > zona_muerta && (_derecha ? actual < deseada * sobrepaso : actual < deseada);
        bool izquierda = deseada < -zona_muerta && (_izquierda ? actual > deseada * sobrepaso : actual > deseada);
        _derecha = derecha;
        _izquierda = izquierda;
        _inclinacion = 0f;
    }

    /// <summary>Steer angle (degrees, right positive) that points the car at <paramref name="punto"/> along an arc.</summary>
    private float AnguloPersecucion(Vector3 pos, Vector3 adelante, Vector3 punto)
    {
        var hacia = punto - pos;
        float largo = MathF.Sqrt(hacia.X * hacia.X + hacia.Z * hacia.Z);
        float plano_adelante = MathF.Max(1e-3f, MathF.Sqrt(adelante.X * adelante.X + adelante.Z * adelante.Z));
        float seno = largo > 1e-3f ? (adelante.Z * hacia.X - adelante.X * hacia.Z) / (largo * plano_adelante) : 0f;
        return MathF.Atan2(2f * _batalla * seno, MathF.Max(largo, 1f)) * (180f / MathF.PI);
    }

    /// <summary>The tilt that makes the tilt scheme ask for steering input <paramref name="entrada"/> (it squares and doubles tilt).</summary>
    public static float InclinacionPara(float entrada, float sensibilidad)
    {
        float a = MathF.Sqrt(MathF.Abs(entrada) / (2f * MathF.Max(sensibilidad, 0.01f)));
        return MathF.CopySign(MathF.Min(a, 1f), entrada);
    }

    private void ContarFueraDePista(Vector3 pos)
    {
        var t = plano!.Trazado;
        _indice_centro = Cercano(t.Puntos, pos, _indice_centro);
        float lateral = Vector3.Dot(pos - t.Puntos[_indice_centro], t.Derechas[_indice_centro]);
        // Off the road means the car's centre is past the kerb: half the car or more on the grass.
        if (MathF.Abs(lateral) > plano.Medio + plano.AnchoPiano && !RutaPitActiva())
        {
            _fuera_pista_vuelta += Time.DeltaTime;
            // A car that reads its own surface tells the race log itself; this measure stands in where none does.
            if (control!.script_efectos_coche == null && !(control.script_gamelogic?.final_carrera ?? false))
                RegistroCarrera.AnotarFueraPista(0, Time.DeltaTime);
        }

        int vuelta = control!.lap;
        if (vuelta != _vuelta_anterior)
        {
            // The first line crossing after the standing start opens lap 1 and counts nothing.
            if (vuelta > _vuelta_anterior && _vuelta_anterior >= 1 && control.piloto != null)
            {
                tiempos_vuelta.Add(control.piloto.GetTiempoUltimaVuelta());
                segundos_fuera_pista.Add(_fuera_pista_vuelta);
            }
            _vuelta_anterior = vuelta;
            _fuera_pista_vuelta = 0f;
        }
    }

    private static int Adelante(LineaCarrera linea, int desde, float metros)
    {
        int n = linea.Puntos.Length;
        float paso = linea.Longitud / n;
        return (desde + Math.Max(0, (int)(metros / paso))) % n;
    }

    /// <summary>The nearest sample to <paramref name="p"/>: searched near the last one found, or everywhere the first time.</summary>
    private static int Cercano(Vector3[] puntos, Vector3 p, int previo)
    {
        int n = puntos.Length;
        int mejor = 0;
        float mejor_d = float.MaxValue;
        if (previo < 0)
        {
            for (int i = 0; i < n; i++)
            {
                float d = Plano2(puntos[i] - p);
                if (d < mejor_d) { mejor_d = d; mejor = i; }
            }
            return mejor;
        }
        // From 15 samples behind to 60 ahead, round the lap's end: one division to start, not two a sample.
        int j = ((previo - 15) % n + n) % n;
        for (int k = -15; k <= 60; k++)
        {
            float d = Plano2(puntos[j] - p);
            if (d < mejor_d) { mejor_d = d; mejor = j; }
            if (++j == n) j = 0;
        }
        // Nothing near where it was: the car was put somewhere else (a stuck car put back), so look everywhere.
        return mejor_d > 30f * 30f ? Cercano(puntos, p, -1) : mejor;
    }

    private static float Plano2(Vector3 d) => d.X * d.X + d.Z * d.Z;

    public void Fill(InputSnapshot next)
    {
        // The player's own devices still work for everything but the pedals and the tilt (pause, cameras, …).
        _fuente_original?.Fill(next);
        if (RellenarToque(next)) return;
        next.SetKey(Key.Up, _acelerar);
        next.SetKey(Key.W, false);
        next.SetKey(Key.Down, _frenar);
        next.SetKey(Key.S, false);
        next.Tilt = _inclinacion;
        if (!teclado) return;
        next.SetKey(Key.Left, _izquierda);
        next.SetKey(Key.A, false);
        next.SetKey(Key.Right, _derecha);
        next.SetKey(Key.D, false);
    }
}
