/*
 * Feeds the race HUD from two sides: Update pulls speed, revs, laps, times and tyre state, while
 * other components push messages, sectors, weather and settings through the public methods. Awake
 * builds the string tables and the per-driver snapshot, so it has to run before Start, which links
 * the car and the session, blanks the readings and fills the first list. Fields that remember the
 * last value shown let Update skip unchanged labels. The two timed panels are closed by Update;
 * the central message and the sector colours are reset by coroutines.
 */
using System.Collections;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The race HUD of every circuit scene, on the object "GameLogic": speed, gear and revs, the lap counter and clocks,
/// the timing list of the mode, the sector boxes, tyres, track and weather, DRS, the set-up, the short-lived panels
/// and the central message. The race controller and the car tell it things through <see cref="IHUDCarrera"/>, the
/// player's sectors come from the session's events, and each frame it reads the player's car through <see cref="IConduccionPlayer"/>, <see cref="IRpmMotor"/> and <see cref="IEstadoNeumaticos"/>.
///
/// Every widget is optional, so a scene that lacks one still runs. <see cref="ConstructorHUD"/> builds and wires them.
/// Per frame nothing is formatted: numbers come from tables built at creation, times from <see cref="Cronometro"/>,
/// and a label is only written when what it shows has changed.
/// </summary>
public sealed class GUICarrera : Component, IHUDCarrera, IAvisosReglamento
{
    /// <summary>
    /// Valid indices run from 0 to 449; speed and gear are clamped to that range, and Entero
    /// formats anything outside it.
    /// </summary>
    public const int numero_enteros_cacheados = 450;
    /// <summary>
    /// The table is indexed by twice the engine reading, so its last entry, 16999, is reached at a
    /// GetRpm of 8499.5.
    /// </summary>
    public const int numero_rpm_cacheadas = 17000;
    /// <summary>
    /// Compared with the raw GetRpm value, not with the doubled number that the label shows.
    /// </summary>
    public const float rpm_maximas_barra = 8000f;
    public const int filas_listado = 6;
    /// <summary>
    /// Rows 0 to 4 hold the first five places; this sixth row appears only when the player is in
    /// none of them.
    /// </summary>
    public const int fila_auxiliar = 5;
    public const float segundos_mensaje_pitstop_ia = 1.5f;
    public const float segundos_mensaje_penalizacion = 3f;
    public const float segundos_colores_sectores = 5f;
    /// <summary>The colour the sector boxes go back to once a lap's three sectors have had their 5 s.</summary>
    public const int color_sector_neutro = 3;
    /// <summary>Share of the bar's range where the first shift light comes on; the last lights at the full range.</summary>
    public const float inicio_luces_cambio = 0.6f;
    /// <summary>What a reading shows while no car part is there to give it: dashes, never a made-up value.</summary>
    public const string texto_sin_dato = "--";
    public const string texto_sin_tiempo_crono = "--:--";
    public const string etiqueta_ajustes = "SET ";
    public const string texto_paradas = "Stops ";

    // Speed, gear and revs.
    public Text? texto_velocimetro, texto_marcha, texto_indicador_numerico_rpm;
    public Text? texto_velocimetro_volante, texto_marcha_volante;
    public Image? imagen_barra_rpm, imagen_fondo_barra_rpm;
    public Image[]? array_luces_cambio;
    /// <summary>
    /// May be shorter than the row of lights: a light with no colour here is lit in white.
    /// </summary>
    public Color[]? array_colores_luces_cambio;
    public Color color_luz_cambio_apagada = new(1f, 1f, 1f, 0.12f);

    // Lap counter and clocks.
    public Text? texto_vuelta, texto_tiempo_vuelta_actual, texto_mejor_tiempo_vuelta;

    // Timing lists.
    public Text[]? array_textos_listado_nombres_carrera, array_textos_listado_tiempos_carrera;
    /// <summary>
    /// A row's background also stands for the row itself: ActivarFila shows or hides its
    /// GameObject.
    /// </summary>
    public Image[]? array_fondos_listado_tiempos_carrera;
    public Text? guitext_numero_posicion_casilla_auxiliar_carrera;
    public Text[]? array_textos_listado_nombres_clasificacion, array_textos_listado_tiempos_clasificacion;
    public Image[]? array_fondos_listado_tiempos_clasificacion;
    public Text? guitext_numero_posicion_casilla_auxiliar_clasificacion;
    public Color color_listado_ia = new(0.08f, 0.09f, 0.12f, 0.78f);
    public Color color_listado_player = new(0.90f, 0.18f, 0.16f, 0.92f);

    // Sectors: 0 no gain, 1 personal best, 2 best of the field, 3 not yet timed.
    public Image[]? array_fondos_sectores;
    /// <summary>
    /// The index is the colour code received by EstablecerDatosSectores, so the order of these
    /// entries must follow the session's codes.
    /// </summary>
    public Color[] array_colores_sectores =
    {
        new(0.95f, 0.78f, 0.20f, 0.95f),
        new(0.18f, 0.75f, 0.30f, 0.95f),
        new(0.62f, 0.28f, 0.90f, 0.95f),
        new(1f, 1f, 1f, 0.16f),
    };

