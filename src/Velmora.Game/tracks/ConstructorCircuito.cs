/*
 * Runs a one-pass build that ends in a ResultadoCircuito holding references to the created
 * objects. Construir works out a PlanoCircuito from the description first, and the helpers below
 * read their poses, widths and routes from that shared plan, so surfaces, triggers and scenery
 * agree with one another. Each helper creates its own root object in the scene, or hangs its
 * objects under one passed in, and returns what later code needs. Besides adding objects, the
 * build registers the shared materials and overwrites the global RenderSettings. Materials come
 * first, and the check comes last because it reads the finished result.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds a whole circuit scene from its description: road, kerbs, run-off, walls, pit lane and boxes, grid slots,
/// checkpoints, waypoint chains, the DRS zone, start lights, sun and floodlights, scenery, sky, and the empty
/// "GameLogic" object the race session fills. It checks its own result before handing it back.
/// </summary>
public static class ConstructorCircuito
{
    public const string NombreCarretera = "MeshCarretera";
    public const string NombrePitlane = NombresEscena.objeto_pitlane;
    public const string NombreBoxPlayer = "TriggerPitStopPlayer";
    public const string PrefijoBoxIA = "BoxIA_";
    /// <summary>
    /// Grid slots and start lights are numbered from 1 in their names, while waypoints, pit
    /// waypoints and positioning points are numbered from 0. The lists and arrays themselves count
    /// from 0, so plazas[0] is the object whose name ends in 1.
    /// </summary>
    public const string PrefijoPlaza = NombresEscena.prefijo_punto_parrilla;
    public const string PrefijoWaypoint = "Waypoint_";
    /// <summary>The waypoint the AI cars head for first.</summary>
    public const string NombrePrimerWaypoint = "Waypoint_0";
    public const string PrefijoWaypointPit = "WaypointPitlane_";
    public const string NombreDrs = NombresEscena.objeto_trigger_drs;
    public const string PrefijoSemaforo = "Semaforo_";
    public const string NombreSol = "Luz_1";
    public const string NombreGameLogic = NombresEscena.objeto_gamelogic;
    public const string NombreOpcionesGraficas = "OpcionesGraficas";
    public const string NombrePosicionadores = "Posicionadores";
    public const string PrefijoPuntoPosicionador = "PuntoPosicionador_";
    public const string NombreCamara = "CamaraPresentacion";
    public const string TagPlayer = NombresEscena.tag_player;
    public const string PrefijoTagIA = NombresEscena.prefijo_tag_ia;

    /// <summary>A checkpoint trigger's height and depth along the road.</summary>
    public const float AltoPosicionador = 8f, FondoPosicionador = 4f;

    /// <param name="camara">Add an overview camera, for a scene shown without the race session's own cameras.</param>
    public static ResultadoCircuito Construir(DescripcionCircuito d, bool camara = false)
    {
        // Must stay ahead of the builders, which read materials from MaterialesCircuito as they
        // create their meshes.
        MaterialesCircuito.Registrar();
        var plano = new PlanoCircuito(d);
        ConfigurarAmbiente(d);

        var gamelogic = new GameObject(NombreGameLogic);
        new GameObject(NombreOpcionesGraficas);
        var sol = CrearSol();

        var pista = new GameObject("Pista");
        var pitlane = new GameObject("Pitlane");
        var superficies = new ConstructorPista(plano);
        // Built before the decoration step below, which needs the MeshRenderer of
        // superficies.Carretera.
        superficies.Construir(pista.Transform, pitlane.Transform);

        var boxes = CrearBoxes(plano, pitlane.Transform);
        var plazas = CrearParrilla(plano);
        var semaforos = CrearSemaforos(plano);
        var posicionadores = CrearPosicionadores(plano);
        var drs = CrearDrs(plano);
        var (ruta, rutaPit) = CrearWaypoints(plano);

        var escenario = new GameObject("Escenario");
        var focos = new GameObject("Focos");
        // The floodlights get a root of their own because the scenery builder also attaches the
        // components that manage them to that root.
        new ConstructorEscenario(plano).Construir(escenario.Transform, focos.Transform);
        var decorado = escenario.AddComponent<DecoradoCircuito>();
        Decorar(decorado, superficies.Carretera.GetComponent<MeshRenderer>()!);
        // The assignment sits inside the deferral scope together with AddComponent, so the
        // component's Awake finds escena already filled in. It comes after Decorar for the same
        // reason: the decoration's materials and textures are in place by then.
        using (Runtime.DeferAwake()) escenario.AddComponent<GestionadorTexturasEscenarios>().escena = d.escena;

        Camera? cam = camara ? CrearCamara(plano) : null;

        var resultado = new ResultadoCircuito
        {
            descripcion = d,
            plano = plano,
            gamelogic = gamelogic,
            carretera = superficies.Carretera,
            pitlane = superficies.Pitlane,
            sol = sol,
            posicionadores = posicionadores,
            waypoints = ruta,
            waypoints_pitlane = rutaPit,
            plazas = plazas,
            boxes = boxes,
            trigger_drs = drs,
            semaforos = semaforos,
            decorado = decorado,
            camara = cam,
        };
        // Runs once every field has been assigned, so a new field in the result must be filled in
        // above this call if the check is to see it.
        ComprobadorCircuito.Comprobar(resultado);
        return resultado;
    }

    /// <summary>The tag of the car of driver i: "Player" for the player, "Player_IA_" + (i − 1) for the others.</summary>
    public static string TagCoche(int piloto) => NombresEscena.TagCoche(piloto);

    /// <summary>
    /// RenderSettings is global and outlives a single circuit, so both ground types assign the same
    /// set of values. A value set for one type only would carry over to the next circuit loaded.
    /// </summary>
    private static void ConfigurarAmbiente(DescripcionCircuito d)
    {
        bool desierto = d.escenario.suelo == DescripcionEscenario.SueloArena;
        var horizonte = desierto ? new Color(0.86f, 0.80f, 0.70f) : new Color(0.72f, 0.80f, 0.88f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Fog and sky horizon share one colour, so the ground fades into the sky instead of ending
        // at a visible edge. The fog begins at 450 m and is complete at 2600 m; halfway, at 1525
        // m, it covers about half.
        RenderSettings.FogColor = horizonte;
        RenderSettings.FogStartDistance = 450f;
        RenderSettings.FogEndDistance = 2600f;
        RenderSettings.FogDensity = 0.0001f;
        RenderSettings.AmbientLight = desierto ? new Color(0.46f, 0.43f, 0.40f) : new Color(0.40f, 0.43f, 0.48f);
        RenderSettings.SkyTopColor = desierto ? new Color(0.30f, 0.50f, 0.80f) : new Color(0.20f, 0.42f, 0.78f);
        RenderSettings.SkyHorizonColor = horizonte;
        RenderSettings.SkyBottomColor = desierto ? new Color(0.62f, 0.54f, 0.42f) : new Color(0.34f, 0.40f, 0.30f);
        RenderSettings.Skybox = null;
    }

    private static Light CrearSol()
    {
        var sol = new GameObject(NombreSol);
        var luz = sol.AddComponent<Light>();
        luz.Type = LightType.Directional;
        luz.Color = new Color(1f, 0.96f, 0.88f);
        luz.Intensity = 1.05f;
        luz.Shadows = true;
        sol.Transform.EulerAngles = new Vector3(48f, 35f, 0f);
        // Having the light component is not enough: the renderer's settings must also be told
        // which light is the sun.
        RenderSettings.Sun = luz;
        return luz;
    }

    /// <summary>
    /// The returned list keeps the order of plano.Boxes. The collider's centre and size are in the
    /// box object's own axes, so they turn with its rotation.
    /// </summary>
    private static List<GameObject> CrearBoxes(PlanoCircuito plano, Transform padre)
    {
        var raiz = new GameObject("Boxes", padre);
        var lista = new List<GameObject>();
        foreach (var b in plano.Boxes)
        {
            var go = new GameObject(b.nombre, raiz.Transform);
            go.Transform.Position = b.posicion;
            go.Transform.Rotation = b.rotacion;
            var caja = go.AddComponent<BoxCollider>();
            caja.IsTrigger = true;
            caja.Center = b.centro_volumen;
            caja.Size = b.tamano_volumen;
            // Driver 0 is the player, whose box gets the trigger volume but no EntradaPitStopIA.
            // Driver 3, for example, gets the component with the tag from TagCoche(3), which ends
            // in 2.
            if (b.piloto > 0) AsignarBoxIA(go, b.piloto);
            lista.Add(go);
        }
        return lista;
    }

    /// <summary>An AI box stops the car of its own driver only, found by that car's tag.</summary>
    private static void AsignarBoxIA(GameObject box, int piloto) => box.AddComponent<EntradaPitStopIA>().tag_ia = TagCoche(piloto);

    private static List<GameObject> CrearParrilla(PlanoCircuito plano)
    {
        var raiz = new GameObject("Parrilla");
        var lista = new List<GameObject>();
        for (int k = 0; k < plano.Parrilla.Count; k++)
        {
            var p = plano.Parrilla[k];
            var go = new GameObject(PrefijoPlaza + (k + 1), raiz.Transform);
            go.Transform.Position = p.Posicion;
            go.Transform.Rotation = p.Rotacion;
            lista.Add(go);
        }
        return lista;
    }

    /// <summary>
    /// Builds the gantry in the local axes of the "Semaforos" root, with x across the road, y up
    /// and negative z towards the grid, so the pose from the plan is applied once, on the root.
    /// Returns the five lamp objects from left to right along x.
    /// </summary>
    private static GameObject[] CrearSemaforos(PlanoCircuito plano)
    {
        var pose = plano.Semaforos;
        var raiz = new GameObject("Semaforos");
        raiz.Transform.Position = pose.Posicion;
        raiz.Transform.Rotation = pose.Rotacion;
        const float alto = 6.5f;
        // The gantry: two posts beyond the road edges and a beam across.
        var estructura = new Mallas.Constructor();
        float m = plano.Medio + 1.2f;
        Geometria.Caja(estructura, new Vector3(-m, -0.3f, 0), Quaternion.Identity, new Vector3(0.4f, alto + 1f, 0.4f), Color.White);
        Geometria.Caja(estructura, new Vector3(m, -0.3f, 0), Quaternion.Identity, new Vector3(0.4f, alto + 1f, 0.4f), Color.White);
        // The posts are centred at -m and m and are 0.4 wide, so a beam of 2m + 0.4 ends flush
        // with their outer faces.
        Geometria.Caja(estructura, new Vector3(0, alto, 0), Quaternion.Identity, new Vector3(2f * m + 0.4f, 0.5f, 0.5f), Color.White);
        var portico = Objeto("Portico", raiz.Transform, estructura, MaterialesCircuito.Estructuras, estatica: true);
        // The posts stand in the run-off within reach of a car that leaves the road: as solid as a wall.
        for (int k = 0; k < 2; k++)
        {
            var poste = new GameObject("Poste_" + k, portico.Transform) { Tag = ConstructorPista.TagMuro, Layer = ConstructorPista.CapaMuros };
            poste.Transform.LocalPosition = new Vector3(k == 0 ? -m : m, -0.3f, 0);
            poste.Transform.LocalRotation = Quaternion.Identity;
            var caja = poste.AddComponent<BoxCollider>();
            // Raised by half the height so the box starts at the post's foot: 7.5 m tall from
            // -0.3, it ends at 7.2, matching the drawn post. Changing the post's size means
            // changing both the mesh above and this collider.
            caja.Center = new Vector3(0, (alto + 1f) / 2f, 0);
            caja.Size = new Vector3(0.4f, alto + 1f, 0.4f);
        }
        var carcasa = new Mallas.Constructor();
        // Hangs from 4.9 up to 6.5, where the beam begins. Its front face lies at z = -0.475,
        // exactly where the backs of the lamps end.
        Geometria.Caja(carcasa, new Vector3(0, alto - 1.6f, -0.3f), Quaternion.Identity, new Vector3(4.4f, 1.6f, 0.35f), Color.White, conFondo: true);
        Objeto("Carcasa", raiz.Transform, carcasa, MaterialesCircuito.Carcasa, estatica: true);
        var luces = new GameObject[5];
        for (int k = 0; k < 5; k++)
        {
            // Lamps on the face towards the grid, two per light.
            var c = new Mallas.Constructor();
            // Gives -1.6, -0.8, 0, 0.8 and 1.6, centred in the 4.4 m housing. The two lamps of a
            // light span 5.0 to 5.5 and 5.8 to 6.3 in height, inside the housing as well.
            float x = -1.6f + 0.8f * k;
            foreach (float y in new[] { alto - 1.25f, alto - 0.45f })
                Geometria.Caja(c, new Vector3(x, y - 0.25f, -0.5f), Quaternion.Identity, new Vector3(0.5f, 0.5f, 0.05f), Color.White);
            // Each light is a separate, non-static object holding both of its lamps, so it can be
            // switched without touching the others.
            luces[k] = Objeto(PrefijoSemaforo + (k + 1), raiz.Transform, c, MaterialesCircuito.LuzSemaforo, estatica: false);
        }
        return luces;
    }

    private static GameObject Objeto(string nombre, Transform padre, Mallas.Constructor c, Material material, bool estatica)
    {
        var go = new GameObject(nombre, padre);
        // The vertices in c are already in the parent's axes, so the object must sit at the
        // parent's origin without rotation or the mesh would be displaced.
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = c.Construir(nombre, estatica);
        r.Material = material;
        return go;
    }

    /// <summary>
    /// Prepares one template holding a trigger for each driver, plus the points along the lap where
    /// it belongs. The triggers of the template fill the same volume and differ by tag_coche, so
    /// each can answer to a single car. The points keep the plan's order, and that order is handed
    /// to the CreadorPosicionadores.
    /// </summary>
    private static CreadorPosicionadores CrearPosicionadores(PlanoCircuito plano)
    {
        var raiz = new GameObject(NombrePosicionadores);
        var creador = raiz.AddComponent<CreadorPosicionadores>();
        float ancho = plano.AnchoPosicionador;
        creador.plantilla_posicionador = new Prefab("Posicionador", () =>
        {
            var p = new GameObject("Posicionador");
            for (int i = 0; i < PlanoCircuito.Plazas; i++)
            {
                string tag = TagCoche(i);
                var hijo = new GameObject("Posicionador_" + tag, p.Transform);
                var caja = hijo.AddComponent<BoxCollider>();
                caja.IsTrigger = true;
                // The centre is at 8 / 2 - 2 = 2, so the volume runs from 2 m below the point to 6
                // m above it and still catches a car where the road dips.
                caja.Center = new Vector3(0, AltoPosicionador / 2f - 2f, 0);
                caja.Size = new Vector3(ancho, AltoPosicionador, FondoPosicionador);
                hijo.AddComponent<Posicionador>().tag_coche = tag;
            }
            return p;
        });
        var marcador = Mallas.Caja(new Vector3(0.25f, 1.6f, 0.25f), new Color(0.15f, 0.55f, 0.95f), "marcador");
        var puntos = new Transform[plano.PuntosPosicionadores.Count];
        for (int k = 0; k < puntos.Length; k++)
        {
            var pose = plano.PuntosPosicionadores[k];
            var punto = new GameObject(PrefijoPuntoPosicionador + k, raiz.Transform);
            punto.Transform.Position = pose.Posicion;
            punto.Transform.Rotation = pose.Rotacion;
            // The template has one common width, and each point stretches it to its own. With a
            // template of 20 and a point of 30 the scale is 1.5, and a child 20 wide measures 30.
            // Both widths must be above zero, since each ends up as a divisor.
            float escala = pose.Ancho / ancho;
            punto.Transform.LocalScale = new Vector3(escala, 1f, 1f);
            var marca = new GameObject("Marcador", punto.Transform);
            marca.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            marca.Transform.LocalRotation = Quaternion.Identity;
            // Cancels the stretch inherited from the point, so the marker keeps its 0.25 m width
            // at every point.
            marca.Transform.LocalScale = new Vector3(1f / escala, 1f, 1f);
            var r = marca.AddComponent<MeshRenderer>();
            r.Mesh = marcador;
            r.Material = MaterialesCircuito.Marcas;
            puntos[k] = punto.Transform;
        }
        creador.array_puntos_posicionadores = puntos;
        return creador;
    }

    private static GameObject CrearDrs(PlanoCircuito plano)
    {
        var go = new GameObject(NombreDrs);
        go.Transform.Position = plano.Drs.Posicion;
        go.Transform.Rotation = plano.Drs.Rotacion;
        var caja = go.AddComponent<BoxCollider>();
        caja.IsTrigger = true;
        caja.Size = plano.TamanoDrs;
        return go;
    }

    /// <summary>
    /// Creates the two chains and then links them in separate passes, because a waypoint's
    /// successor may not exist yet when it is created. The racing route is a closed ring; the pit
    /// route is an open chain that runs into the ring.
    /// </summary>
    private static (List<Waypoint>, List<Waypoint>) CrearWaypoints(PlanoCircuito plano)
    {
        var raiz = new GameObject("Waypoints");
        var ruta = new List<Waypoint>();
        for (int k = 0; k < plano.Ruta.Count; k++) ruta.Add(CrearWaypoint(raiz.Transform, PrefijoWaypoint + k, plano.Ruta[k], plano.Ruta[(k + 1) % plano.Ruta.Count].posicion));
        // The modulo closes the lap: with 50 waypoints, number 49 leads to (49 + 1) % 50 = 0.
        for (int k = 0; k < ruta.Count; k++) ruta[k].next = ruta[(k + 1) % ruta.Count];
        var pit = new List<Waypoint>();
        for (int k = 0; k < plano.RutaPit.Count; k++)
        {
            // The last pit waypoint has no successor in its own list, so it aims at the racing
            // waypoint where the pit lane rejoins. The link below makes the same choice, and the
            // two must agree or the car would be pointed at one place and sent to another.
            var siguiente = k + 1 < plano.RutaPit.Count ? plano.RutaPit[k + 1].posicion : plano.Ruta[plano.IndiceReincorporacion].posicion;
            pit.Add(CrearWaypoint(raiz.Transform, PrefijoWaypointPit + k, plano.RutaPit[k], siguiente));
        }
        for (int k = 0; k < pit.Count; k++) pit[k].next = k + 1 < pit.Count ? pit[k + 1] : ruta[plano.IndiceReincorporacion];
        // The tag marks the start of the pit chain. A circuit without pit waypoints skips this, as
        // there is nothing to tag.
        if (pit.Count > 0) pit[0].GameObject.Tag = Waypoint.TagEntradaPitlane;
        return (ruta, pit);
    }

    private static Waypoint CrearWaypoint(Transform padre, string nombre, PuntoRuta r, Vector3 siguiente)
    {
        var go = new GameObject(nombre, padre);
        go.Transform.Position = r.posicion;
        // Forward points at the next waypoint, which also sets the sideways axis that the lanes
        // use. Two consecutive points must not coincide, or there would be no direction to look
        // in.
        go.Transform.Rotation = Mathf.LookRotation(siguiente - r.posicion, Vector3.UnitY);
        // The side lanes lie along the waypoint's sideways axis, so its sideways scale is the lanes' width here.
        go.Transform.LocalScale = new Vector3(r.escala_carriles, 1f, 1f);
        var w = go.AddComponent<Waypoint>();
        w.waypoint_punto_frenada = r.punto_frenada;
        w.intensidad_frenada = r.intensidad_frenada;
        w.es_punto_entrada_pitlane = r.entrada_pitlane;
        return w;
    }

    /// <summary>
    /// Fills parallel arrays: the textures at index e belong to the material at the same index, so
    /// both sides must be extended together. Trees, façades and asphalt carry two variants each, 0
    /// and 1.
    /// </summary>
    private static void Decorar(DecoradoCircuito d, MeshRenderer carretera)
    {
        int especies = MaterialesCircuito.EspeciesArbol;
        d.materiales_arboles = new Material[especies];
        d.array_texturas_arboles = new Texture2D[especies][];
        for (int e = 0; e < especies; e++)
        {
            d.materiales_arboles[e] = MaterialesCircuito.Arbol(e);
            d.array_texturas_arboles[e] = new[] { MaterialesCircuito.TexturaFollaje(e, 0), MaterialesCircuito.TexturaFollaje(e, 1) };
        }
        d.material_edificios = MaterialesCircuito.Edificios;
        d.array_texturas_edificios = new[] { MaterialesCircuito.TexturaFachada(0), MaterialesCircuito.TexturaFachada(1) };
        d.material_asfalto = MaterialesCircuito.Asfalto;
        d.array_texturas_asfalto = new[] { MaterialesCircuito.TexturaAsfalto(0), MaterialesCircuito.TexturaAsfalto(1) };
        d.material_gradas = MaterialesCircuito.Gradas;
        d.array_texturas_gradas = new Texture2D[MaterialesCircuito.VariantesPublico];
        for (int v = 0; v < d.array_texturas_gradas.Length; v++) d.array_texturas_gradas[v] = MaterialesCircuito.TexturaPublico(v);
        d.materiales_publicidad = new Material[MaterialesCircuito.DisenosPublicidad];
        d.array_texturas_publicidad = new Texture2D[MaterialesCircuito.DisenosPublicidad];
        for (int k = 0; k < d.materiales_publicidad.Length; k++)
        {
            d.materiales_publicidad[k] = MaterialesCircuito.Publicidad(k);
            d.array_texturas_publicidad[k] = MaterialesCircuito.TexturaPublicidad(k);
        }
        // The dry road takes the same material as material_asfalto above, and the wet one has a
        // material of its own.
        d.material_carretera_seco = MaterialesCircuito.Asfalto;
        d.material_carretera_mojado = MaterialesCircuito.AsfaltoMojado;
        d.carretera = carretera;
    }

    private static Camera CrearCamara(PlanoCircuito plano)
    {
        var t = plano.Trazado;
        var go = new GameObject(NombreCamara);
        // Stands 25 m behind the far end of the grid. If the first slot were 10 m from the line
        // and 20 slots were 8 m apart, that would be 10 + 160 + 25 = 195 m before the line.
        float s = plano.SLinea - (PlanoCircuito.PrimeraPlaza + PlanoCircuito.Plazas * PlanoCircuito.PasoParrilla + 25f);
        // Half-way between the centre line and the road edge on the side away from the pits, 9 m
        // up, looking at a point 40 m past the line so the grid and the lights fall within the
        // view.
        go.Transform.Position = t.Posicion(s, -plano.Pit.Lado * (plano.Medio * 0.5f), 9f);
        go.Transform.LookAt(t.Posicion(plano.SLinea + 40f, 0f, 1f));
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 4000f;
        cam.Depth = -10f;
        return cam;
    }
}
