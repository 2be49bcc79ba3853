using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Puts the driving and tyre components on a freshly built car template: on the player's car its set-up, tyres,
/// drag divisor, collisions, wreck, surface detector, controller, engine speed, cockpit wheel and wheel models; on an
/// AI car its tyres, drag divisor, pit planner, contact and surface detectors, name marker, tyre look and wheel
/// models; on both the track-limits detector.
/// </summary>
public static class EquipamientoCoche
{
    /// <summary>Which physics wheel (in the car parameters' order) each wheel model 0..3 follows.</summary>
    private static readonly int[] RuedaFisicaDeModelo = { 1, 0, 3, 2 };

    public static void Completar(GameObject coche, int modelo, bool ia)
    {
        if (ia)
        {
            coche.AddComponent<Neumaticos>();
            coche.AddComponent<ModificadorDivisorDragIA>();
            ConductorIA(coche);
        }
        else
        {
            coche.AddComponent<SettingCoche>();
            coche.AddComponent<Neumaticos>();
            coche.AddComponent<ModificadorDivisorDragPlayer>();
            coche.AddComponent<Colisionador>();
            coche.AddComponent<ChoqueIrreparable>().Enabled = false;
            coche.AddComponent<DetectorSuperficieCoche>();
            coche.AddComponent<ControlCochePlayer>();
            coche.AddComponent<RPM>();
            coche.AddComponent<Volante3DPlayer>();
            ConstructorEfectosCoche.Completar(coche);
            if (ConductorReferencia.activado) coche.AddComponent<ConductorReferencia>();
            LucesCambio(coche);
            SonidosCoche.Equipar(coche);
        }
        ColocarRuedas(coche, ia);
        if (ia) CompanerosIA(coche);
        coche.AddComponent<DetectorLimitePista>();
    }

    /// <summary>
    /// The AI driver: its controller, with the ray points it looks ahead and aside from (inside the car's own box,
    /// which a ray starting inside does not hit) and the visual groups its level of detail switches.
    /// </summary>
    private static void ConductorIA(GameObject coche)
    {
        var control = coche.AddComponent<ControlMonoplazaIA>();
        control.carril_actual = carril_salida_ia;
        AjustarPlantillaIA(coche);
        var caja = coche.GetComponent<BoxCollider>();
        var centro = caja?.Center ?? new Vector3(0f, 0.44f, 0f);
        float medio_largo = (caja?.Size.Z ?? 4.6f) / 2f;
        float delante = centro.Z + medio_largo - 0.1f;
        control.array_puntos_raycast_frontales[0] = PuntoRayo(coche, "PuntoRaycastFrontal_0", new Vector3(0.35f, centro.Y, delante));
        control.array_puntos_raycast_frontales[1] = PuntoRayo(coche, "PuntoRaycastFrontal_1", new Vector3(-0.35f, centro.Y, delante));
        for (int i = 0; i < control.array_puntos_raycast_laterales.Length; i++)
        {
            float z = centro.Z + medio_largo * (0.8f - 0.8f * i);
            control.array_puntos_raycast_laterales[i] = PuntoRayo(coche, "PuntoRaycastLateral_" + i, new Vector3(0f, centro.Y, z));
        }
        var mesh = coche.Transform.Find(ModelosCoches.nombre_mesh);
        control.grupo_mesh = mesh?.GameObject;
        var ruedas = new GameObject?[4];
        for (int i = 0; i < 4; i++) ruedas[i] = coche.Transform.Find(ModelosCoches.prefijo_rueda_ia + i)?.GameObject;
        control.array_elementos_grupo = ruedas;
        // Near the player the driver's helmet and the halo show; farther out the car is its body and wheels alone.
        control.array_elementos_coche_cerca = new[]
        {
            mesh?.Find(ModelosCoches.nombre_casco)?.GameObject,
            mesh?.Find(ModelosCoches.nombre_halo)?.GameObject,
        };
    }

    /// <summary>
    /// The lane every AI car starts in: the central one. From the right-hand lane, which lies up to 4.5 m off the
    /// line on a wide road, the whole field converged on one side of the road off the grid and crossed back to the
    /// centre 5 to 10 s later, just as it reached the first corner.
    /// </summary>
    public const int carril_salida_ia = 1;

    /// <summary>Sideways and forward grip of the AI template's tyres against the model's authored curves.</summary>
    public const float factor_agarre_ia = 3.5f;
    /// <summary>Speed (m/s) up to which an AI car may use full steering input, plus the 10 m/s the rule allows.</summary>
    public const int velocidad_comienzo_reduccion_giro_ia = 40;