    // Tyres, track and weather.
    public Text? texto_porcentaje_desagaste;
    public Image? imagen_tipo_neumatico_montado;
    public Texture2D?[]? array_texturas_tipo_neumatico_montado;
    public GameObject? texto_aviso_entrar_pitlane, texto_estado_neumaticos_ok;
    public GameObject? gui_pista_seca, gui_pista_mojada;
    public Image? imagen_tiempo_actual, imagen_tiempo_previsto;
    public Text? texto_tiempo_previsto;
    public Texture2D?[]? array_texturas_tiempo_meteorologico;

    // DRS.
    public GameObject? hud_drs, info_drs;
    public Text? guitext_drs;
    public AudioSource? sonido_activacion_drs;

    public Text? texto_todos_ajustes_coches;

    // Short-lived panels.
    public GameObject? panel_mensaje_pitstop_ia;
    public Text? texto_nombre_piloto, texto_numero_paradas;
    public Image? imagen_icono_piloto, imagen_icono_neumatico;
    /// <summary>
    /// Only the race panel is timed; the qualifying one stays until
    /// DesactivarMensajePenalizacionClasificacion is called.
    /// </summary>
    public GameObject? panel_penalizacion_carrera, panel_penalizacion_clasificacion;
    public Text? mensaje_limites_pista;
    public GameObject? mensaje_central;
    public Text? texto_mensaje_central;

    // State.
    public string[] array_enteros_string = Array.Empty<string>();
    public string[] array_rpm_string = Array.Empty<string>();
    public string[] array_porcentajes_string = Array.Empty<string>();
    /// <summary>
    /// Starts at -1, which no clamped index can equal, so the first reading is written even when it
    /// is 0. The gear, tyre and shift-light fields below use the same mark.
    /// </summary>
    public int indice_array_velocimetro_actual = -1;
    public int marcha_actual = -1;
    public int indice_desgaste_neumaticos_actual = -1;
    public int luces_cambio_encendidas = -1;
    public int posicion_actual;
    public int vuelta_actual = 1;
    public int numero_vueltas_seleccionadas;
    /// <summary>
    /// Together with the places below, this is the snapshot of what the race list was last filled
    /// from; HayCambiosEnListado compares the drivers with it.
    /// </summary>
    public int[] array_vueltas_carrera_actual_cada_piloto = Array.Empty<int>();
    public int[] array_posiciones_carrera_actual_cada_piloto = Array.Empty<int>();
    /// <summary>
    /// Gates both ends of the panel's life: while true, new messages are dropped and Update runs
    /// the timer.
    /// </summary>
    public bool mostrando_mensaje_pitstop_ia;
    public bool mostrando_mensaje_penalizacion;
    public float posicion_x_origen_barra_rpm;
    private readonly Corrutina _corrutina_pitstop_ia = new();
    private readonly Corrutina _corrutina_penalizacion = new();

    // Links. Found when the scene starts; a test or a car built later may set them directly.
    public GameObject? player;
    public IConduccionPlayer? script_control_coche_player;
    public IRpmMotor? script_rpm;
    public IEstadoNeumaticos? script_neumaticos;
    public GameLogic? script_gamelogic;
    /// <summary>
    /// The session whose event is currently subscribed, kept so that Escuchar can unsubscribe from
    /// that same object.
    /// </summary>
    private SesionCarrera? _sesion;

    /// <summary>After the session and the cars, so every widget shows this frame's values.</summary>
    public override int ExecutionOrder => OrdenEjecucion.hud;

    protected override void Awake()
    {
        // Comes first because Entero and the readings in Update take their strings from these
        // tables.
        ConstruirCaches();
        Cronometro.ConstruirTablas();
        int n = VariablesGlobales.numero_pilotos;
        array_vueltas_carrera_actual_cada_piloto = new int[n];
        array_posiciones_carrera_actual_cada_piloto = new int[n];
        // Laps count from 1, so the snapshot starts there; places keep the array's default of 0
        // until the first list is filled.
        Array.Fill(array_vueltas_carrera_actual_cada_piloto, 1);
        numero_vueltas_seleccionadas = VariablesGlobales.NumeroVueltasCarreraGenerico();
        Activar(gui_pista_seca, false);
        Activar(gui_pista_mojada, false);
        Activar(texto_aviso_entrar_pitlane, false);
        Activar(texto_estado_neumaticos_ok, true);
    }

    private void ConstruirCaches()
    {
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        array_enteros_string = new string[numero_enteros_cacheados];
        for (int i = 0; i < array_enteros_string.Length; i++) array_enteros_string[i] = i.ToString(ci);
        array_rpm_string = new string[numero_rpm_cacheadas];
        // The first 450 entries reuse the strings of the integer table instead of making second
        // copies.
        for (int i = 0; i < array_rpm_string.Length; i++) array_rpm_string[i] = i < numero_enteros_cacheados ? array_enteros_string[i] : i.ToString(ci);
        array_porcentajes_string = new string[101];
        // Needs the integer table already built and at least 101 entries long, since it reads
        // entries 0 to 100 from it.
        for (int i = 0; i <= 100; i++) array_porcentajes_string[i] = array_enteros_string[i] + "%";
    }

