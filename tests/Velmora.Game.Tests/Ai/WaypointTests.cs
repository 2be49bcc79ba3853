/*
 * Checks how waypoints settle on the road, face the next one, offer lanes and send a car to the
 * pits, and how the authoring tool lays them down. Crear only places a waypoint: its start-up work
 * runs in the first Runtime.Frame, so tests set links, tags and flags before that frame and read
 * results after it. ControladorEspia stands on the car to record the pit-lane calls a waypoint
 * makes. Positions are compared through Vector3Iguales, which allows a small error.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

/// <summary>The waypoint component, its marker remover and the authoring tool, on small hand-made scenes.</summary>
public sealed class WaypointTests : JuegoLimpio
{
    /// <summary>Stands in for the AI controller: records what the waypoint tells the car.</summary>
    private sealed class ControladorEspia : Component, IControlMonoplazaIA
    {
        /// <summary>
        /// Each value passed to SetEnPitlane, in order, so a test can tell no call from a call with
        /// false. The other members answer with fixed values.
        /// </summary>
        public readonly List<bool> llamadas = new();
        public void SetEnPitlane(bool en_pitlane) => llamadas.Add(en_pitlane);
        public void SetDivisorDragBase(int divisor) { }
        public float GetDistanciaAlPlayer() => 0f;
        public float GetVelocidadCoche() => 0f;
        public int GetLapIA() => 1;
        public int GetNumeroParadas() => 0;
        public void SetNumeroParadas(int numero_paradas) { }
        public GameObject? GetIndicador() => null;
        public Vector3 GetPosicionWaypointActual() => Vector3.Zero;
    }

    /// <summary>
    /// Ground at the given height. Tag and layer are separate so that a case can get one right and
    /// the other wrong.
    /// </summary>
    private static GameObject Suelo(float altura, string tag, int capa)
    {
        var go = new GameObject("Suelo") { Tag = tag, Layer = capa };
        go.Transform.Position = new Vector3(0, altura, 0);
        go.AddComponent<MeshCollider>().Mesh = Mallas.Suelo(400f, 4, Color.White, Color.White);
        return go;
    }

    private static Waypoint Crear(string nombre, Vector3 donde)
    {
        var go = new GameObject(nombre);
        go.Transform.Position = donde;
        return go.AddComponent<Waypoint>();
    }

    [Theory]
    [InlineData("Carretera", 6, 3.6f)]      // road on the road layer: snaps to it, 0.6 over
    [InlineData("Base", 6, 50f)]            // something else on the road layer: keeps its height
    [InlineData("Carretera", 0, 50f)]       // road outside the mask: the ray does not see it
    [InlineData(null, 0, 50f)]              // nothing below at all
    public void A_waypoint_snaps_to_the_road_only_when_the_hit_is_tagged_road(string? tag, int capa, float alturaEsperada)
    {
        // A null tag means no ground is built at all, so the ray has nothing to hit.
        if (tag != null) Suelo(3f, tag, capa);
        var w = Crear("W", new Vector3(10f, 50f, -20f));
        Runtime.Frame(1f / 60f);
        // Only the height may change: 3 for the ground plus 0.6 gives 3.6, while x and z stay as
        // placed.
        Assert.Equal(new Vector3(10f, alturaEsperada, -20f), w.Transform.Position, new Vector3Iguales(1e-3f));
    }

    [Fact]
    public void A_waypoint_faces_its_next_one_keeping_world_up()
    {
        // There is no ground here, so the heights 1 and 4 are kept and the line to the next
        // waypoint climbs. That slope is what makes the level right axis worth checking.
        var a = Crear("A", new Vector3(0, 1, 0));
        var b = Crear("B", new Vector3(30, 4, 40));
        a.next = b;
        Runtime.Frame(1f / 60f);
        Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.Normalize(b.Transform.Position - a.Transform.Position)) > 0.9999f);
        Assert.True(MathF.Abs(a.Transform.Right.Y) < 1e-4f, "the right axis must stay level, so lanes lie across the road");
        // Lanes lie 2.5 along the right and left axes, scaled with the waypoint.
        a.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // Lane 0 lies to the right, 2 to the left and 1 on the waypoint itself. With an x scale of
        // 2 the offset is 2.5 × 2 = 5.
        Assert.Equal(a.Transform.Position + a.Transform.Right * 5f, a.PuntoCarril(0), new Vector3Iguales(1e-3f));
        Assert.Equal(a.Transform.Position - a.Transform.Right * 5f, a.PuntoCarril(2), new Vector3Iguales(1e-3f));
        Assert.Equal(a.Transform.Position, a.PuntoCarril(1));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void The_pit_branch_is_taken_only_at_the_entry_point_with_a_stop_pending(bool entrada, bool parada, bool alPit)
    {
        var siguiente = Crear("Siguiente", new Vector3(0, 0, 30));
        var pit = Crear("WaypointPitlane_0", new Vector3(10, 0, 30));
        // The entry waypoint finds the pit lane by this tag, so it has to be set before the first
        // frame.
        pit.GameObject.Tag = Waypoint.TagEntradaPitlane;
        var w = Crear("Entrada", Vector3.Zero);
        w.next = siguiente;
        w.es_punto_entrada_pitlane = entrada;
        var coche = new GameObject("PlayerIA");
        var espia = coche.AddComponent<ControladorEspia>();
        Runtime.Frame(1f / 60f);

        var elegido = w.CalcularSiguienteWaypoint(coche, parada);

        Assert.Same(alPit ? pit : siguiente, elegido);
        // The car is told once, with true, when it is sent to the pits; on the main chain it is
        // told nothing.
        Assert.Equal(alPit ? new[] { true } : Array.Empty<bool>(), espia.llamadas);
        // The pit waypoint is looked up for an entry point whether or not a stop is pending; the
        // stop matters only when choosing the way.
        Assert.Same(entrada ? pit : null, w.waypoint_pitlane);
    }

    [Fact]
    public void An_entry_point_without_a_pit_lane_stays_on_the_main_chain()
    {
        var siguiente = Crear("Siguiente", new Vector3(0, 0, 30));
        var w = Crear("Entrada", Vector3.Zero);
        w.next = siguiente;
        w.es_punto_entrada_pitlane = true;
        var coche = new GameObject("PlayerIA");
        var espia = coche.AddComponent<ControladorEspia>();
        Runtime.Frame(1f / 60f);

        // With nothing tagged as the pit entry, even a pending stop falls back to next, and the
        // car is not told it is in the pit lane.
        Assert.Same(siguiente, w.CalcularSiguienteWaypoint(coche, true));
        Assert.Empty(espia.llamadas);
    }

    [Fact]
    public void The_authoring_marker_is_removed_when_the_scene_starts()
    {
        var w = Crear("W", Vector3.Zero);
        new GameObject(EliminarEsferaWaypoint.NombreEsfera, w.Transform);
        // A second child under another name shows that the remover goes by name and does not clear
        // all children.
        new GameObject("Otra", w.Transform);
        w.GameObject.AddComponent<EliminarEsferaWaypoint>();
        Runtime.Frame(1f / 60f);
        Assert.Null(w.Transform.Find(EliminarEsferaWaypoint.NombreEsfera));
        Assert.NotNull(w.Transform.Find("Otra"));
    }

    [Fact]
    public void The_authoring_tool_chains_waypoints_clicked_on_the_road_and_ignores_other_clicks()
    {
        Suelo(0f, "Carretera", 6);
        var hierba = new GameObject("Hierba") { Tag = "Base" };
        hierba.Transform.Position = new Vector3(300f, 0.5f, 0f);
        // The box is centred at 0.5 and 1 high, so its top is at y = 1, the height aimed at by the
        // click on the grass.
        hierba.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var camara = new GameObject("Camara").AddComponent<Camera>();
        camara.Transform.Position = new Vector3(0, 100, 0);
        // Looking straight down, the view runs along the world's up axis, so z is given as the up
        // direction instead.
        camara.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var contenedor = new GameObject("Waypoints");
        var creador = new GameObject("Creador").AddComponent<CreadorWaypoints>();
        // The factory builds a new object on each call, so each accepted click gets a waypoint of
        // its own.
        creador.waypoint = new Prefab("Waypoint", () => { var g = new GameObject("Waypoint"); g.AddComponent<Waypoint>(); return g; });
        creador.contenedor = contenedor.Transform;
        creador.camara = camara;
        Runtime.Frame(1f / 60f);
        Assert.Equal(CreadorWaypoints.MaximoWaypoints, creador.array_waypoints.Length);

        // Turns a world point into the screen point a user would click. It uses the camera as it
        // stands now, so it must be called after each camera move.
        Vector2 Pantalla(Vector3 mundo) { var s = camara.WorldToScreenPoint(mundo); return new Vector2(s.X, s.Y); }
        var primero = creador.Colocar(Pantalla(new Vector3(10, 0, 10)));
        var segundo = creador.Colocar(Pantalla(camara.Transform.Position with { Y = 0 } + new Vector3(5, 0, 20)));
        camara.Transform.Position = new Vector3(300, 100, 0);
        camara.Transform.LookAt(new Vector3(300, 0, 0), Vector3.UnitZ);
        var enHierba = creador.Colocar(Pantalla(new Vector3(300, 1, 0)));

        Assert.NotNull(primero);
        Assert.Equal("Waypoint_0", primero!.Name);
        Assert.Equal("Waypoint_1", segundo!.Name);
        Assert.Same(segundo, primero.next);
        // The newest waypoint has no next until another click is accepted and linked to it.
        Assert.Null(segundo.next);
        Assert.Same(contenedor.Transform, primero.Transform.Parent);
        Assert.Equal(new Vector3(10, 0, 10), primero.Transform.Position, new Vector3Iguales(0.05f));
        Assert.Null(enHierba);
        // The refused click on the grass did not use up a number.
        Assert.Equal(2, creador.contador);

        creador.contador = CreadorWaypoints.MaximoWaypoints;
        // The camera goes back over the road, so the refusal below comes from the full count and
        // not from what lies under the click.
        camara.Transform.Position = new Vector3(0, 100, 0);
        camara.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        Assert.Null(creador.Colocar(Pantalla(new Vector3(-10, 0, 5))));
    }

    private sealed class Vector3Iguales : IEqualityComparer<Vector3>
    {
        private readonly float _tolerancia;
        public Vector3Iguales(float tolerancia) => _tolerancia = tolerancia;
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerancia;
        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must share a hash
        /// code, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
