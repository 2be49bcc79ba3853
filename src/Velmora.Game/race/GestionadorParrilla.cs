using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Puts the cars on the track when a circuit scene is created: the player's car alone in practice and qualifying,
/// the whole field in a race. It decides the grid from generated qualifying times or from the qualifying session the
/// player drove, chooses the AI cars' starting tyres, gives each AI car its base drag by difficulty and grid slot
/// (the knob that makes the field faster or slower) and dresses the AI cars in their teams' liveries. During a
/// qualifying session it keeps the qualifying order.
///
/// Each AI car's driving controller (<see cref="IControlMonoplazaIA"/>), pit planner (<see cref="IGestorParadasIA"/>)
/// and tyre-material helper (<see cref="IMaterialNeumaticos"/>) are taken off the car as it is created; a field
/// without drivers still lines up, on the right tyres, and stands on its slots.
/// </summary>
public sealed class GestionadorParrilla : Component, IParrillaCarrera
{
    public const string prefijo_punto_parrilla = NombresEscena.prefijo_punto_parrilla;
    public const string nombre_ia = NombresEscena.objeto_coche_ia;
    public const string ruta_material_ia = MaterialesModelos.ruta_carroceria_ia;
    public const string nombre_textura_decal = SincronizadorDecal.nombre_textura_decal;
    public const string nombre_color = MaterialesModelos.nombre_color;
    /// <summary>Qualifying times drawn for practice and qualifying; kind 1 is a race grid drawn without a session.</summary>
    public const int tiempos_sesion = 0;
    public const int tiempos_parrilla_generada = 1;

    public int indice_dificultad;
    public int penalizaciones_activadas;
    public int[] array_neumaticos_inicio_ia = new int[VariablesGlobales.numero_pilotos];
    public int[] array_neumaticos_inicio_carreras_de_1_2_3_vueltas_ia = { 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 0, 0, 1, 1, 1, 1, 1, 1 };
    public int[] array_neumaticos_inicio_carreras_de_5_vueltas_ia_0 = { 2, 2, 3, 2, 2, 3, 2, 3, 3, 2, 3, 2, 3, 3, 2, 3, 3, 2, 3, 3 };
    public int[] array_neumaticos_inicio_carreras_de_5_vueltas_ia_1 = { 0, 1, 3, 1, 2, 0, 1, 3, 3, 2, 3, 2, 3, 3, 2, 3, 3, 0, 1, 3 };
    public int factor_dificultad;
    /// <summary>Start bonus to the drag divisor by grid slot: the front of the grid gets away, the back is held up.</summary>
    public int[] array_factor_salida_posicion =
        { 600, 550, 500, 450, 400, 350, 300, 250, 200, 150, 100, 50, 0, -50, -100, -125, -175, -200, -225, -250 };
    public GameObject?[] array_puntos_instanciar_monoplazas = new GameObject?[VariablesGlobales.numero_pilotos];
    public Prefab? coche_player;
    public GameObject? player;
    public int divisor_drag_base_player;
    public GameObject?[] array_coches = new GameObject?[VariablesGlobales.numero_pilotos];
    public Material?[] array_materiales_coches_ia = new Material?[VariablesGlobales.numero_equipos];
    public float[] array_auxiliar_mejores_tiempos = new float[VariablesGlobales.numero_pilotos];
    /// <summary>The rear-light control on this object, switched on only in a race.</summary>
    public ILucesTraseras? script_control_luces_traseras;
    public ParametrosCoche? script_parametros_coche;
    /// <summary>The AI cars' driving controllers, entry i for driver i + 1; empty until the AI drives.</summary>
    public IControlMonoplazaIA?[] array_scripts_control_monoplaza_ia = new IControlMonoplazaIA?[VariablesGlobales.numero_pilotos - 1];
    public ParametrosCoche?[] array_scripts_parametros_ia = new ParametrosCoche?[VariablesGlobales.numero_pilotos - 1];
    public IGestorParadasIA?[] array_scripts_gestor_paradas_ia = new IGestorParadasIA?[VariablesGlobales.numero_pilotos - 1];


    protected override void Awake()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        penalizaciones_activadas = VariablesGlobales.GetOpcionPenalizaciones();
        indice_dificultad = VariablesGlobales.GetDificultadSeleccionada();
        for (int i = 0; i < array_auxiliar_mejores_tiempos.Length; i++) array_auxiliar_mejores_tiempos[i] = Piloto.sin_tiempo_clasificacion;
        script_control_luces_traseras ??= GetComponent<ILucesTraseras>();