    protected override void Start()
    {
        Activar(texto_aviso_entrar_pitlane, false);
        Activar(texto_estado_neumaticos_ok, true);
        // Records the bar's left edge while the bar still has its scene width.
        // MostrarLecturasVacias below shrinks the bar to zero, so this has to run before it.
        // Example: a background at X 100 and a bar 200 wide give 100 - 200 / 2 = 0.
        if (imagen_fondo_barra_rpm != null && imagen_barra_rpm != null)
            posicion_x_origen_barra_rpm = Rt(imagen_fondo_barra_rpm).AnchoredPosition.X - Rt(imagen_barra_rpm).SizeDelta.X / 2f;

        // Links that were set beforehand are kept, because this method and the lines below assign
        // only where the field is null.
        BuscarCochePlayer();
        script_gamelogic ??= GetComponent<GameLogic>();
        Escuchar(script_gamelogic?.sesion);
        texto_velocimetro_volante ??= GameObject.Find(NombresEscena.objeto_velocidad_volante)?.GetComponent<Text>();
        texto_marcha_volante ??= GameObject.Find(NombresEscena.objeto_marcha_volante)?.GetComponent<Text>();
        sonido_activacion_drs ??= GameObject.Find(NombresEscena.objeto_sonido_activacion_drs)?.GetComponent<AudioSource>();
        // Runs after the searches above, so that steering-wheel labels found there get their
        // dashes too, and only links that are really missing are shown as such.
        MostrarLecturasVacias();

        Activar(panel_mensaje_pitstop_ia, false);
        mostrando_mensaje_pitstop_ia = false;
        Activar(mensaje_central, false);
        Activar(panel_penalizacion_carrera, false);
        mostrando_mensaje_penalizacion = false;
        Activar(panel_penalizacion_clasificacion, false);

        // Without a player driver the place falls back to 0, the first place.
        posicion_actual = SesionCarrera.PilotoPlayer()?.GetPosicionClasificacion() ?? 0;
        vuelta_actual = LapControlador();
        Escribir(texto_mejor_tiempo_vuelta, Cronometro.texto_sin_tiempo);

        Activar(info_drs, false);
        // Must follow the assignment of vuelta_actual and the hiding of info_drs: the call reads
        // the lap and, in a race on lap 1, turns info_drs on again.
        ActivarHUDDrs(false, "");

        switch (VariablesGlobales.modo_juego)
        {
            // Practice has no lap total, so only the bare lap number is shown.
            case TipoModoJuego.Entrenamiento:
                Escribir(texto_vuelta, Entero(vuelta_actual));
                break;
            case TipoModoJuego.Clasificacion:
                Escribir(texto_vuelta, TextoVuelta(vuelta_actual, VariablesGlobales.numero_vueltas_clasificacion));
                EstablecerListadoTiemposClasificacion();
                break;
            // Any mode that is neither practice nor qualifying gets the race lap counter and the
            // grid list.
            default:
                Escribir(texto_vuelta, TextoVuelta(vuelta_actual, numero_vueltas_seleccionadas));
                InicializamosListadoTiemposCarrera();
                break;
        }
    }

    /// <summary>The player's sectors colour their boxes as the session completes them.</summary>
    private void Escuchar(SesionCarrera? sesion)
    {
        // Swaps the subscription: the old session is released before the new one is hooked, so a
        // completed sector is handled once. Passing null only unsubscribes.
        if (ReferenceEquals(sesion, _sesion)) return;
        if (_sesion != null) _sesion.SectorCompletado -= AlCompletarSector;
        _sesion = sesion;
        if (_sesion != null) _sesion.SectorCompletado += AlCompletarSector;
    }

    private void AlCompletarSector(Piloto piloto, int sector, int color, float tiempo)
    {
        // Driver index 0 is the player; sectors of other drivers leave the boxes alone.
        if (piloto.indice_piloto == 0) EstablecerDatosSectores(sector, color);
    }

    /// <summary>
    /// Unsubscribes, so the session's event does not go on calling a destroyed HUD or keep it in
    /// memory.
    /// </summary>
    protected override void OnDestroy() => Escuchar(null);

    /// <summary>
    /// Looks up the car by tag, then its three readings one by one. A part that is not found stays
    /// null, and Update then skips the widgets it feeds. Start is the only caller, so a car that
    /// appears later has to be linked through the public fields.
    /// </summary>
    private void BuscarCochePlayer()
    {
        player ??= GameObject.FindWithTag(NombresEscena.tag_player);
        if (player == null) return;
        script_control_coche_player ??= player.GetComponent<IConduccionPlayer>();
        script_rpm ??= player.GetComponent<IRpmMotor>();
        script_neumaticos ??= player.GetComponent<IEstadoNeumaticos>();
    }

