/*
 * Inspects the active scene after a circuit has been built and throws CircuitoInvalidoException at
 * the first fault; returning normally means the checks passed. Comprobar looks up the fixed
 * objects itself, then runs the grid, waypoint, box, pit lane and checkpoint checks in turn. Those
 * that compare objects with the lap use SobreTrazado to turn a world position into a distance
 * along the centre line and a sideways offset. The checks read the scene and the plan without
 * changing them.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Checks a built circuit against what the rest of the game relies on, by the names and tags other code finds
/// things by, and refuses it with a message naming the scene and the fault: the twenty grid slots behind the line,
/// a closed waypoint chain with one pit branch that rejoins it, twenty boxes that do not overlap, a pit lane clear of
/// the rest of the track, ten checkpoints starting on the line, one DRS zone, the start lights, the sun and "GameLogic".
/// </summary>
public static class ComprobadorCircuito
{
    /// <summary>A grid slot may stand this close to the road edge.</summary>
    public const float MargenPlaza = 1f;
    /// <summary>The pit lane's complex keeps at least this far from the edge of any other stretch of road.</summary>
    public const float HolguraPitlane = 1f;

    /// <summary>
    /// The built circuit must already be the active scene, because objects are looked up there and
    /// not through the result passed in.
    /// </summary>
    public static void Comprobar(ResultadoCircuito r)
    {
        var d = r.descripcion;
        var p = r.plano;
        string e = d.escena;
        var escena = SceneManager.ActiveScene;

        // Inactive objects count as present. The function is also passed to the grid and box
        // checks, so a missing object gives the same message there.
        GameObject Requerido(string nombre) => escena.FindIncludingInactive(nombre) ?? throw Fallo(e, $"there is no object named \"{nombre}\"");

        Requerido(ConstructorCircuito.NombreGameLogic);
        var sol = Requerido(ConstructorCircuito.NombreSol).GetComponent<Light>() ?? throw Fallo(e, "\"Luz_1\" has no light");
        if (sol.Type != LightType.Directional) throw Fallo(e, "\"Luz_1\" is not a directional light");
        for (int k = 1; k <= 5; k++) Requerido(ConstructorCircuito.PrefijoSemaforo + k);

        var carretera = Requerido(ConstructorCircuito.NombreCarretera);
        if (carretera.Tag != ConstructorPista.TagCarretera || carretera.Layer != ConstructorPista.CapaCarretera)
            throw Fallo(e, $"the road must be tagged \"{ConstructorPista.TagCarretera}\" on layer {ConstructorPista.CapaCarretera}");
        if (carretera.GetComponent<MeshCollider>() == null) throw Fallo(e, "the road has no collision mesh");

        ComprobarParrilla(e, p, Requerido);
        ComprobarCadena(e, p, escena);
        ComprobarBoxes(e, p, Requerido);
        ComprobarPitlane(e, p);
        ComprobarPosicionadores(e, p, r.posicionadores);

        // Counted by hand because a lookup by name yields one object and would not reveal a second
        // zone. Destroyed objects still in the list are left out.
        int drs = 0;
        foreach (var o in escena.AllObjects)
            if (!o.IsDestroyed && o.Name == ConstructorCircuito.NombreDrs) drs++;
        if (drs != 1) throw Fallo(e, $"there must be one \"{ConstructorCircuito.NombreDrs}\", there are {drs}");
        var volumen = Requerido(ConstructorCircuito.NombreDrs).GetComponent<BoxCollider>();
        if (volumen == null || !volumen.IsTrigger) throw Fallo(e, "the DRS zone has no trigger volume");
    }

    private static CircuitoInvalidoException Fallo(string escena, string que) => new($"{escena}: {que}");

    /// <summary>
    /// Each slot must lie farther behind the line than the one before it. Starting anterior at 0
    /// makes slot 1 lie strictly behind the line.
    /// </summary>
    private static void ComprobarParrilla(string e, PlanoCircuito p, Func<string, GameObject> requerido)
    {
        var t = p.Trazado;
        float anterior = 0f;
        for (int k = 1; k <= PlanoCircuito.Plazas; k++)
        {
            var plaza = requerido(ConstructorCircuito.PrefijoPlaza + k).Transform.Position;
            float s = SobreTrazado(t, plaza, p.SLinea - 200f, out float lateral);
            // This is the forward distance from slot to line, so a slot 8 m behind gives 8. One 5
            // m past the line on a 5000 m lap gives 4995, more than half a lap, and is refused as
            // not behind.
            float detras = t.Adelante(s, p.SLinea);
            if (detras > t.Longitud / 2f) throw Fallo(e, $"grid slot {k} is not behind the start line");
            if (detras <= anterior) throw Fallo(e, $"grid slot {k} is not behind slot {k - 1}");
            if (MathF.Abs(lateral) > p.Medio - MargenPlaza) throw Fallo(e, $"grid slot {k} is off the road ({F(lateral)} m from the centre line)");
            anterior = detras;
        }
    }

    /// <summary>
    /// Walks the main chain until it is back at the first waypoint, then follows the pit branch
    /// until it meets a member of that set. The main walk has to come first because its set is what
    /// tells where the branch ends.
    /// </summary>
    private static void ComprobarCadena(string e, PlanoCircuito p, Scene escena)
    {
        var primero = escena.FindIncludingInactive(ConstructorCircuito.NombrePrimerWaypoint)?.GetComponent<Waypoint>()
            ?? throw Fallo(e, $"there is no waypoint \"{ConstructorCircuito.NombrePrimerWaypoint}\"");
        var principal = new HashSet<Waypoint>();
        var w = primero;
        int limite = escena.AllObjects.Count;
        do
        {
            // Add fails when the walk reaches a waypoint already seen other than the first, as in
            // A, B, C, B; without this test the loop would not end.
            if (!principal.Add(w)) throw Fallo(e, $"the waypoint chain loops back to \"{w.Name}\" without passing \"{primero.Name}\"");
            w = w.next ?? throw Fallo(e, $"the waypoint chain is broken after \"{w.Name}\"");
            if (principal.Count > limite) throw Fallo(e, "the waypoint chain never closes");
        } while (w != primero);

        Waypoint? entrada = null;
        foreach (var x in principal)
        {
            if (!x.es_punto_entrada_pitlane) continue;
            if (entrada != null) throw Fallo(e, $"two pit entry points: \"{entrada.Name}\" and \"{x.Name}\"");
            entrada = x;
        }
        if (entrada == null) throw Fallo(e, "no waypoint of the main chain is the pit entry point");

        // The tag marks the first waypoint of the branch, while es_punto_entrada_pitlane above
        // marks the one on the main chain, so these are two different waypoints.
        var etiquetados = escena.FindAllWithTag(Waypoint.TagEntradaPitlane);
        if (etiquetados.Count != 1) throw Fallo(e, $"exactly one waypoint must carry the tag \"{Waypoint.TagEntradaPitlane}\", {etiquetados.Count} do");
        var pit = etiquetados[0].GetComponent<Waypoint>() ?? throw Fallo(e, $"\"{etiquetados[0].Name}\" is tagged as the pit lane's start but is no waypoint");
        // Without this test the walk below would stop at once and a branch with no waypoints of
        // its own would pass.
        if (principal.Contains(pit)) throw Fallo(e, "the pit lane's first waypoint is on the main chain");

        w = pit;
        int pasos = 0;
        while (!principal.Contains(w))
        {
            w = w.next ?? throw Fallo(e, $"the pit lane chain is broken after \"{w.Name}\"");
            // Returning to pit catches a ring through the start of the branch; the step limit
            // catches a ring farther along it.
            if (++pasos > limite || w == pit) throw Fallo(e, "the pit lane chain never rejoins the main chain");
        }
        var t = p.Trazado;
        float s = SobreTrazado(t, w.Transform.Position, p.Pit.SSalida, out _);
        // Measured forwards from the pit exit, so rejoining 10 m before the exit gives almost a
        // whole lap and is refused as well.
        float pasada = t.Adelante(p.Pit.SSalida, s);
        if (pasada > 250f) throw Fallo(e, $"the pit lane rejoins the main chain at \"{w.Name}\", {F(pasada)} m after the pit exit; it must be just after it");
    }

    private static void ComprobarBoxes(string e, PlanoCircuito p, Func<string, GameObject> requerido)
    {
        var cajas = new List<(string nombre, Vector2[] esquinas)>();
        for (int k = 0; k < PlanoCircuito.Plazas; k++)
        {
            // Box 0 belongs to the player and the AI boxes are numbered from 0, so k = 1 looks for
            // suffix 0 and k = 19 for suffix 18.
            string nombre = k == 0 ? ConstructorCircuito.NombreBoxPlayer : ConstructorCircuito.PrefijoBoxIA + (k - 1);
            var box = requerido(nombre);
            var c = box.GetComponent<BoxCollider>();
            if (c == null || !c.IsTrigger) throw Fallo(e, $"box \"{nombre}\" has no trigger volume");
            cajas.Add((nombre, Esquinas(box.Transform, c)));
        }
        // Compares each pair once; twenty boxes make 190 pairs.
        for (int a = 0; a < cajas.Count; a++)
            for (int b = a + 1; b < cajas.Count; b++)
                if (Solapan(cajas[a].esquinas, cajas[b].esquinas))
                    throw Fallo(e, $"boxes \"{cajas[a].nombre}\" and \"{cajas[b].nombre}\" overlap; the pit lane is too short for twenty boxes");
    }

    /// <summary>
    /// The pit complex, lane and garages, must keep off every other stretch of road, and must not fold over itself
    /// on the inside of a bend.
    /// </summary>
    private static void ComprobarPitlane(string e, PlanoCircuito p)
    {
        var t = p.Trazado;
        var pit = p.Pit;
        var rejilla = new RejillaPuntos(40f);
        foreach (var q in t.Puntos) rejilla.Agregar(q);
        var cerca = new List<int>();
        // Samples the pit lane at 4 m steps along its own length u, and pit.S turns u into a
        // distance along the lap.
        for (float u = 0f; u <= pit.Longitud; u += 4f)
        {
            float s = pit.S(u);
            float k = t.CurvaturaEn(s) * pit.Lado;
            // A positive k puts the pit lane on the inside of the bend. The product is the outer
            // edge's offset over the bend's radius, and at 1 that edge would shrink to a point: 28
            // m on a 30 m radius gives 0.93 and is refused.
            if (k > 0f && pit.BordeExterior(u) * k > 0.9f)
                throw Fallo(e, $"the pit lane folds over itself on the inside of the bend near {Donde(t.PuntoEn(s))}");
            float interior = pit.Offset(u) - TrazadoPitlane.Ancho / 2f, exterior = pit.BordeExterior(u);
            // The cross-section is treated as a disc: edges at 6 and 26 m give a centre at 16 m
            // and a radius of 10 m. Offsets are unsigned, so Lado puts the centre on the proper
            // side.
            float medio = (interior + exterior) / 2f, h = (exterior - interior) / 2f;
            var c = pit.Punto(u, pit.Lado * MathF.Max(medio, 0f));
            // The radius exceeds the limit tested below by 59 m, so road samples near enough to
            // fail are among the candidates.
            rejilla.Cercanos(c, h + p.Medio + 60f, cerca);
            foreach (int j in cerca)
            {
                float sj = t.Distancia(j);
                // The stretch the pit lane runs beside is its own; only other stretches count.
                if (t.EnTramo(sj, pit.SEntrada - 40f, pit.SSalida + 40f) && t.Separacion(sj, s) < 120f) continue;
                // Measured in plan, so height does not separate the pit from a road above or
                // below. The distance in the message is negative when the two overlap.
                float dist = Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(t.Puntos[j].X, t.Puntos[j].Z));
                if (dist < h + p.Medio + HolguraPitlane)
                    throw Fallo(e, $"the pit lane crosses the track near {Donde(c)}: its complex comes within {F(dist - h - p.Medio)} m of the road at {Donde(t.Puntos[j])}");
            }
        }
    }

    private static void ComprobarPosicionadores(string e, PlanoCircuito p, CreadorPosicionadores creador)
    {
        var t = p.Trazado;
        var puntos = creador.array_puntos_posicionadores;
        if (puntos.Length != CreadorPosicionadores.NumeroPosicionadores)
            throw Fallo(e, $"there are {puntos.Length} checkpoints; every circuit has {CreadorPosicionadores.NumeroPosicionadores}");
        if (creador.plantilla_posicionador == null) throw Fallo(e, "the checkpoints have no template");
        float anterior = -1f;
        for (int k = 0; k < puntos.Length; k++)
        {
            // The hint is where an evenly spaced checkpoint would be: with ten on a 5000 m lap, k
            // = 3 looks near 1500 m past the line.
            float s = SobreTrazado(t, puntos[k].Position, p.SLinea + k * t.Longitud / puntos.Length, out _);
            float desde = t.Adelante(p.SLinea, s);
            // The first checkpoint may project slightly behind the line, where the forward
            // distance is nearly a whole lap. So Separacion judges it, and anterior is set to 0
            // below instead of to desde.
            if (k == 0 && t.Separacion(s, p.SLinea) > 0.5f) throw Fallo(e, $"the first checkpoint is {F(t.Separacion(s, p.SLinea))} m from the start line; it must be on it");
            if (k > 0 && (desde <= anterior || desde < 50f)) throw Fallo(e, $"checkpoint {k + 1} is out of lap order");
            anterior = k == 0 ? 0f : desde;
            if (puntos[k].ChildCount == 0) throw Fallo(e, $"checkpoint point {k} has no marker");
        }
    }

    /// <summary>The distance along the lap of the centre-line point nearest to p, searching first near a hint.</summary>
    public static float SobreTrazado(TrazadoCircuito t, Vector3 p, float pista, out float lateral)
    {
        // Compares all samples in plan; the hint in pista only settles ties within 1e-3 in squared
        // distance.
        int mejor = 0;
        float d2 = float.MaxValue;
        for (int i = 0; i < t.Cuenta; i++)
        {
            float dx = t.Puntos[i].X - p.X, dz = t.Puntos[i].Z - p.Z;
            float d = dx * dx + dz * dz;
            // Between equally near stretches (a hairpin's two legs) the one nearer the hint wins.
            if (d < d2 - 1e-3f || (MathF.Abs(d - d2) <= 1e-3f && t.Separacion(t.Distancia(i), pista) < t.Separacion(t.Distancia(mejor), pista)))
            {
                d2 = d;
                mejor = i;
            }
        }
        // Projects the remainder onto the sample's axes, giving a position finer than the
        // sampling. If the nearest sample is at 0 m and a is -1.2 on a 5000 m lap, the result
        // wraps to 4998.8. A positive lateral lies towards Derechas.
        var q = p - t.Puntos[mejor];
        float a = Vector3.Dot(q, t.Tangentes[mejor]);
        lateral = Vector3.Dot(q, t.Derechas[mejor]);
        return t.EnvolverDistancia(t.Distancia(mejor) + a);
    }

    /// <summary>
    /// Gives the corners of the collider in world plan, with the object's transform applied. They
    /// go round the perimeter, because Solapan takes consecutive corners as edges.
    /// </summary>
    private static Vector2[] Esquinas(Transform tr, BoxCollider c)
    {
        var h = c.Size / 2f;
        var esquinas = new Vector2[4];
        int k = 0;
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
        {
            var w = tr.TransformPoint(c.Center + new Vector3(x * h.X, 0f, z * h.Z));
            esquinas[k++] = new Vector2(w.X, w.Z);
        }
        return esquinas;
    }

    /// <summary>Separating-axis test of two convex quadrilaterals; touching edges do not count as overlap.</summary>
    private static bool Solapan(Vector2[] a, Vector2[] b)
    {
        foreach (var poligono in new[] { a, b })
            for (int i = 0; i < 4; i++)
            {
                var arista = poligono[(i + 1) % 4] - poligono[i];
                // The normal of an edge is a candidate separating axis. Normalising it makes the
                // projections true distances, so the 1e-3 tolerance means the same for edges of
                // any length.
                var eje = Vector2.Normalize(new Vector2(-arista.Y, arista.X));
                float amin = float.MaxValue, amax = float.MinValue, bmin = float.MaxValue, bmax = float.MinValue;
                foreach (var q in a) { float v = Vector2.Dot(q, eje); amin = MathF.Min(amin, v); amax = MathF.Max(amax, v); }
                foreach (var q in b) { float v = Vector2.Dot(q, eje); bmin = MathF.Min(bmin, v); bmax = MathF.Max(bmax, v); }
                // One axis with a gap proves the boxes apart; overlap is reported only when none
                // of the eight edges gives one.
                if (amax <= bmin + 1e-3f || bmax <= amin + 1e-3f) return false;
            }
        return true;
    }

    private static string Donde(Vector3 p) => $"({F(p.X)}, {F(p.Z)})";
    /// <summary>
    /// At most one decimal, with a decimal point whatever the culture.
    /// </summary>
    private static string F(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
