using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The car templates of the ten models, for the player ("Coches_Player/Formula1_Player_" + model) and for the AI
/// ("Coches_IA/Formula1_IA_" + model). A template is the body (rigid body, collision box, friction values, handling
/// parameters, downforce and anti-roll bars on the root, so ray casts and contacts meet the object that carries
/// the car's tag), its four physics wheels, the drawn car under "Mesh" (body "Mesh/Carroceria" in a livery
/// material, carbon parts, halo, helmet), four wheel models, the rain light, and on the player's car the camera
/// points, the cockpit steering wheel and the exhaust flame. The driving and effect components of other parts of
/// the game are added by whoever registers the templates, through <c>completar</c>.
/// </summary>
public static class ModelosCoches
{
    public const string ruta_coches_player = "Coches_Player/Formula1_Player_";
    public const string ruta_coches_ia = "Coches_IA/Formula1_IA_";
    public const int capa_coche_player = 8;
    public const int capa_coche_ia = 9;
    public const string tag_player = NombresEscena.tag_player;
    public const string tag_luz_trasera = "LuzTrasera";

    public const string nombre_mesh = "Mesh";
    public const string nombre_carroceria = "Carroceria";
    public const string nombre_carbono = "Carbono";
    public const string nombre_halo = "Halo";
    public const string nombre_casco = "Casco";
    public const string nombre_volante = "VolanteMonoplazaPlayer";
    public const string nombre_luz_trasera = "LuzTrasera";
    public const string nombre_fuego_escape = "FuegoEscape";
    /// <summary>Wheel models 0..3: front left, front right, rear left, rear right (the pit crew's order).</summary>
    public const string prefijo_rueda_player = "MeshRuedaMonoplaza_";
    /// <summary>AI wheel models carry their own prefix, so a search by name for the player's wheels finds only his.</summary>
    public const string prefijo_rueda_ia = "MeshRuedaMonoplazaIA_";
    /// <summary>The spinning part of a wheel model, holding "Neumatico" (tyre) and "Llanta" (rim).</summary>
    public const string nombre_giro_rueda = "Giro";
    public const string nombre_neumatico = "Neumatico";
    public const string nombre_llanta = "Llanta";

    /// <summary>Physics wheels, in the car parameters' order: front right, front left, rear right, rear left.</summary>
    public static readonly string[] nombres_ruedas_fisicas =
        { "RuedaDelanteraDerecha", "RuedaDelanteraIzquierda", "RuedaTraseraDerecha", "RuedaTraseraIzquierda" };

    public const string punto_camara_exterior = "ObjetivoCamaraExterior";
    public const string prefijo_punto_camara_cabina = "ObjetivoCamaraCabina_";
    public const string punto_camara_retrovisor = "ObjetivoCamaraRetrovisor";
    /// <summary>
    /// Pitch of each cockpit view, degrees down: the driver's eye looks down past the halo's top bar at the road and
    /// the wheel; the views over the air box and the nose look along the road.
    /// </summary>
    private static readonly float[] inclinacion_camaras_cabina = { 6f, 3f, 0f };