    /// <summary>Dashes where no part of the car gives a reading, so an unfinished car never shows invented numbers.</summary>
    private void MostrarLecturasVacias()
    {
        if (script_control_coche_player == null)
        {
            Escribir(texto_velocimetro, texto_sin_dato);
            Escribir(texto_velocimetro_volante, texto_sin_dato);
            Escribir(texto_marcha, texto_sin_dato);
            Escribir(texto_marcha_volante, texto_sin_dato);
            Escribir(texto_tiempo_vuelta_actual, texto_sin_tiempo_crono);
        }
        if (script_rpm == null)
        {
            Escribir(texto_indicador_numerico_rpm, texto_sin_dato);
            PonerBarraRpm(0f);
            // Moves the stored count from -1 to 0, which paints the whole row in the unlit colour
            // once.
            PonerLucesCambio(0f);
        }
        if (script_neumaticos == null) Escribir(texto_porcentaje_desagaste, texto_sin_dato + "%");
    }

    protected override void Update()
    {
        // The flag is tested first, so the timer is consulted only while the panel is up.
        // MostrarMensajePitstopIA restarts it before raising the flag; the penalty panel below
        // works the same way.
        if (mostrando_mensaje_pitstop_ia && _corrutina_pitstop_ia.Esperar(segundos_mensaje_pitstop_ia))
        {
            Activar(panel_mensaje_pitstop_ia, false);
            mostrando_mensaje_pitstop_ia = false;
        }
        if (mostrando_mensaje_penalizacion && _corrutina_penalizacion.Esperar(segundos_mensaje_penalizacion))
        {
            Activar(panel_penalizacion_carrera, false);
            mostrando_mensaje_penalizacion = false;
        }

        if (script_rpm != null)
        {
            float rpm = script_rpm.GetRpm();
            PonerBarraRpm(rpm);
            PonerLucesCambio(rpm);
            // The number shown is twice GetRpm, rounded down and held inside the table: a reading
            // of 4000.3 shows 8000. The bar and the lights above take the undoubled value.
            int i = Math.Clamp((int)MathF.Floor(rpm * 2f), 0, numero_rpm_cacheadas - 1);
            Escribir(texto_indicador_numerico_rpm, array_rpm_string[i]);
        }

        // Copied to a local so that the null test and the reads below concern the same object.
        var control = script_control_coche_player;
        if (control != null)
        {
            // Beyond the table the number stops at its top; no car of the game gets there.
            int v = Math.Clamp((int)MathF.Floor(control.GetVelocidadCoche() * 3.6f), 0, numero_enteros_cacheados - 1);
            if (v != indice_array_velocimetro_actual)
            {
                indice_array_velocimetro_actual = v;
                Escribir(texto_velocimetro, array_enteros_string[v]);
                Escribir(texto_velocimetro_volante, array_enteros_string[v]);
            }
            // The shown gear is one above the car's own index: 0 reads as 1, and -1 or anything
            // lower reads as 0. marcha_actual stores this shifted number, not the car's.
            int m = Math.Clamp(control.GetMarchaActual() + 1, 0, numero_enteros_cacheados - 1);
            if (m != marcha_actual)
            {
                marcha_actual = m;
                Escribir(texto_marcha, array_enteros_string[m]);
                Escribir(texto_marcha_volante, array_enteros_string[m]);
            }
        }

        switch (VariablesGlobales.modo_juego)
        {
            case TipoModoJuego.CampeonatoDelMundo:
            case TipoModoJuego.CarreraRapida:
            case TipoModoJuego.Torneo:
            {
                // With no player driver the last known place is kept, which counts as no change.
                int p = SesionCarrera.PilotoPlayer()?.GetPosicionCarrera() ?? posicion_actual;
                int l = LapControlador();
                // TextoVuelta builds a new string at each call, so it must stay behind this test
                // or the label would be rewritten every frame.
                if (p != posicion_actual || l != vuelta_actual)
                {
                    posicion_actual = p;
                    vuelta_actual = l;
                    Escribir(texto_vuelta, TextoVuelta(vuelta_actual, numero_vueltas_seleccionadas));
                }
                ActualizarCronoVuelta();
                // Called every frame but cheap when nothing moved: it scans the drivers against
                // the snapshot and returns.
                EstablecerListadoTiemposCarrera();
                ActualizarTextoNeumaticos();
                break;
            }
            case TipoModoJuego.Entrenamiento:
            {
                int l = LapControlador();
                if (l != vuelta_actual)
                {
                    vuelta_actual = l;
                    Escribir(texto_vuelta, Entero(l));
                }
                ActualizarCronoVuelta();
                ActualizarTextoNeumaticos();
                break;
            }
            case TipoModoJuego.Clasificacion:
            {
                int l = LapControlador();
                if (l != vuelta_actual)
                {
                    vuelta_actual = l;
                    Escribir(texto_vuelta, TextoVuelta(l, VariablesGlobales.numero_vueltas_clasificacion));
                }
                ActualizarCronoVuelta();
                ActualizarTextoNeumaticos();
                break;
            }
            // Other modes refresh only the tyre figure here; the lap counter and lap clock keep
            // what Start wrote.
            default:
                ActualizarTextoNeumaticos();
                break;
        }
    }

