/*
 * Builds each circuit as a live scene and asserts, one aspect after another, what the rest of the
 * game relies on. The theory opens a circuit through CircuitosPrueba.Abrir and hands the one
 * ResultadoCircuito to a private check per aspect. The checks take from its plan where things
 * ought to be, then cast rays or look objects up by name and tag to see what stands there. Abrir's
 * single frame has to come first, because the checkpoints are laid only when the scene starts. A
 * separate fact compares the built-in circuits with the data folder.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Tracks;

/// <summary>
/// What every circuit scene must hold for the rest of the game, checked on the built scene the way the game finds
/// things (by name, tag, layer and ray cast), for the tests' own circuits and for every circuit file of the game.
/// </summary>
public sealed class ContratoCircuitoTests : JuegoLimpio
{
    /// <summary>
    /// Layer masks for the ray casts. Bit 6 takes in the pit lane as well as the road, so a hit
    /// there still needs its tag checked.
    /// </summary>
    private const int MascaraCarretera = 1 << 6, MascaraMuros = 1 << 7;

    /// <summary>
    /// One case per circuit name. The first failed assertion ends the case, so the later aspects go
    /// unreported until it passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(CircuitosPrueba.Todos), MemberType = typeof(CircuitosPrueba))]
    public void Every_circuit_meets_the_scene_contract(string circuito)
    {
        var d = CircuitosPrueba.Cargar(circuito);
        var r = CircuitosPrueba.Abrir(d);

        Carretera(r);
        Posicionadores(r);
        Parrilla(r);
        Cadena(r);
        Pitlane(r);
        Boxes(r);
        Drs(r);
        Muros(r);
        Ambiente();
    }

    /// <summary>
    /// Both lists are compared in order, so the built-in names must come back in ordinal order too.
    /// A file in the folder that is not embedded, or the reverse, fails here.
    /// </summary>
    [Fact]
    public void Every_data_file_of_the_game_is_built_in()
    {
        var enCarpeta = Directory.GetFiles(CircuitosPrueba.CarpetaJuego(), "*.json").Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal);
        Assert.Equal(enCarpeta, CargadorCircuitos.ArchivosIncrustados());
    }

    /// <summary>
    /// Casts from 30 m above the point over 80 m, so it finds surfaces down to 50 m below it. The
    /// mask decides what counts as ground.
    /// </summary>
    private static bool Abajo(Vector3 p, int mascara, out RaycastHit hit) =>
        Physics.Raycast(p + new Vector3(0, 30f, 0), -Vector3.UnitY, 80f, mascara, out hit);

    private static void Carretera(ResultadoCircuito r)
    {
        var t = r.plano.Trazado;
        for (float s = 0f; s < t.Longitud; s += 25f)
        {
            var p = t.PuntoEn(s);
            Assert.True(Abajo(p, MascaraCarretera, out var hit), $"no road under the centre line at {s:0} m");
            Assert.Equal(ConstructorPista.TagCarretera, hit.GameObject!.Tag);
            Assert.Equal(6, hit.GameObject.Layer);
            Assert.Equal(ConstructorCircuito.NombreCarretera, hit.GameObject.Name);
            // The drawn-up centre line and the collision surface may differ by 15 cm at most,
            // although the collision mesh is coarser than the drawn one.
            Assert.InRange(hit.Point.Y, p.Y - 0.15f, p.Y + 0.15f);
        }
        // Beyond the road edge the wheels find run-off or a kerb, never nothing.
        for (float s = 0f; s < t.Longitud; s += 40f)
        {
            for (int lado = 0; lado < 2; lado++)
            {
                int i = t.IndiceCercano(s);
                // On the pit side the surface beside the road is the pit lane, whose tag is
                // neither run-off nor kerb.
                if (r.plano.EnPit(lado, i)) continue;
                // 2.5 m past the edge: with a half width of 6 m the probe falls 8.5 m from the
                // centre line.
                var q = t.Posicion(s, PlanoCircuito.Signo(lado) * (r.plano.Medio + 2.5f));
                Assert.True(Abajo(q, Physics.AllLayers, out var fuera), $"nothing under the run-off at {s:0} m");
                Assert.Contains(fuera.GameObject!.Tag, new[] { ConstructorPista.TagBase, ConstructorPista.TagPiano });
            }
        }
    }

    /// <summary>
    /// Takes the point into the object's local space, so a turned box is tested along its own axes.
    /// A point exactly on a face counts as inside.
    /// </summary>
    private static bool Dentro(GameObject o, BoxCollider c, Vector3 mundo)
    {
        var l = o.Transform.InverseTransformPoint(mundo) - c.Center;
        var h = c.Size / 2f;
        return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y && MathF.Abs(l.Z) <= h.Z;
    }

    private static void Posicionadores(ResultadoCircuito r)
    {
        var p = r.plano;
        var t = p.Trazado;
        var hechos = r.posicionadores.posicionadores;
        Assert.Equal(10, hechos.Count);
        // Each checkpoint needs one trigger for each of the 20 cars, the player and AI 0 to 18.
        // Both sides are sorted, so the order of the children does not matter, but a missing or
        // repeated tag fails.
        var tags = new[] { "Player" }.Concat(Enumerable.Range(0, 19).Select(i => "Player_IA_" + i)).OrderBy(x => x).ToArray();
        float anterior = -1f;
        for (int k = 0; k < hechos.Count; k++)
        {
            var disparadores = hechos[k].GetComponentsInChildren<Posicionador>();
            Assert.Equal(tags, disparadores.Select(x => x.tag_coche).OrderBy(x => x).ToArray());
            Assert.False(r.posicionadores.array_puntos_posicionadores[k].GetChild(0).GameObject.ActiveSelf);
            // Checkpoints are expected a tenth of a lap apart, so k = 3 is looked for 30% of a lap
            // past the line.
            float s = ComprobadorCircuito.SobreTrazado(t, hechos[k].Transform.Position, p.SLinea + k * t.Longitud / 10f, out _);
            float desde = t.Adelante(p.SLinea, s);
            // The first is judged by its separation in either direction: measured forwards, a
            // point just behind the line would read as nearly a whole lap.
            if (k == 0) Assert.True(t.Separacion(s, p.SLinea) < 0.5f, "the first checkpoint is not on the start line");
            else Assert.True(desde > anterior, $"checkpoint {k + 1} is out of lap order");
            // Set to zero for the first checkpoint for the same reason; a near-lap value would
            // make the second one fail.
            anterior = k == 0 ? 0f : desde;
            foreach (var x in disparadores)
            {
                var caja = x.GetComponent<BoxCollider>()!;
                Assert.True(caja.IsTrigger);
                // Each volume spans the road from edge to edge.
                Assert.True(Dentro(x.GameObject, caja, t.Posicion(s, -p.Medio, 1f)), $"checkpoint {k + 1} does not reach the left edge");
                Assert.True(Dentro(x.GameObject, caja, t.Posicion(s, p.Medio, 1f)), $"checkpoint {k + 1} does not reach the right edge");
                if (k == 0)
                {
                    // The line's checkpoint also counts cars in the pit lane.
                    float u = p.Pit.DesdeEntrada(s);
                    Assert.True(Dentro(x.GameObject, caja, p.Pit.Punto(u, p.Pit.Centro(u), 1f)), "the start line's checkpoint does not reach the pit lane");
                }
            }
        }
    }

    /// <summary>
    /// Slots must lie strictly further back one after another, all within 300 m of the line, and
    /// alternate between the two sides of the road.
    /// </summary>
    private static void Parrilla(ResultadoCircuito r)
    {
        var p = r.plano;
        var t = p.Trazado;
        float anterior = 0f;
        // No side yet, so slot 1 may be on either side, though not exactly on the centre line,
        // where the sign is also 0.
        int ladoAnterior = 0;
        for (int k = 1; k <= 20; k++)
        {
            var plaza = GameObject.Find(ConstructorCircuito.PrefijoPlaza + k);
            Assert.True(plaza != null, $"no grid slot Punto_{k}");
            var pos = plaza!.Transform.Position;
            float s = ComprobadorCircuito.SobreTrazado(t, pos, p.SLinea - 100f, out float lateral);
            float detras = t.Adelante(s, p.SLinea);
            Assert.True(detras > anterior && detras < 300f, $"grid slot {k} is not behind slot {k - 1} and the line");
            Assert.True(Abajo(pos, MascaraCarretera, out var hit) && hit.GameObject!.CompareTag(ConstructorPista.TagCarretera), $"grid slot {k} is not over the road");
            // A dot product of 0.98 allows about 11 degrees between the slot and the road.
            Assert.True(Vector3.Dot(plaza.Transform.Forward, t.TangenteEn(s)) > 0.98f, $"grid slot {k} does not face the driving direction");
            int lado = MathF.Sign(lateral);
            Assert.NotEqual(ladoAnterior, lado);
            ladoAnterior = lado;
            anterior = detras;
        }
    }

    /// <summary>
    /// Follows next from the first waypoint until it comes round again. A chain that loops back to
    /// some later waypoint would never meet the first, so the count limit ends the walk with a
    /// failure.
    /// </summary>
    private static List<Waypoint> Principal(Waypoint primero)
    {
        var lista = new List<Waypoint>();
        var w = primero;
        do
        {
            lista.Add(w);
            Assert.True(w.next != null, $"the chain is broken after {w.Name}");
            w = w.next!;
            Assert.True(lista.Count < 5000, "the chain never closes");
        } while (w != primero);
        return lista;
    }

    private static void Cadena(ResultadoCircuito r)
    {
        var t = r.plano.Trazado;
        var primero = GameObject.Find(ConstructorCircuito.NombrePrimerWaypoint)?.GetComponent<Waypoint>();
        Assert.NotNull(primero);
        var principal = Principal(primero!);
        // An equal count shows that the closed loop is as long as the builder's own list, with no
        // waypoints left out of it.
        Assert.Equal(r.waypoints.Count, principal.Count);
        Assert.InRange(t.Adelante(r.plano.SLinea, ComprobadorCircuito.SobreTrazado(t, primero!.Transform.Position, r.plano.SLinea, out _)), 0f, 40f);
        foreach (var w in principal)
        {
            var hacia = Vector3.Normalize(w.next!.Transform.Position - w.Transform.Position);
            // Much stricter than the grid: 0.999 allows under 3 degrees, slope included.
            Assert.True(Vector3.Dot(w.Transform.Forward, hacia) > 0.999f, $"{w.Name} does not face the next waypoint");
            Assert.True(Abajo(w.Transform.Position, Physics.AllLayers, out var hit), $"nothing under {w.Name}");
            // Kerbs are accepted along with road, but run-off is not.
            Assert.True(hit.GameObject!.Tag is ConstructorPista.TagCarretera or ConstructorPista.TagPiano,
                $"{w.Name} at {w.Transform.Position} lies over {hit.GameObject.Name} (tag {hit.GameObject.Tag}), not the road");
        }
        Assert.Contains(principal, w => w.waypoint_punto_frenada);
    }

    private static void Pitlane(ResultadoCircuito r)
    {
        var p = r.plano;
        var principal = new HashSet<Waypoint>(r.waypoints);
        var entradas = principal.Where(w => w.es_punto_entrada_pitlane).ToList();
        Assert.Single(entradas);
        var etiquetado = GameObject.FindGameObjectsWithTag(Waypoint.TagEntradaPitlane);
        Assert.Single(etiquetado);
        var rama = etiquetado[0].GetComponent<Waypoint>()!;
        Assert.Same(rama, entradas[0].waypoint_pitlane);
        // The entry waypoint is the fork: asked with true it must lead into the pit lane, with
        // false it must stay on the main chain.
        Assert.Same(rama, entradas[0].CalcularSiguienteWaypoint(null, true));
        Assert.Same(entradas[0].next, entradas[0].CalcularSiguienteWaypoint(null, false));

        var w = rama;
        int pasos = 0;
        // The lane has no end marker of its own; it ends at the first waypoint that belongs to the
        // main chain.
        while (!principal.Contains(w))
        {
            Assert.True(Abajo(w.Transform.Position, MascaraCarretera, out var hit), $"nothing under {w.Name}");
            Assert.Contains(hit.GameObject!.Tag, new[] { ConstructorPista.TagPitlane, ConstructorPista.TagCarretera });
            Assert.True(w.next != null, $"the pit lane chain is broken after {w.Name}");
            w = w.next!;
            Assert.True(++pasos < 1000, "the pit lane chain never rejoins the main chain");
        }
        var t = p.Trazado;
        // Measured forwards from the pit exit, so rejoining before the exit reads as almost a lap
        // and fails.
        float pasada = t.Adelante(p.Pit.SSalida, ComprobadorCircuito.SobreTrazado(t, w.Transform.Position, p.Pit.SSalida, out _));
        Assert.InRange(pasada, 0f, 120f);
    }

    private static void Boxes(ResultadoCircuito r)
    {
        var nombres = new[] { ConstructorCircuito.NombreBoxPlayer }.Concat(Enumerable.Range(0, 19).Select(i => ConstructorCircuito.PrefijoBoxIA + i));
        var huellas = new List<(string, Vector2[])>();
        foreach (var n in nombres)
        {
            var box = GameObject.Find(n);
            Assert.True(box != null, $"no box {n}");
            var caja = box!.GetComponent<BoxCollider>();
            Assert.True(caja is { IsTrigger: true }, $"box {n} has no trigger volume");
            Assert.True(Abajo(box.Transform.Position, MascaraCarretera, out var hit) && hit.GameObject!.CompareTag(ConstructorPista.TagPitlane), $"box {n} is not in the pit lane");
            var h = caja!.Size / 2f;
            // Corners go round the rectangle in order, seen from above, because Solapan takes
            // consecutive points as edges.
            huellas.Add((n, new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) }
                .Select(e => box.Transform.TransformPoint(caja.Center + new Vector3(e.Item1 * h.X, 0, e.Item2 * h.Z)))
                .Select(v => new Vector2(v.X, v.Z)).ToArray()));
        }
        for (int a = 0; a < huellas.Count; a++)
            for (int b = a + 1; b < huellas.Count; b++)
                Assert.False(Solapan(huellas[a].Item2, huellas[b].Item2), $"boxes {huellas[a].Item1} and {huellas[b].Item1} overlap");
    }

    /// <summary>
    /// Separating axis test for two convex four-cornered footprints: one edge normal along which
    /// their projections do not overlap proves them apart. Spans of 0 to 4 and 4 to 8 only touch,
    /// which counts as apart. The axes are not normalised, so the tolerance shrinks with edge
    /// length: on a 5 m edge 0.001 means 0.2 mm.
    /// </summary>
    private static bool Solapan(Vector2[] a, Vector2[] b)
    {
        foreach (var pol in new[] { a, b })
            for (int i = 0; i < 4; i++)
            {
                var e = pol[(i + 1) % 4] - pol[i];
                var eje = new Vector2(-e.Y, e.X);
                float amin = a.Min(q => Vector2.Dot(q, eje)), amax = a.Max(q => Vector2.Dot(q, eje));
                float bmin = b.Min(q => Vector2.Dot(q, eje)), bmax = b.Max(q => Vector2.Dot(q, eje));
                if (amax <= bmin + 1e-3f || bmax <= amin + 1e-3f) return false;
            }
        return true;
    }

    private static void Drs(ResultadoCircuito r)
    {
        // Lists every object of that name, since a lookup by name returns just one and would hide
        // a duplicate.
        var todos = SceneManager.ActiveScene.AllObjects.Where(o => o.Name == ConstructorCircuito.NombreDrs).ToList();
        Assert.Single(todos);
        var caja = todos[0].GetComponent<BoxCollider>();
        Assert.True(caja is { IsTrigger: true });
        var t = r.plano.Trazado;
        var d = r.descripcion.drs;
        float a = t.DistanciaDeFraccion(d.inicio), largo = t.Adelante(a, t.DistanciaDeFraccion(d.fin));
        // Samples keep 5 m clear of both ends: a 300 m zone is probed at 5, 25 and so on up to 285
        // m.
        for (float x = 5f; x < largo - 5f; x += 20f)
            Assert.True(Dentro(todos[0], caja!, t.Posicion(a + x, 0f, 1f)), $"the DRS volume misses the road {x:0} m into the zone");
    }

    private static void Muros(ResultadoCircuito r)
    {
        var p = r.plano;
        var t = p.Trazado;
        var distancias = new List<float>();
        for (float s = 0f; s < t.Longitud; s += 40f)
        {
            // Leaves out the pit lane and 80 m around its entry and exit, where the walls do not
            // follow the usual distance from the road.
            if (p.Pit.Contiene(s) || t.Separacion(s, p.Pit.SEntrada) < 80f || t.Separacion(s, p.Pit.SSalida) < 80f) continue;
            for (int signo = -1; signo <= 1; signo += 2)
            {
                var o = t.Posicion(s, 0f, 0.5f);
                bool hay = Physics.Raycast(o, t.DerechaEn(s) * signo, 60f, MascaraMuros, out var hit);
                Assert.True(hay, $"no wall {(signo > 0 ? "right" : "left")} of the road at {s:0} m");
                Assert.Equal(ConstructorPista.TagMuro, hit.GameObject!.Tag);
                // The ray starts on the centre line, so a wall nearer than the half width would
                // stand on the road. Only the part beyond that is stored: a hit at 8 m with a half
                // width of 6 m gives 2 m.
                Assert.True(hit.Distance > p.Medio, $"a wall stands on the road at {s:0} m");
                distancias.Add(hit.Distance - p.Medio);
            }
        }
        distancias.Sort();
        // The median keeps a few unusually near or far walls from deciding whether the circuit as
        // a whole is lined like a street or a racing track.
        float mediana = distancias[distancias.Count / 2];
        if (r.descripcion.EsUrbano) Assert.True(mediana < 3.5f, $"street walls stand {mediana:0.0} m from the road edge");
        else Assert.True(mediana > 6f, $"racing barriers stand only {mediana:0.0} m from the road edge");
    }

    private static void Ambiente()
    {
        var gl = GameObject.Find(ConstructorCircuito.NombreGameLogic);
        Assert.NotNull(gl);
        // Abrir's callback only stores the result, so the object must still be bare here; the
        // session's components are not part of what the builder makes.
        Assert.Empty(gl!.Components);
        Assert.Equal(LightType.Directional, GameObject.Find(ConstructorCircuito.NombreSol)!.GetComponent<Light>()!.Type);
        // Inactive objects are included, so the start lights are found whether lit or not.
        for (int k = 1; k <= 5; k++) Assert.NotNull(SceneManager.ActiveScene.FindIncludingInactive(ConstructorCircuito.PrefijoSemaforo + k));
        Assert.NotNull(GameObject.Find(ConstructorEscenario.NombreFocosApagados));
        Assert.NotNull(SceneManager.ActiveScene.FindIncludingInactive(ConstructorEscenario.NombreFocosEncendidos));
    }
}
