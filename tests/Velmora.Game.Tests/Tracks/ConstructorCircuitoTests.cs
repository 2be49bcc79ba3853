using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Tracks;

/// <summary>
/// The track builder beyond the scene contract: it refuses what it cannot lay out or what is broken after it, its
/// racing line and braking points follow the corners, its geometry is merged and coarse where it must be, and the
/// checkpoints are laid when the scene starts.
/// </summary>
public sealed class ConstructorCircuitoTests : JuegoLimpio
{
    private static ResultadoCircuito Construir(string archivo)
    {
        var d = CircuitosPrueba.Propio(archivo);
        return ConstructorCircuito.Construir(d);
    }

    public static IEnumerable<object[]> Averias() => new[]
    {
        new object[] { "slot", "there is no object named \"Punto_5\"" },
        new object[] { "slot-order", "grid slot 3 is not behind slot 2" },
        new object[] { "chain", "the waypoint chain is broken after \"Waypoint_10\"" },
        new object[] { "chain-loop", "the waypoint chain loops back" },
        new object[] { "pit-chain", "the pit lane chain is broken after" },
        new object[] { "pit-entry", "no waypoint of the main chain is the pit entry point" },
        new object[] { "boxes", "boxes \"BoxIA_3\" and \"BoxIA_4\" overlap" },
        new object[] { "drs", "there must be one \"TriggerDRS\", there are 2" },
        new object[] { "road-tag", "the road must be tagged \"Carretera\" on layer 6" },
    };

    [Theory]
    [MemberData(nameof(Averias))]
    public void The_check_refuses_a_circuit_broken_after_the_build(string averia, string fallo)
    {
        var r = Construir(CircuitosPrueba.Ovalo);
        switch (averia)
        {
            case "slot": GameObject.Find("Punto_5")!.Name = "Suelto"; break;
            case "slot-order": GameObject.Find("Punto_3")!.Transform.Position = GameObject.Find("Punto_1")!.Transform.Position; break;
            case "chain": GameObject.Find("Waypoint_10")!.GetComponent<Waypoint>()!.next = null; break;
            case "chain-loop": r.waypoints[20].next = r.waypoints[5]; break;
            case "pit-chain": r.waypoints_pitlane[^1].next = null; break;
            case "pit-entry": foreach (var w in r.waypoints) w.es_punto_entrada_pitlane = false; break;
            case "boxes": GameObject.Find("BoxIA_3")!.Transform.Position = GameObject.Find("BoxIA_4")!.Transform.Position + new Vector3(0.5f, 0, 0); break;
            case "drs": new GameObject(ConstructorCircuito.NombreDrs).AddComponent<BoxCollider>().IsTrigger = true; break;
            case "road-tag": r.carretera.Layer = 0; break;
        }
        var e = Assert.Throws<CircuitoInvalidoException>(() => ComprobadorCircuito.Comprobar(r));
        Assert.StartsWith("CIRCUITO_PRUEBA_OVALO: ", e.Message);
        Assert.Contains(fallo, e.Message);
    }

    [Fact]
    public void A_pit_lane_that_would_cross_the_track_is_refused()
    {
        // A long hairpin loop: the way back runs 26 m beside the main straight, on the pit side, where the pit lane
        // and its garages need about 28 m.
        var p = new List<string>();
        for (int z = -300; z < 400; z += 50) p.Add($"[0, {z}]");
        for (int a = 0; a < 180; a += 15) p.Add(FormattableString.Invariant($"[{13 - 13 * MathF.Cos(a * MathF.PI / 180):0.###}, {400 + 13 * MathF.Sin(a * MathF.PI / 180):0.###}]"));
        for (int z = 400; z > -300; z -= 50) p.Add($"[26, {z}]");
        for (int a = 0; a < 180; a += 15) p.Add(FormattableString.Invariant($"[{13 + 13 * MathF.Cos(a * MathF.PI / 180):0.###}, {-300 - 13 * MathF.Sin(a * MathF.PI / 180):0.###}]"));
        string json = $$"""
            { "scene": "CIRCUITO_PRUEBA_PEGADO", "kind": "racing", "width": 12, "points": [{{string.Join(", ", p)}}],
              "start": 0.1, "pit": { "side": "right", "entry": 0.0, "exit": 0.25 }, "drs": { "start": 0.12, "end": 0.3 } }
            """;
        var d = CargadorCircuitos.Cargar(json, "CIRCUITO_PRUEBA_PEGADO.json");

        var e = Assert.Throws<CircuitoInvalidoException>(() => ConstructorCircuito.Construir(d));
        Assert.StartsWith("CIRCUITO_PRUEBA_PEGADO: the pit lane crosses the track", e.Message);

        // Loaded as a scene, the refusal is logged and the game carries on.
        var errores = new List<string>();
        void Anotar(LogLevel nivel, string texto) { if (nivel == LogLevel.Error) errores.Add(texto); }
        Log.Written += Anotar;
        try
        {
            Runtime.Reset();
            TrackScenes.Register(d);
            SceneManager.LoadSceneNow(d.escena);
            Runtime.Frame(1f / 60f);
        }
        finally
        {
            Log.Written -= Anotar;
        }
        Assert.Contains(errores, m => m.Contains("CIRCUITO_PRUEBA_PEGADO: the pit lane crosses the track"));
    }