    private void ActualizarCronoVuelta()
    {
        // Without a car link the clock keeps the placeholder written by MostrarLecturasVacias.
        if (script_control_coche_player != null)
            Escribir(texto_tiempo_vuelta_actual, Cronometro.TiempoCronoTexto(script_control_coche_player.GetTiempoCrono()));
    }

    private void ActualizarTextoNeumaticos()
    {
        if (script_neumaticos == null) return;
        // Rounds down, so 99.9 shows as 99% and 0.9 as 0%; the clamp keeps the index within the
        // 101 entries of the percentage table.
        int e = Math.Clamp((int)MathF.Floor(script_neumaticos.GetEstadoNeumaticos()), 0, 100);
        if (e == indice_desgaste_neumaticos_actual) return;
        indice_desgaste_neumaticos_actual = e;
        Escribir(texto_porcentaje_desagaste, array_porcentajes_string[e]);
    }

    /// <summary>The bar grows from its recorded left edge: width in proportion to the revs, height untouched.</summary>
    private void PonerBarraRpm(float rpm)
    {
        if (imagen_barra_rpm == null || imagen_fondo_barra_rpm == null) return;
        float ancho_fondo = Rt(imagen_fondo_barra_rpm).SizeDelta.X;
        // Held between zero and the background's width, so revs above 8000 cannot push the bar
        // past its frame. With a background 200 wide, 4000 gives a width of 100.
        float ancho = Math.Clamp(ancho_fondo * rpm / rpm_maximas_barra, 0f, ancho_fondo);
        var rt = Rt(imagen_barra_rpm);
        rt.SizeDelta = new Vector2(ancho, rt.SizeDelta.Y);
        // Moving the centre by half the width keeps the left edge still, which relies on a centred
        // pivot. With an origin of 0, a width of 100 puts the bar at X 50 and a width of 200 at X
        // 100.
        rt.AnchoredPosition = new Vector2(posicion_x_origen_barra_rpm + ancho / 2f, rt.AnchoredPosition.Y);
    }

    /// <summary>The shift lights fill from the left over the top of the rev range; colours only change with the count.</summary>
    private void PonerLucesCambio(float rpm)
    {
        var luces = array_luces_cambio;
        if (luces == null || luces.Length == 0) return;
        float f = rpm / rpm_maximas_barra;
        // The stretch from 0.6 to 1 of the range is cut into as many equal steps as there are
        // lights, and the +1 lights the first as soon as 0.6 is reached. With five lights, 6400
        // gives f = 0.8, then 0.5 * 5 = 2.5, floored to 2, plus 1 makes 3. The fifth comes on at
        // about 7360, and Math.Min holds the count at five when the range is full.
        int n = f < inicio_luces_cambio ? 0 : Math.Min(luces.Length, (int)MathF.Floor((f - inicio_luces_cambio) / (1f - inicio_luces_cambio) * luces.Length) + 1);
        // Colours are applied only when the count changes, so a new colour table set at run time
        // shows up at the next change.
        if (n == luces_cambio_encendidas) return;
        luces_cambio_encendidas = n;
        for (int i = 0; i < luces.Length; i++)
        {
            var encendida = array_colores_luces_cambio != null && i < array_colores_luces_cambio.Length ? array_colores_luces_cambio[i] : Color.White;
            luces[i].Color = i < n ? encendida : color_luz_cambio_apagada;
        }
    }

    // Timing lists.

    /// <summary>The race list from the live race places; does nothing until some driver's lap or place has changed.</summary>
    public void EstablecerListadoTiemposCarrera()
    {
        // Last-lap times are not compared themselves; they are refreshed when a lap number or a
        // place changes.
        if (!HayCambiosEnListado()) return;
        RellenarListadoCarrera(usar_parrilla: false);
    }

    /// <summary>The race list as the cars stand on the grid, built when the scene starts.</summary>
    public void InicializamosListadoTiemposCarrera() => RellenarListadoCarrera(usar_parrilla: true);