        int modelo = VariablesGlobalesCoches.GetCocheSeleccionado();
        coche_player ??= Resources.Load<Prefab>(ModelosCoches.ruta_coches_player + modelo);
        BuscarPuntosParrilla();

        var pilotos = VariablesGlobales.array_pilotos;
        if (!GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego))
        {
            player = Crear(coche_player, 0);
            if (player != null) array_coches[0] = player;
            InicializarPilotos(tiempos_sesion);
            ActualizarPosicionesPilotosPorMejorTiempoClasificacion();
            ActivarLucesTraseras(false);
            return;
        }

        // A championship round keeps its qualifying order only when qualifying was run: without one there is no order
        // to keep, and the round lines up on generated times as a race-only round does.
        bool parrilla_generada = VariablesGlobales.GetTipoPosicionamientoCarrera() == 1
            || !VariablesGlobales.clasificacion_efectuada
            || VariablesGlobales.modo_juego == TipoModoJuego.CarreraRapida
            || VariablesGlobales.modo_juego == TipoModoJuego.Torneo;
        if (parrilla_generada)
        {
            InicializarPilotos(tiempos_parrilla_generada);
            ActualizarPosicionesPilotosPorMejorTiempoClasificacion();
        }

        var coche_ia = Resources.Load<Prefab>(ModelosCoches.ruta_coches_ia + modelo);
        for (int i = 0; i < pilotos.Length; i++)
        {
            var coche = i == 0 ? Crear(coche_player, 0) : Crear(coche_ia, i);
            array_coches[i] = coche;
            if (coche == null) continue;
            if (i == 0)
            {
                player = coche;
                continue;
            }
            coche.Name = nombre_ia;
            array_scripts_control_monoplaza_ia[i - 1] = coche.GetComponent<IControlMonoplazaIA>();
            array_scripts_parametros_ia[i - 1] = coche.GetComponent<ParametrosCoche>();
            array_scripts_gestor_paradas_ia[i - 1] = coche.GetComponent<IGestorParadasIA>();
        }
        GestionadorPosicionesCarrera.array_script_control_monoplazas_ia = array_scripts_control_monoplaza_ia;
        for (int i = 0; i < pilotos.Length; i++)
        {
            var coche = array_coches[i];
            if (coche == null) continue;
            coche.Tag = pilotos[i].GetTagPiloto();
            ColocarEnParrilla(coche, pilotos[i].GetPosicionClasificacion());
        }

        AjustarParametrosIAParaSalida();
        CambiarMaterialesIA();
        // The player races in his team's livery as the garage painted it.
        VitrinaCoche.VestirPlayer(VariablesGlobalesCoches.GetCocheSeleccionado());
        if (VariablesGlobales.modo_juego == TipoModoJuego.CampeonatoDelMundo) VariablesGlobales.LimpiarDatosClasificacion();
    }

    private void BuscarPuntosParrilla()
    {
        for (int k = 0; k < array_puntos_instanciar_monoplazas.Length; k++)
            array_puntos_instanciar_monoplazas[k] ??= GameObject.Find(prefijo_punto_parrilla + (k + 1));
    }

    /// <summary>
    /// A car of the given template on slot 1 (the scene's own slot when it has one). A missing slot puts the car at
    /// the origin rather than leave the session without it.
    /// </summary>
    private GameObject? Crear(Prefab? plantilla, int indice_piloto)
    {
        if (plantilla == null)
        {
            Log.Error($"Grid: no car template for driver {indice_piloto}");
            return null;
        }
        var punto = array_puntos_instanciar_monoplazas[0];
        var coche = GameObject.Instantiate(plantilla, punto?.Transform.Position ?? Vector3.Zero, punto?.Transform.Rotation ?? Quaternion.Identity);
        if (indice_piloto == 0)
        {
            script_parametros_coche = coche.GetComponent<ParametrosCoche>();
            divisor_drag_base_player = script_parametros_coche?.GetDivisorDrag() ?? 0;
        }
        return coche;
    }

    private void ColocarEnParrilla(GameObject coche, int posicion_clasificacion)
    {
        var punto = array_puntos_instanciar_monoplazas[Math.Clamp(posicion_clasificacion, 0, array_puntos_instanciar_monoplazas.Length - 1)];
        if (punto == null) return;
        var cuerpo = coche.GetComponent<Rigidbody>();
        if (cuerpo != null)
        {
            cuerpo.Rotation = punto.Transform.Rotation;
            cuerpo.Position = punto.Transform.Position;
        }
        else coche.Transform.SetPositionAndRotation(punto.Transform.Position, punto.Transform.Rotation);
    }

    /// <summary>Fresh records for a new session, with qualifying times of kind <paramref name="tipo"/> drawn for this circuit.</summary>
    public void InicializarPilotos(int tipo)
    {
        var pilotos = VariablesGlobales.array_pilotos;
        int circuito = CircuitoDeLaSesion();
        for (int i = 0; i < pilotos.Length; i++)
        {
            var p = pilotos[i];
            p.EstablecerTiemposClasificacion(circuito, tipo);
            p.SetPosicionClasificacion(i);
            p.SetPosicionCarrera(VariablesGlobales.numero_pilotos - 1);
            p.ReiniciarDatosCarrera();
            p.SetDRSPlayerPermitido(false);
            p.LimpiarListaParadas();
        }
    }

    /// <summary>
    /// The circuit this scene is, for the drawn qualifying times: a quick race or a practice session must be timed
    /// against its own circuit's reference. Where neither scene nor mode tells, the championship's next round.
    /// </summary>
    public static int CircuitoDeLaSesion()
    {
        int i = SesionCarrera.CircuitoDeLaSesion();
        return i >= 0 ? i : VariablesGlobales.GetCircuitoActual();
    }

    /// <summary>Sorts the drivers by best qualifying time: the k-th fastest takes qualifying and race position k.</summary>
    public void ActualizarPosicionesPilotosPorMejorTiempoClasificacion()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        if (pilotos == null) return;
        for (int i = 0; i < pilotos.Length && i < array_auxiliar_mejores_tiempos.Length; i++)
            array_auxiliar_mejores_tiempos[i] = pilotos[i].GetMejorTiempoClasificacion();
        GestionadorPosicionesCarrera.OrdenarClasificacionPorMejorTiempo();
    }

    /// <summary>Starting tyres, and the AI cars' drag for the start: base plus difficulty plus the start bonus of the slot.</summary>
    public void AjustarParametrosIAParaSalida()
    {
        divisor_drag_base_player = script_parametros_coche?.GetDivisorDrag() ?? divisor_drag_base_player;
        EstablecerArrayNeumaticosInicio(VariablesGlobales.NumeroVueltasCarreraGenerico());
        var pilotos = VariablesGlobales.array_pilotos;
        for (int i = 1; i < pilotos.Length; i++)
        {
            int g = Math.Clamp(pilotos[i].GetPosicionClasificacion(), 0, VariablesGlobales.numero_pilotos - 1);
            int divisor = DivisorBaseIA(g) + array_factor_salida_posicion[g];
            var coche = array_coches[i];
            Controlador(i)?.SetDivisorDragBase(divisor);
            var neumatico = (TipoNeumatico)array_neumaticos_inicio_ia[g];
            var gestor_paradas = array_scripts_gestor_paradas_ia[i - 1];
            if (gestor_paradas != null) gestor_paradas.SeleccionNeumaticosInicioCarrera(neumatico);
            else if (coche != null)
            {
                // No pit planner yet: the compound goes straight onto the car's tyres.
                var tyres = coche.GetComponent<Neumaticos>();
                tyres?.SetNeumaticosMontados(neumatico);
                tyres?.EstablecerTexturaNeumaticosIA();
            }
            pilotos[i].SetNeumaticosInicio(neumatico);
        }
        pilotos[0].SetNeumaticosInicio(VariablesGlobalesCoches.neumaticos_seleccionados);
    }

    /// <summary>The AI cars' drag once the start is over: the start bonus goes.</summary>
    public void AjustarParametrosIACarrera()
    {
        var pilotos = VariablesGlobales.array_pilotos;
        for (int i = 1; i < pilotos.Length; i++)
        {
            int g = Math.Clamp(pilotos[i].GetPosicionClasificacion(), 0, VariablesGlobales.numero_pilotos - 1);
            Controlador(i)?.SetDivisorDragBase(DivisorBaseIA(g));
        }
    }

    /// <summary>The driving controller of AI driver <paramref name="i"/>, taken off its car once it has one.</summary>
    private IControlMonoplazaIA? Controlador(int i)
    {
        var coche = array_coches[i];
        if (array_scripts_control_monoplaza_ia[i - 1] == null && coche != null && !coche.IsDestroyed)
            array_scripts_control_monoplaza_ia[i - 1] = coche.GetComponent<IControlMonoplazaIA>();
        return array_scripts_control_monoplaza_ia[i - 1];
    }

    /// <summary>The base drag divisor of the AI car on grid slot <paramref name="g"/>, without the start bonus.</summary>
    public int DivisorBaseIA(int g) =>
        divisor_drag_base_player + VariablesGlobalesCoches.GetModificadorDragSegunDificultad(indice_dificultad, g, penalizaciones_activadas);

    /// <summary>Starting compound of every grid slot for a race of <paramref name="vueltas"/> laps.</summary>
    public void EstablecerArrayNeumaticosInicio(int vueltas)
    {
        int n = array_neumaticos_inicio_ia.Length;
        if (vueltas < 4) Array.Copy(array_neumaticos_inicio_carreras_de_1_2_3_vueltas_ia, array_neumaticos_inicio_ia, n);
        else if (vueltas == 5)
            Array.Copy(Rng.Bool ? array_neumaticos_inicio_carreras_de_5_vueltas_ia_0 : array_neumaticos_inicio_carreras_de_5_vueltas_ia_1,
                array_neumaticos_inicio_ia, n);
        else
            for (int g = 0; g < n; g++) array_neumaticos_inicio_ia[g] = Rng.Range((int)TipoNeumatico.super_blandos, (int)TipoNeumatico.duros);

        if (VariablesGlobales.clima == Clima.lluvioso && VariablesGlobales.lloviendo)
            for (int g = 0; g < n; g++) array_neumaticos_inicio_ia[g] = Rng.Range((int)TipoNeumatico.lluvia_intermedios, (int)TipoNeumatico.lluvia_extrema);
    }

    /// <summary>Team liveries on the AI cars: driver 1 in team 0's, drivers 2t and 2t + 1 in team t's.</summary>
    public void CambiarMaterialesIA()
    {
        int modelo = VariablesGlobalesCoches.GetCocheSeleccionado();
        var liveries = VariablesGlobalesCoches.ObtenerArrayModeloCoches(modelo);
        var colores = VariablesGlobalesCoches.array_colores_carrocerias;
        for (int t = 0; t < array_materiales_coches_ia.Length; t++)
        {
            var m = Resources.Load<Material>(ruta_material_ia + t);
            array_materiales_coches_ia[t] = m;
            if (m == null || liveries == null) continue;
            var librea = liveries[t];
            if (librea.textura_carroceria != null) m.SetTexture(nombre_textura_decal, librea.textura_carroceria);
            m.SetColor(nombre_color, colores[Math.Clamp(librea.indice_color_carroceria, 0, colores.Length - 1)]);
        }
        for (int i = 1; i < array_coches.Length; i++)
        {
            var coche = array_coches[i];
            if (coche == null) continue;
            var mesh = coche.Transform.Find(ModelosCoches.nombre_mesh)?.GameObject;
            mesh?.GetComponent<IMaterialNeumaticos>()?.AsignarMaterialNeumaticos(i - 1);
            var carroceria = coche.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_carroceria)?.GameObject.GetComponent<MeshRenderer>();
            if (carroceria == null) continue;
            int equipo = i == 1 ? 0 : i / 2;
            carroceria.Material = array_materiales_coches_ia[equipo] ?? carroceria.Material;
        }
    }

    private void ActivarLucesTraseras(bool activar)
    {
        if (script_control_luces_traseras != null) script_control_luces_traseras.Enabled = activar;
    }

    public GameObject?[] GetArrayMonoplazas() => array_coches;
    public IControlMonoplazaIA?[] GetArrayScriptsMonoplazasIA() => array_scripts_control_monoplaza_ia;

    /// <summary>The AI controller of the car that carries <paramref name="ia"/>'s tag, or none.</summary>
    public IControlMonoplazaIA? GetScriptCocheSegunTag(GameObject? ia)
    {
        if (ia == null) return null;
        for (int i = 1; i < array_coches.Length; i++)
            if (array_coches[i] != null && array_coches[i]!.Tag == ia.Tag) return array_scripts_control_monoplaza_ia[i - 1];
        return null;
    }
}