    [Fact]
    public void The_racing_line_uses_the_road_in_corners_and_braking_comes_before_the_tight_ones()
    {
        var r = Construir(CircuitosPrueba.Horquilla);
        var p = r.plano;
        var t = p.Trazado;
        float limite = p.Medio - PlanoCircuito.MargenLineaCarreras;
        // The hairpin's apex: the tightest sample of the lap. The line clips its inside there.
        int apex = Enumerable.Range(0, t.Cuenta).MaxBy(i => MathF.Abs(t.Curvaturas[i]));
        float interior = MathF.Sign(t.Curvaturas[apex]) * p.Linea.Desplazamientos[apex];
        Assert.True(interior > 0.6f * limite, $"the line is {interior:0.0} m to the inside at the hairpin's apex, of {limite:0.0} possible");
        // On the long main straight it runs without bending.
        for (float s = 100f; s < 400f; s += 10f) Assert.True(MathF.Abs(p.Linea.Curvaturas[t.IndiceCercano(s)]) < 1f / 500f);

        float sApex = t.Distancia(apex);
        var antes = r.waypoints.Where(w => t.Adelante(ComprobadorCircuito.SobreTrazado(t, w.Transform.Position, sApex, out _), sApex) < 90f).ToList();
        Assert.Contains(antes, w => w.waypoint_punto_frenada && w.intensidad_frenada >= IntensidadFrenada.nivel_3);
        // No braking on the main straight before its end.
        Assert.DoesNotContain(r.waypoints, w =>
        {
            float s = ComprobadorCircuito.SobreTrazado(t, w.Transform.Position, 200f, out _);
            return w.waypoint_punto_frenada && s > 60f && s < 360f;
        });
    }

    // A car brakes for a waypoint over the stretch before it (at most 30 m) and sheds the level's drag in m/s a
    // metre: a drop the gentlest level would overshoot by far is left to the tyres; otherwise the gentlest level
    // that sheds the whole drop, and the hardest where none does.
    [Theory]
    [InlineData(60f, 55f, 30f, false, 0)]   // 5 m/s: the gentlest (0.3 × 30 = 9) would brake far below the corner
    [InlineData(60f, 50f, 30f, true, 1)]    // 10 m/s: 0.3 × 30 falls short, 0.5 × 30 sheds it
    [InlineData(70f, 45f, 30f, true, 3)]    // 25 m/s: 0.9 × 30
    [InlineData(80f, 20f, 30f, true, 4)]    // more than the hardest sheds: the hardest
    [InlineData(50f, 40f, 12f, true, 3)]    // a short stretch between close waypoints needs a harder level (0.9 × 12)
    [InlineData(40f, 45f, 30f, false, 0)]   // the line speeds up: no braking
    public void A_waypoint_brakes_only_for_a_drop_worth_braking_for_and_as_gently_as_sheds_it(float inicio, float fin, float tramo, bool frena, int nivel)
    {
        var w = new PuntoRuta { posicion = Vector3.Zero, s = 0f };
        PlanoCircuito.MarcarFrenada(w, inicio, fin, tramo);
        Assert.Equal(frena, w.punto_frenada);
        if (frena) Assert.Equal((IntensidadFrenada)nivel, w.intensidad_frenada);
    }