    /// <summary>
    /// The AI template's own set-up. An AI car brakes for a corner only while it is above 40 m/s and steers by the
    /// sine of the angle to a point 20 m or more ahead, so it reaches every slow corner at about 40 m/s with less lock
    /// than the line asks for: on the authored tyres it ran wide into the walls of every tight corner. Its tyres grip
    /// harder and it may use full lock up to 50 m/s, or less where the circuit says so
    /// (<see cref="DescripcionCircuito.velocidad_giro_ia"/>). What that does to its pace depends on the circuit (a
    /// twisty one gains most from the grip, a fast one loses most to the fixed drive torque), so each circuit sets the
    /// body's weight (<see cref="DescripcionCircuito.masa_ia"/>) that brings the AI's laps to its reference time.
    /// </summary>
    private static void AjustarPlantillaIA(GameObject coche)
    {
        if (coche.GetComponent<CurvaDeFriccion>() is { } curva)
        {
            curva.sideways_friction_extremum_value *= factor_agarre_ia;
            curva.sideways_friction_asymptote_value *= factor_agarre_ia;
            curva.forward_friction_extremum_value *= factor_agarre_ia;
            curva.forward_friction_asymptote_value *= factor_agarre_ia;
        }
        // The circuit says how heavy and from what speed the lock shrinks (see DescripcionCircuito.masa_ia and
        // velocidad_giro_ia); a car built outside a circuit takes the defaults.
        var descripcion = CircuitoEscena.Buscar()?.Descripcion;
        if (coche.GetComponent<ParametrosCoche>() is { } parametros)
            parametros.velocidad_comienzo_reduccion_giro = descripcion?.velocidad_giro_ia ?? velocidad_comienzo_reduccion_giro_ia;
        float masa = descripcion?.masa_ia ?? DescripcionCircuito.MasaIAPredeterminada;
        if (coche.GetComponent<Rigidbody>() is { } cuerpo) cuerpo.Mass *= masa;
    }

    private static Transform PuntoRayo(GameObject coche, string nombre, Vector3 posicion)
    {
        var punto = new GameObject(nombre, coche.Transform) { Layer = coche.Layer };
        punto.Transform.LocalPosition = posicion;
        return punto.Transform;
    }

    private static readonly Color[] ColoresLucesCambio = { new(0.2f, 1f, 0.3f), new(1f, 0.85f, 0.1f), new(1f, 0.15f, 0.1f) };

    /// <summary>Three lamps across the top of the cockpit wheel, green to red, lit by the engine speed.</summary>
    private static void LucesCambio(GameObject coche)
    {
        var volante = coche.Transform.FindDeep(ModelosCoches.nombre_volante);
        if (volante == null) return;
        var rpm = volante.GameObject.AddComponent<RPMVolante>();
        var malla = Mallas.Caja(new Vector3(0.022f, 0.012f, 0.008f), Color.White, "LuzCambio");
        for (int i = 0; i < rpm.array_luces.Length; i++)
        {
            var luz = new GameObject("LuzCambio_" + i, volante) { Layer = coche.Layer };
            luz.Transform.LocalPosition = new Vector3((i - 1) * 0.03f, 0.055f, -0.012f);
            var r = luz.AddComponent<MeshRenderer>();
            r.Mesh = malla;
            r.Material = MaterialesModelos.Luz("LuzCambio_" + i, ColoresLucesCambio[i]);
            luz.SetActive(false);
            rpm.array_luces[i] = luz;
        }
    }

    private static void ColocarRuedas(GameObject coche, bool ia)
    {
        string prefijo = ia ? ModelosCoches.prefijo_rueda_ia : ModelosCoches.prefijo_rueda_player;
        for (int i = 0; i < 4; i++)
        {
            var modelo_rueda = coche.Transform.Find(prefijo + i);
            if (modelo_rueda == null) continue;
            var rueda = modelo_rueda.GameObject.AddComponent<Rueda>();
            rueda.es_IA = ia;
            rueda.coche = coche;
            rueda.mesh_rueda = modelo_rueda.GameObject;
            rueda.rueda_rotacion_x = modelo_rueda.Find(ModelosCoches.nombre_giro_rueda);
            rueda.rueda_fisica = coche.Transform.Find(ModelosCoches.nombres_ruedas_fisicas[RuedaFisicaDeModelo[i]])?.GameObject.GetComponent<WheelCollider>();
        }
    }

    /// <summary>What an AI car carries beside its driver: pit planner, contacts, surface, name marker and tyre look.</summary>
    private static void CompanerosIA(GameObject coche)
    {
        coche.AddComponent<GestorParadasIA>();
        coche.AddComponent<ColisionadorIA>();
        coche.AddComponent<EfectosMonoplazaIA>();
        var indicador = new GameObject(IndicadorIA.nombre_objeto, coche.Transform) { Layer = coche.Layer };
        indicador.Transform.LocalPosition = new Vector3(0f, IndicadorIA.altura_sobre_coche, 0f);
        indicador.AddComponent<IndicadorIA>();
        coche.Transform.Find(ModelosCoches.nombre_mesh)?.GameObject.AddComponent<AsignadorMaterialNeumaticosIA>();
    }
}