    public bool HayCambiosEnListado()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return false;
        // The shorter length is used because the snapshot was sized from numero_pilotos in Awake,
        // while the driver array may have another length.
        int n = Math.Min(pilotos.Length, array_vueltas_carrera_actual_cada_piloto.Length);
        for (int i = 0; i < n; i++)
        {
            if (pilotos[i].GetVueltaActual() != array_vueltas_carrera_actual_cada_piloto[i]) return true;
            if (pilotos[i].GetPosicionCarrera() != array_posiciones_carrera_actual_cada_piloto[i]) return true;
        }
        return false;
    }

    /// <summary>
    /// Fills rows and snapshot in one pass, taking the row from the grid place or from the live
    /// race place. The snapshot always stores the live place, even when the grid is shown, so the
    /// grid list stays on screen until a live place or a lap differs from it.
    /// </summary>
    private void RellenarListadoCarrera(bool usar_parrilla)
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null || pilotos.Length == 0) return;
        int n = Math.Min(pilotos.Length, array_vueltas_carrera_actual_cada_piloto.Length);
        for (int i = 0; i < n; i++)
        {
            var piloto = pilotos[i];
            // Recorded before the skip below: otherwise a change among drivers beyond fifth place
            // would never be stored, and the list would be refilled every frame.
            array_vueltas_carrera_actual_cada_piloto[i] = piloto.GetVueltaActual();
            array_posiciones_carrera_actual_cada_piloto[i] = piloto.GetPosicionCarrera();
            int p = usar_parrilla ? piloto.GetPosicionClasificacion() : piloto.GetPosicionCarrera();
            // Places count from 0, so only 0 to 4 own a row. A driver in place 7 is skipped here
            // and, if it is the player, handled after the loop.
            if (p < 0 || p >= fila_auxiliar) continue;
            PonerFila(array_textos_listado_nombres_carrera, array_textos_listado_tiempos_carrera, array_fondos_listado_tiempos_carrera,
                p, piloto.GetNombrePilotoAbreviado(), Cronometro.FormatearTiempo(piloto.GetTiempoUltimaVuelta()), i == 0);
        }

        // Entry 0 of the driver array is the player, the same rule by which the loop picks the
        // highlighted row.
        var player = pilotos[0];
        int pp = usar_parrilla ? player.GetPosicionClasificacion() : player.GetPosicionCarrera();
        bool fuera = pp >= fila_auxiliar;
        if (fuera)
        {
            PonerFila(array_textos_listado_nombres_carrera, array_textos_listado_tiempos_carrera, array_fondos_listado_tiempos_carrera,
                fila_auxiliar, player.GetNombrePilotoAbreviado(), Cronometro.FormatearTiempo(player.GetTiempoUltimaVuelta()), true);
            // The sixth row is not tied to one place, so it needs its own position label; the
            // label gets the zero-based place.
            Escribir(guitext_numero_posicion_casilla_auxiliar_carrera, VariablesGlobales.ConvertirPosicionAString(pp));
        }
        // Runs in both cases, so the extra row disappears again once the player climbs into the
        // first five.
        ActivarFila(array_fondos_listado_tiempos_carrera, fila_auxiliar, fuera);
    }

    /// <summary>The qualifying list by best times; called at each completed qualifying lap.</summary>
    public void EstablecerListadoTiemposClasificacion()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null || pilotos.Length == 0) return;
        for (int i = 0; i < pilotos.Length; i++)
        {
            // Every driver is read on each call with no snapshot check, unlike the race list, so
            // this is meant for single events and not for each frame.
            var piloto = pilotos[i];
            int p = piloto.GetPosicionClasificacion();
            if (p < 0 || p >= fila_auxiliar) continue;
            PonerFila(array_textos_listado_nombres_clasificacion, array_textos_listado_tiempos_clasificacion, array_fondos_listado_tiempos_clasificacion,
                p, piloto.GetNombrePilotoAbreviado(), TiempoClasificacion(piloto), i == 0);
        }

        var player = pilotos[0];
        int pp = player.GetPosicionClasificacion();
        bool fuera = pp >= fila_auxiliar;
        if (fuera)
        {
            PonerFila(array_textos_listado_nombres_clasificacion, array_textos_listado_tiempos_clasificacion, array_fondos_listado_tiempos_clasificacion,
                fila_auxiliar, player.GetNombrePilotoAbreviado(), TiempoClasificacion(player), true);
            Escribir(guitext_numero_posicion_casilla_auxiliar_clasificacion, VariablesGlobales.ConvertirPosicionAString(pp));
        }
        // Hides the extra row when the player already has one of the five normal rows.
        ActivarFila(array_fondos_listado_tiempos_clasificacion, fila_auxiliar, fuera);
    }

    /// <summary>A best of 1000 s or more is the mark of no valid lap yet, shown as the empty time.</summary>
    private static string TiempoClasificacion(Piloto p)
    {
        // The sentinel is turned into 0 before formatting, so it cannot appear in the list as a
        // real lap time.
        float t = p.GetMejorTiempoClasificacion();
        return Cronometro.FormatearTiempo(t >= Piloto.sin_tiempo_clasificacion ? 0f : t);
    }

    private void PonerFila(Text[]? nombres, Text[]? tiempos, Image[]? fondos, int fila, string nombre, string tiempo, bool es_player)
    {
        // Each column is checked for itself, so a scene may have fewer rows in one array than in
        // another; a missing cell is skipped and the others are still written.
        if (nombres != null && fila < nombres.Length) Escribir(nombres[fila], nombre);
        if (tiempos != null && fila < tiempos.Length) Escribir(tiempos[fila], tiempo);
        if (fondos != null && fila < fondos.Length && fondos[fila] != null) fondos[fila].Color = es_player ? color_listado_player : color_listado_ia;
    }

    private static void ActivarFila(Image[]? fondos, int fila, bool visible)
    {
        if (fondos != null && fila < fondos.Length && fondos[fila] != null) Activar(fondos[fila].GameObject, visible);
    }

    // Operations other components call.

    public void MostrarMensajeCentral(string texto, float t)
    {
        Escribir(texto_mensaje_central, texto);
        Activar(mensaje_central, true);
        // Not cancelled by a later message: the game has always let an earlier timer close a newer text.
        StartCoroutine(OcultarMensajeCentral(t));
    }

    private IEnumerator OcultarMensajeCentral(float t)
    {
        yield return new WaitForSeconds(t);
        Activar(mensaje_central, false);
    }

    public void ActivarHUDFinalCarrera(int pos)
    {
        // The place arrives counted from 0: pos 0 gives "1st" after the finish text. No timer is
        // started, so the message stays unless one left running by MostrarMensajeCentral ends.
        Escribir(texto_mensaje_central, TextoJuego.final_carrera + " " + Entero(pos + 1) + SufijoPosicion(pos));
        Activar(mensaje_central, true);
    }

    public void ActivarHUDFinalClasificacion(int pos)
    {
        // Same zero-based place as at the end of a race, but the ordinal goes first, with the
        // qualifying text on a second line.
        Escribir(texto_mensaje_central, Entero(pos + 1) + SufijoPosicion(pos) + "\n" + TextoJuego.final_clasificacion);
        Activar(mensaje_central, true);
    }

    /// <summary>English ordinal endings in every language, as the game has always shown them; 3rd reads "3th".</summary>
    public static string SufijoPosicion(int pos) => pos switch { 0 => "st", 1 => "nd", _ => "th" };

    public void ActualizarHUDMejorTiempoVuelta(string tiempo_vuelta) => Escribir(texto_mejor_tiempo_vuelta, tiempo_vuelta);

    public void EstablecerDatosSectores(int sector, int color)
    {
        // An unknown sector or colour code is ignored before anything is painted, and then no
        // reset is scheduled either.
        if (array_fondos_sectores == null || sector < 0 || sector >= array_fondos_sectores.Length) return;
        if (color < 0 || color >= array_colores_sectores.Length) return;
        array_fondos_sectores[sector].Color = array_colores_sectores[color];
        // Started for each sector, though only the one for the last sector resets anything.
        StartCoroutine(RestablecerSectores(sector));
    }

    private IEnumerator RestablecerSectores(int sector)
    {
        yield return new WaitForSeconds(segundos_colores_sectores);
        // Sector 2 closes the lap, so its wait alone returns the whole row to neutral; the
        // coroutines of sectors 0 and 1 end here and their colours stay until then.
        if (sector != 2 || array_fondos_sectores == null) yield break;
        foreach (var f in array_fondos_sectores) f.Color = array_colores_sectores[color_sector_neutro];
    }

    public void MostrarMensajePitstopIA(string nom_p, int num_p, Texture2D? icon_p, Texture2D? icon_n)
    {
        // A second stop reported while the panel is up is dropped, not queued, so the first one
        // keeps its full 1.5 s.
        if (mostrando_mensaje_pitstop_ia) return;
        Escribir(texto_nombre_piloto, nom_p);
        Escribir(texto_numero_paradas, texto_paradas + Entero(num_p));
        if (imagen_icono_piloto != null) imagen_icono_piloto.Texture = icon_p;
        if (imagen_icono_neumatico != null) imagen_icono_neumatico.Texture = icon_n;
        // The timer must start afresh before the flag is raised, or Update could measure the new
        // message with what was left of the last one.
        _corrutina_pitstop_ia.Reiniciar();
        Activar(panel_mensaje_pitstop_ia, true);
        mostrando_mensaje_pitstop_ia = true;
    }

    public void MostrarMensajePenalizacionCarrera(string mensaje)
    {
        // Returns before the sound, so a message that is dropped is silent as well.
        if (mostrando_mensaje_penalizacion) return;
        sonido_activacion_drs?.Play();
        Escribir(mensaje_limites_pista, mensaje);
        _corrutina_penalizacion.Reiniciar();
        Activar(panel_penalizacion_carrera, true);
        mostrando_mensaje_penalizacion = true;
    }

    public void MostrarMensajePenalizacionClasificacion()
    {
        // Has no showing flag: a repeated call plays the sound again while the panel simply stays
        // on.
        sonido_activacion_drs?.Play();
        Activar(panel_penalizacion_clasificacion, true);
    }

    public void DesactivarMensajePenalizacionClasificacion() => Activar(panel_penalizacion_clasificacion, false);

    public void ActivarHUDDrs(bool b, string t)
    {
        Escribir(guitext_drs, t);
        Activar(hud_drs, b);
        // Only switching on makes a sound, so the call from Start with false is silent.
        if (b) sonido_activacion_drs?.Play();
        bool info_visible = info_drs != null && info_drs.ActiveSelf;
        // info_drs belongs to the first lap of a race and does not depend on b. It is re-evaluated
        // only when this method is called, so it leaves the screen at the first call after lap 1,
        // not at the moment the lap changes.
        if (EsModoCarrera() && LapControlador() == 1)
        {
            if (!info_visible) Activar(info_drs, true);
        }
        else if (info_visible)
        {
            Activar(info_drs, false);
        }
    }

    public void ActualizarInformacionEstadoNeumaticos(bool neumatico_gastado, bool neumatico_inapropiado)
    {
        // One reason is enough to ask for a stop; the two labels are opposites, so exactly one of
        // them is meant to show.
        bool aviso = neumatico_gastado || neumatico_inapropiado;
        Activar(texto_aviso_entrar_pitlane, aviso);
        Activar(texto_estado_neumaticos_ok, !aviso);
    }

    public void EstablecerSpriteNeumaticoMontado(int indice_neumatico)
    {
        var iconos = array_texturas_tipo_neumatico_montado;
        // An index outside the icon table leaves the icon of the previous tyre in place.
        if (imagen_tipo_neumatico_montado == null || iconos == null || indice_neumatico < 0 || indice_neumatico >= iconos.Length) return;
        imagen_tipo_neumatico_montado.Texture = iconos[indice_neumatico];
    }

    public void ActualizarInformacionEstadoPista(bool pista_seca)
    {
        Activar(gui_pista_seca, pista_seca);
        Activar(gui_pista_mojada, !pista_seca);
    }

    public void ActualizarHUDPrevisionTiempoCarrera(Clima clima, bool noche, bool lloviendo, bool lluvia_finalizada,
        float tiempo_inicio, float duracion, float duracion_no_lluvia)
    {
        // PrevisionTiempo supplies both icon indices and the time s, which its Minutos method
        // turns into the number printed before "min".
        PrevisionTiempo.Calcular(clima, noche, lloviendo, lluvia_finalizada, tiempo_inicio, duracion, duracion_no_lluvia,
            out int actual, out int previsto, out float s);
        PonerIconoTiempo(imagen_tiempo_actual, actual);
        PonerIconoTiempo(imagen_tiempo_previsto, previsto);
        Escribir(texto_tiempo_previsto, TextoJuego.info_condiciones_climaticas_futuras + "\n" + Entero(PrevisionTiempo.Minutos(s)) + " min");
    }

    private void PonerIconoTiempo(Image? imagen, int indice)
    {
        var iconos = array_texturas_tiempo_meteorologico;
        // Expects an index of 0 or more; one past the end of the table leaves the current icon as
        // it is.
        if (imagen == null || iconos == null || indice >= iconos.Length) return;
        imagen.Texture = iconos[indice];
    }

    public void ActualizarConfiguracionSeleccionada(int indice_ajustes_motor, int indice_ajustes_transmision,
        int indice_ajustes_suspension, int indice_ajustes_aerodinamica)
    {
        const string amarillo = "<color=#ffff00>";
        // Closes the yellow of one number and opens it for the next, so the labels keep the normal
        // colour. It spells out its own "SET ", which has to match etiqueta_ajustes.
        const string separador = "</color> | SET " + amarillo;
        // The indices count from 0 and are shown from 1: 0, 1, 2, 3 reads "SET 1 | SET 2 | SET 3 |
        // SET 4", in the order engine, transmission, suspension, aerodynamics.
        Escribir(texto_todos_ajustes_coches, etiqueta_ajustes + amarillo + Entero(indice_ajustes_motor + 1)
            + separador + Entero(indice_ajustes_transmision + 1)
            + separador + Entero(indice_ajustes_suspension + 1)
            + separador + Entero(indice_ajustes_aerodinamica + 1) + "</color>");
    }

    // Helpers.

    /// <summary>"Vuelta <b>n</b>/total" in the current language; the shown lap stops at the total once the flag falls.</summary>
    private static string TextoVuelta(int vuelta, int total)
    {
        // Lap 6 of 5 shows as 5/5. A total of 0 or less switches the limit off, so the lap is then
        // shown as it comes.
        int v = total > 0 ? Math.Min(vuelta, total) : vuelta;
        return TextoJuego.vuelta + " <b>" + v + "</b>/" + total;
    }

    /// <summary>
    /// Falls back to formatting for negatives, for 450 and above, and for any number while the
    /// table is still empty before Awake.
    /// </summary>
    private string Entero(int i) => i >= 0 && i < array_enteros_string.Length ? array_enteros_string[i] : i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// With no GameLogic it returns vuelta_actual itself, so the comparisons in Update see no
    /// change and the lap stays where it was.
    /// </summary>
    private int LapControlador() => script_gamelogic?.GetLap() ?? vuelta_actual;

    private static bool EsModoCarrera() => GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego);

    /// <summary>
    /// Assumes that a RectTransform exists on the widget's object; the callers check the widget
    /// itself for null first.
    /// </summary>
    private static RectTransform Rt(Component c) => c.GameObject.GetComponent<RectTransform>()!;

    /// <summary>Writes a label only when its text is another string, so unchanged labels are never laid out again.</summary>
    private static void Escribir(Text? t, string s)
    {
        // Compares references, not characters, which costs the same for any length. It pays off
        // with strings taken from the tables; an equal text built anew counts as different and is
        // written again.
        if (t != null && !ReferenceEquals(t.Content, s)) t.Content = s;
    }

    /// <summary>Switches a widget only when its state must change.</summary>
    private static void Activar(GameObject? o, bool visible)
    {
        if (o != null && o.ActiveSelf != visible) o.SetActive(visible);
    }
}