    [Fact]
    public void Drawn_geometry_is_static_and_merged_and_collision_geometry_is_coarse()
    {
        var r = Construir(CircuitosPrueba.Horquilla);
        var renderers = SceneManager.ActiveScene.FindObjectsOfType<MeshRenderer>();
        var semaforos = new HashSet<GameObject>(r.semaforos);
        foreach (var m in renderers)
            if (!semaforos.Contains(m.GameObject) && m.GameObject.Name != "Marcador")
                Assert.True(m.Mesh!.IsStatic, $"{m.GameObject.Name} is not static");
        // Merged per material: each group of geometry has at most one mesh per 200 m tile of ground.
        static string Grupo(string nombre) => nombre.Contains('_') ? nombre[..nombre.LastIndexOf('_')] : nombre;
        foreach (var g in renderers.Where(m => !semaforos.Contains(m.GameObject) && m.GameObject.Name != "Marcador")
                     .GroupBy(m => (m.Material, Grupo(m.GameObject.Name), (int)MathF.Floor(m.Bounds.Center.X / GrupoMallas.Tesela), (int)MathF.Floor(m.Bounds.Center.Z / GrupoMallas.Tesela))))
            Assert.True(g.Count() == 1, $"{g.Key.Item2} has {g.Count()} meshes of {g.Key.Item1!.Name} in one tile");
        Assert.Single(renderers, m => m.GameObject.Name == ConstructorCircuito.NombreCarretera);

        var carretera = r.carretera;
        int dibujados = carretera.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount;
        int colision = carretera.GetComponent<MeshCollider>()!.Mesh!.TriangleCount;
        Assert.True(colision * 6 < dibujados, $"the road collides with {colision} triangles against {dibujados} drawn");
        int total = SceneManager.ActiveScene.FindObjectsOfType<MeshCollider>().Sum(c => c.Mesh!.TriangleCount);
        Assert.True(total < 8000, $"{total} collision triangles");
    }

    [Fact]
    public void Checkpoints_are_laid_when_the_scene_starts_and_the_first_reaches_over_the_pit_lane()
    {
        var r = Construir(CircuitosPrueba.Urbano);
        var creador = r.posicionadores;
        Assert.Empty(creador.posicionadores);
        Assert.All(creador.array_puntos_posicionadores, p => Assert.True(p.GetChild(0).GameObject.ActiveSelf));
        Runtime.Frame(1f / 60f);

        Assert.Equal(10, creador.posicionadores.Count);
        Assert.All(creador.array_puntos_posicionadores, p => Assert.False(p.GetChild(0).GameObject.ActiveSelf));
        Assert.All(creador.posicionadores, c => Assert.Same(creador.Transform, c.Transform.Parent));
        float ancho(int k) => creador.posicionadores[k].GetComponentsInChildren<BoxCollider>()[0].Size.X;
        Assert.Equal(r.plano.AnchoPosicionador, ancho(1), 3);
        Assert.True(ancho(0) > ancho(1) + TrazadoPitlane.Ancho, "the start line's checkpoint is not widened over the pit lane");
        for (int k = 0; k < 10; k++)
        {
            Assert.Equal(creador.array_puntos_posicionadores[k].Position, creador.posicionadores[k].Transform.Position);
            Assert.Equal(creador.array_puntos_posicionadores[k].Rotation, creador.posicionadores[k].Transform.Rotation);
        }
    }

    [Fact]
    public void Every_built_in_circuit_is_registered_by_its_scene_name_and_builds_when_loaded()
    {
        var escenas = TrackScenes.RegisterAll();
        Assert.Equal(CargadorCircuitos.ArchivosIncrustados().Select(f => Path.GetFileNameWithoutExtension(f)), escenas);
        Assert.All(escenas, e => Assert.True(SceneManager.IsRegistered(e)));
        Assert.Contains("CIRCUITO_MONACO", escenas);

        SceneManager.LoadSceneNow("CIRCUITO_MONACO");
        Assert.NotNull(GameObject.Find(ConstructorCircuito.NombreCarretera));
        Assert.NotNull(GameObject.Find(ConstructorCircuito.NombreCamara));

        // With the session's completion the scene gets no camera of its own, and the completion sees the result.
        ResultadoCircuito? visto = null;
        TrackScenes.RegisterAll(r => visto = r);
        SceneManager.LoadSceneNow("CIRCUITO_MONACO");
        Assert.Equal("CIRCUITO_MONACO", visto?.descripcion.escena);
        Assert.Same(GameObject.Find(ConstructorCircuito.NombreGameLogic), visto!.gamelogic);
        Assert.Null(GameObject.Find(ConstructorCircuito.NombreCamara));
    }
}