    /// <summary>
    /// Registers both templates of every model and the shared livery and tyre materials. <paramref name="completar"/>
    /// (car, model, is AI) runs on every new car before it wakes, for the components other parts of the game put on it.
    /// </summary>
    public static void RegistrarTodos(Action<GameObject, int, bool>? completar = null)
    {
        MaterialesModelos.Registrar();
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++)
        {
            int modelo = m;
            // The meshes are built on the first copy and shared by every car of the model after that.
            var piezas = new Lazy<PiezasMonoplaza>(() => ConstructorMonoplaza.Construir(DisenosMonoplazas.Crear(modelo)));
            Resources.Register(ruta_coches_player + modelo,
                new Prefab("Formula1_Player_" + modelo, () => Construir(modelo, false, piezas.Value, completar)));
            Resources.Register(ruta_coches_ia + modelo,
                new Prefab("Formula1_IA_" + modelo, () => Construir(modelo, true, piezas.Value, completar)));
        }
    }

    /// <summary>Builds one car of a model. Call inside <see cref="Runtime.DeferAwake"/> (as instantiating does).</summary>
    public static GameObject Construir(int modelo, bool ia, PiezasMonoplaza? piezas = null, Action<GameObject, int, bool>? completar = null)
    {
        var d = DisenosMonoplazas.Crear(modelo);
        var v = ValoresFisicosModelos.Crear(modelo);
        piezas ??= ConstructorMonoplaza.Construir(d);
        int capa = ia ? capa_coche_ia : capa_coche_player;

        var raiz = new GameObject((ia ? "Formula1_IA_" : "Formula1_Player_") + modelo) { Layer = capa };
        if (!ia) raiz.Tag = tag_player;
        var cuerpo = raiz.AddComponent<Rigidbody>();
        cuerpo.Mass = v.masa;
        cuerpo.AngularDrag = v.drag_angular;
        // Walls and other cars stay solid at any speed: a car covers more than its own width in a physics step.
        cuerpo.ContinuousLayers = LayerMask.GetMask(ConstructorPista.CapaMuros, capa_coche_player, capa_coche_ia);
        var caja = raiz.AddComponent<BoxCollider>();
        float zDelante = d.EjeDelantero + d.largo_morro, zDetras = d.EjeTrasero - 0.65f;
        caja.Center = new Vector3(0f, 0.44f, (zDelante + zDetras) / 2f);
        caja.Size = new Vector3(d.via_delantera + d.ancho_rueda_delantera - 0.06f, 0.56f, zDelante - zDetras);

        ConstruirMalla(raiz, d, piezas, modelo, ia, capa);
        var ruedas = ConstruirRuedasFisicas(raiz, d, v, capa);
        ConstruirModelosRuedas(raiz, d, piezas, ia, capa);

        var luz = Hijo(raiz, nombre_luz_trasera, capa, piezas.posicion_luz_trasera);
        luz.Tag = tag_luz_trasera;
        Dibujar(luz, piezas.luz_trasera, MaterialesModelos.Luz("LuzTrasera", new Color(1f, 0.12f, 0.1f)));

        if (!ia)
        {
            Hijo(raiz, punto_camara_exterior, capa, piezas.punto_camara_exterior);
            for (int i = 0; i < piezas.puntos_camara_cabina.Length; i++)
                Hijo(raiz, prefijo_punto_camara_cabina + i, capa, piezas.puntos_camara_cabina[i]).Transform.LocalRotation =
                    Mathf.Euler(inclinacion_camaras_cabina[i], 0f, 0f);
            Hijo(raiz, punto_camara_retrovisor, capa, piezas.punto_camara_retrovisor).Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
            var fuego = Hijo(raiz, nombre_fuego_escape, capa, piezas.posicion_escape);
            Dibujar(fuego, piezas.fuego_escape, MaterialesModelos.Luz("FuegoEscape", new Color(1f, 0.6f, 0.2f)));
            fuego.SetActive(false);
        }

        var curva = raiz.AddComponent<CurvaDeFriccion>();
        curva.forward_friction_extremum_slip = v.forward_extremum_slip;
        curva.forward_friction_extremum_value = v.forward_extremum_value;
        curva.forward_friction_asymptote_slip = v.forward_asymptote_slip;
        curva.forward_friction_asymptote_value = v.forward_asymptote_value;
        curva.forward_friction_stiffness_factor = v.forward_stiffness;
        curva.sideways_friction_extremum_slip = v.sideways_extremum_slip;
        curva.sideways_friction_extremum_value = v.sideways_extremum_value;
        curva.sideways_friction_asymptote_slip = v.sideways_asymptote_slip;
        curva.sideways_friction_asymptote_value = v.sideways_asymptote_value;
        curva.sideways_friction_stiffness_factor = v.sideways_stiffness;

        var parametros = raiz.AddComponent<ParametrosCoche>();
        parametros.angulo_giro = v.angulo_giro;
        parametros.velocidad_comienzo_reduccion_giro = v.velocidad_comienzo_reduccion_giro;
        parametros.divisor_drag = v.divisor_drag;
        parametros.divisor_enderezar_direccion = v.divisor_enderezar_direccion;
        parametros.centro_de_masa = v.centro_de_masa;
        parametros.altura_suspension = v.altura_suspension;
        parametros.sideways_slip_minimo_derrape = v.sideways_slip_minimo_derrape;
        parametros.rueda_fisica_delantera_derecha = ruedas[0];
        parametros.rueda_fisica_delantera_izquierda = ruedas[1];
        parametros.rueda_fisica_trasera_derecha = ruedas[2];
        parametros.rueda_fisica_trasera_izquierda = ruedas[3];
        parametros.curva_de_friccion = curva;

        var carga = raiz.AddComponent<CargaAerodinamica>();
        carga.coeficiente_carga_aerodinamica = v.coeficiente_carga_aerodinamica;
        carga.reparto_carga_delantera = v.reparto_carga_delantera;
        for (int i = 0; i < 4; i++) carga.ruedas[i] = ruedas[i];

        var barraDelantera = raiz.AddComponent<AntiRollBar>();
        barraDelantera.Left = ruedas[1];
        barraDelantera.Right = ruedas[0];
        barraDelantera.Stiffness = v.barra_antivuelco_delantera;
        var barraTrasera = raiz.AddComponent<AntiRollBar>();
        barraTrasera.Left = ruedas[3];
        barraTrasera.Right = ruedas[2];
        barraTrasera.Stiffness = v.barra_antivuelco_trasera;

        completar?.Invoke(raiz, modelo, ia);
        return raiz;
    }

    private static void ConstruirMalla(GameObject raiz, DisenoMonoplaza d, PiezasMonoplaza piezas, int modelo, bool ia, int capa)
    {
        var malla = Hijo(raiz, nombre_mesh, capa, Vector3.Zero);
        var carroceria = Hijo(malla, nombre_carroceria, capa, Vector3.Zero);
        var pintura = Resources.Load<Material>(ia ? MaterialesModelos.ruta_carroceria_ia + 0 : MaterialesModelos.ruta_carroceria_player + modelo);
        Dibujar(carroceria, piezas.carroceria, pintura);
        carroceria.AddComponent<SincronizadorDecal>();

        var carbono = MaterialesModelos.Carbono("Carbono_" + modelo);
        Dibujar(Hijo(malla, nombre_carbono, capa, Vector3.Zero), piezas.carbono, carbono);

        if (piezas.halo != null)
        {
            var halo = Hijo(malla, nombre_halo, capa, Vector3.Zero);
            bool librea = !ia && modelo == Coche.modelo_editable;
            // The halo mesh is white so a livery can paint it; a car without one shows bare titanium and carbon.
            Dibujar(halo, piezas.halo, librea
                ? Resources.Load<Material>(MaterialesModelos.ruta_halo_player)
                : new Material("Halo_" + modelo, Color.Lerp(d.color_carbono, Color.White, 0.12f)) { SpecularColor = new Color(0.35f, 0.35f, 0.37f), SpecularPower = 30f });
            if (librea) halo.AddComponent<SincronizadorDecal>();
        }
        Dibujar(Hijo(malla, nombre_casco, capa, piezas.posicion_casco), piezas.casco, MaterialesModelos.Carbono("Casco_" + modelo));
        if (!ia)
        {
            var volante = Hijo(malla, nombre_volante, capa, piezas.posicion_volante);
            // Tilted back to face the driver, as the column holds it.
            volante.Transform.LocalRotation = Mathf.Euler(-25f, 0f, 0f);
            Dibujar(volante, piezas.volante, carbono);
            Hijo(volante, NombresEscena.objeto_velocidad_volante, capa, new Vector3(-0.03f, 0.01f, -0.02f)).Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
            Hijo(volante, NombresEscena.objeto_marcha_volante, capa, new Vector3(0.03f, 0.01f, -0.02f)).Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        }
    }

    private static WheelCollider[] ConstruirRuedasFisicas(GameObject raiz, DisenoMonoplaza d, ValoresFisicosModelo v, int capa)
    {
        // The suspension mounts sit where, with the car at rest on flat ground, each tyre touches it below the
        // drawn wheel: the static load of the axle (by where the centre of mass lies) sets how far each spring sinks.
        float peso = v.masa * 9.81f;
        float zcm = Math.Clamp(v.centro_de_masa.Z, d.EjeTrasero, d.EjeDelantero);
        float cargaDelantera = peso * (zcm - d.EjeTrasero) / d.batalla / 2f;
        float cargaTrasera = peso * (d.EjeDelantero - zcm) / d.batalla / 2f;
        var ruedas = new WheelCollider[4];
        var mascara = LayerMask.Everything.Value & ~LayerMask.GetMask(capa_coche_player, capa_coche_ia);
        for (int i = 0; i < 4; i++)
        {
            bool delantera = i < 2;
            float lado = i % 2 == 0 ? 1f : -1f;
            float via = delantera ? d.via_delantera : d.via_trasera;
            float carga = delantera ? cargaDelantera : cargaTrasera;
            float compresion = MathF.Min(v.posicion_objetivo * v.altura_suspension + carga / MathF.Max(v.muelle, 1f), 0.9f * v.altura_suspension);
            var posicion = new Vector3(lado * via / 2f, d.radio_rueda + v.altura_suspension - compresion, delantera ? d.EjeDelantero : d.EjeTrasero);
            var go = Hijo(raiz, nombres_ruedas_fisicas[i], capa, posicion);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = d.radio_rueda;
            w.Mass = v.masa_rueda;
            w.SuspensionDistance = v.altura_suspension;
            w.Spring = v.muelle;
            w.Damper = v.amortiguador;
            w.TargetPosition = v.posicion_objetivo;
            w.LayerMask = mascara;
            ruedas[i] = w;
        }
        return ruedas;
    }

    private static void ConstruirModelosRuedas(GameObject raiz, DisenoMonoplaza d, PiezasMonoplaza piezas, bool ia, int capa)
    {
        var neumatico = MaterialesModelos.Neumatico(ia ? "MaterialNeumaticoIA" : "MaterialNeumaticoPlayer");
        var llanta = MaterialesModelos.Carbono("Llanta_" + d.nombre);
        string prefijo = ia ? prefijo_rueda_ia : prefijo_rueda_player;
        for (int i = 0; i < 4; i++)
        {
            bool delantera = i < 2;
            bool izquierda = i % 2 == 0;
            float via = delantera ? d.via_delantera : d.via_trasera;
            var centro = new Vector3((izquierda ? -1f : 1f) * via / 2f, d.radio_rueda, delantera ? d.EjeDelantero : d.EjeTrasero);
            var modeloRueda = Hijo(raiz, prefijo + i, capa, centro);
            var giro = Hijo(modeloRueda, nombre_giro_rueda, capa, Vector3.Zero);
            var n = Hijo(giro, nombre_neumatico, capa, Vector3.Zero);
            var l = Hijo(giro, nombre_llanta, capa, Vector3.Zero);
            // The meshes face their rim outwards along +X; the left wheels turn them round.
            if (izquierda)
            {
                n.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
                l.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
            }
            Dibujar(n, delantera ? piezas.neumatico_delantero : piezas.neumatico_trasero, neumatico);
            Dibujar(l, delantera ? piezas.llanta_delantera : piezas.llanta_trasera, llanta);
        }
    }

    private static GameObject Hijo(GameObject padre, string nombre, int capa, Vector3 posicion)
    {
        var go = new GameObject(nombre, padre.Transform) { Layer = capa };
        go.Transform.LocalPosition = posicion;
        return go;
    }

    private static void Dibujar(GameObject go, Mesh mesh, Material? material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
