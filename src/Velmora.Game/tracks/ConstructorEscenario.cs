/*
 * Places the scenery by drawing random spots along the track and keeping those that pass Libre,
 * which tests them against the walls and the footprints recorded by Ocupar. Construir runs the
 * steps in a fixed order, and each one sees the space taken by those before it. AlturaTerreno
 * gives the ground height both to the terrain mesh and to the objects standing on it, so they
 * meet. Geometry is gathered in GrupoMallas by material and turned into objects at the end of each
 * step. The random stream, the footprint list and a scratch list of neighbours are shared by the
 * methods.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Everything round the circuit that is not driven on: the ground (following the track's height), water, trees,
/// buildings, grandstands, advertising boards, floodlight towers and the venue's landmark. Placement is seeded by
/// the scene's name, so a circuit looks the same every time it loads.
/// </summary>
public sealed class ConstructorEscenario
{
    public const string NombreFocosApagados = "FocosApagados";
    public const string NombreFocosEncendidos = "FocosEncendidos";
    public const string NombreLucesFocos = "LucesFocos";

    /// <summary>How far the ground reaches beyond the track, metres.</summary>
    private const float MargenTerreno = 700f;
    /// <summary>The ground lies this far below the track, so its coarse cells never show through the road.</summary>
    private const float BajoPista = 0.8f;
    /// <summary>
    /// The ground texture repeats once every this many metres, as the terrain divides world
    /// coordinates by it.
    /// </summary>
    private const float TeselaSuelo = 14f;
    /// <summary>
    /// Upper bound on terrain cells along the longer side; on large circuits the cells grow instead
    /// of multiplying.
    /// </summary>
    private const int CeldasMaximas = 110;

    private readonly PlanoCircuito _p;
    private readonly TrazadoCircuito _t;
    private readonly DescripcionEscenario _e;
    /// <summary>
    /// One stream serves every step, so the number and order of draws decide the layout. An extra
    /// draw anywhere moves everything placed after it.
    /// </summary>
    private readonly Random _azar;
    /// <summary>
    /// Filled in the order of _t.Puntos, so an index found here is also an index into the track's
    /// points, tangents, right vectors and wall distances.
    /// </summary>
    private readonly RejillaPuntos _centro;
    /// <summary>Every fourth centre-line sample, enough to shape the ground.</summary>
    private readonly RejillaPuntos _grueso;
    /// <summary>
    /// Parallel to _grueso: entry 3 is the height of track sample 12.
    /// </summary>
    private readonly float[] _alturasGrueso;
    private readonly bool _llano;
    /// <summary>
    /// Scratch list refilled by both Libre and AlturaTerreno. Neither may call the other while
    /// looping over it, and its contents mean nothing once the method has returned.
    /// </summary>
    private readonly List<int> _cerca = new();
    /// <summary>Footprints already taken by scenery, as (centre, radius).</summary>
    private readonly List<(Vector2, float)> _ocupados = new();

    public ConstructorEscenario(PlanoCircuito plano)
    {
        _p = plano;
        _t = plano.Trazado;
        _e = plano.Descripcion.escenario;
        _azar = new Random(Semilla(plano.Descripcion.escena));
        _centro = new RejillaPuntos(40f);
        foreach (var p in _t.Puntos) _centro.Agregar(p);
        _grueso = new RejillaPuntos(60f);
        var alturas = new List<float>();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < _t.Cuenta; i += 4)
        {
            _grueso.Agregar(_t.Puntos[i]);
            alturas.Add(_t.Puntos[i].Y);
        }
        // Looks at every sample rather than every fourth, so a short crest between coarse samples
        // still counts when deciding whether the circuit is flat.
        foreach (var p in _t.Puntos) { min = MathF.Min(min, p.Y); max = MathF.Max(max, p.Y); }
        _alturasGrueso = alturas.ToArray();
        // With less than 0.3 m between the highest and lowest points, the ground is one level at
        // the lowest track height and the blending in AlturaTerreno is skipped.
        _llano = max - min < 0.3f;
        _alturaLlano = min;
    }

    private readonly float _alturaLlano;

    /// <summary>
    /// Null until Construir has run, and still null afterwards if the description names no landmark
    /// or no free spot was found.
    /// </summary>
    public GameObject? Hito { get; private set; }

    /// <summary>
    /// The order sets priority for space: stands choose first, then the landmark, buildings and
    /// trees, and the floodlights fit into what is left. Moving a step changes the layout of every
    /// circuit, since it also shifts the random draws.
    /// </summary>
    public void Construir(Transform escenario, Transform focos)
    {
        ConstruirTerreno(escenario);
        ConstruirGradas(escenario);
        ConstruirHito(escenario);
        ConstruirEdificios(escenario);
        ConstruirArboles(escenario);
        ConstruirPublicidad(escenario);
        ConstruirFocos(focos);
    }

    /// <summary>
    /// A hand-written hash, because string.GetHashCode in modern .NET differs from one run to the
    /// next and would rearrange the scenery. Overflow is meant to wrap, hence unchecked. For "AB":
    /// 17 * 31 + 65 = 592, then 592 * 31 + 66 = 18418.
    /// </summary>
    private static int Semilla(string texto)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in texto) h = h * 31 + c;
            return h;
        }
    }

    /// <summary>
    /// Uniform from a up to but not including b. Each call consumes one draw of the shared stream.
    /// </summary>
    private float Azar(float a, float b) => a + (float)_azar.NextDouble() * (b - a);

    /// <summary>
    /// Whether a footprint of the given radius at p keeps clear of every road, run-off and wall (everything inside
    /// the walls of any stretch) and of the scenery already placed.
    /// </summary>
    private bool Libre(Vector3 p, float radio, float holgura = 1.5f)
    {
        var q = new Vector2(p.X, p.Z);
        // Footprints are circles seen from above, so two objects clash when their centres are
        // closer than the sum of their radii, whatever their heights.
        foreach (var (c, r) in _ocupados)
            if (Vector2.Distance(c, q) < r + radio) return false;
        // The reach starts from the plan's LibreMaximo and adds the footprint and its clearance,
        // so that a big object is also compared with track whose centre line is far from its
        // centre.
        _centro.Cercanos(q, PlanoCircuito.LibreMaximo + radio + holgura + 5f, _cerca);
        foreach (int j in _cerca)
        {
            var d = p - _t.Puntos[j];
            float a = Vector3.Dot(d, _t.Tangentes[j]);
            // A sample judges only what lies beside it. Points further ahead or behind are left to
            // the samples there, whose walls may be at another distance.
            if (MathF.Abs(a) > _t.Paso + radio) continue;
            float l = Vector3.Dot(d, _t.Derechas[j]);
            float muro = _p.Muro[l > 0 ? PlanoCircuito.Derecha : PlanoCircuito.Izquierda][j];
            // With the wall 12 m from the centre line, a radius of 5 and a clearance of 1.5, the
            // centre must be at least 18.5 m out. Every nearby stretch is tested, so an object is
            // also refused when it would land on another part of the lap that passes close by.
            if (MathF.Abs(l) < muro + radio + holgura) return false;
        }
        return true;
    }

    private void Ocupar(Vector3 p, float radio) => _ocupados.Add((new Vector2(p.X, p.Z), radio));

    /// <summary>
    /// Height of the ground under a point: the height of the nearest stretch of track, blended with the others by a
    /// steep inverse distance so far stretches do not lift it, easing to the lap's mean height far out, and never
    /// above the track close to it.
    /// </summary>
    private float AlturaTerreno(Vector2 q, float sinPista)
    {
        if (_llano) return _alturaLlano;
        const float alcance = 260f;
        _grueso.Cercanos(q, alcance, _cerca);
        // With no track in reach the caller's fallback height is used, which also keeps the
        // division by pesos below from being zero by zero.
        if (_cerca.Count == 0) return sinPista;
        float suma = 0f, pesos = 0f, d2min = float.MaxValue, cercana = 0f;
        foreach (int j in _cerca)
        {
            float d2 = Vector2.DistanceSquared(q, _grueso[j]);
            // The 25 keeps the weight finite when q falls right on a sample. The fall is steep: a
            // sample 10 m away weighs 1 / 125², over six thousand times as much as one 100 m away.
            float w = 1f / ((d2 + 25f) * (d2 + 25f));
            suma += _alturasGrueso[j] * w;
            pesos += w;
            if (d2 < d2min) { d2min = d2; cercana = _alturasGrueso[j]; }
        }
        float dmin = MathF.Sqrt(d2min);
        float h = suma / pesos;
        // Full track influence up to 160 m, none at 260 m: at 210 m it is (260 - 210) / 100 = 0.5.
        // The result therefore meets the fallback height smoothly where the search radius ends.
        float junto = Mathf.Clamp01((alcance - dmin) / 100f);
        h = h * junto + sinPista * (1f - junto);
        // Near the road, a higher stretch passing close by could raise the average above the
        // nearest one, so the height is capped there.
        return dmin < 60f ? MathF.Min(h, cercana) : h;
    }

    /// <summary>
    /// ruido runs from 0 to 1 and picks a shade between two tones. A ground type other than sand or
    /// urban gets the green tones.
    /// </summary>
    private Color ColorSuelo(float ruido) => _e.suelo switch
    {
        DescripcionEscenario.SueloArena => Color.Lerp(new Color(0.80f, 0.68f, 0.48f), new Color(0.72f, 0.58f, 0.40f), ruido),
        DescripcionEscenario.SueloUrbano => Color.Lerp(new Color(0.50f, 0.50f, 0.52f), new Color(0.42f, 0.44f, 0.42f), ruido),
        _ => Color.Lerp(new Color(0.30f, 0.48f, 0.22f), new Color(0.36f, 0.50f, 0.24f), ruido),
    };

    private void ConstruirTerreno(Transform padre)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, media = 0f;
        foreach (var p in _t.Puntos)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            media += p.Y;
        }
        media /= _t.Cuenta;
        minX -= MargenTerreno; maxX += MargenTerreno; minZ -= MargenTerreno; maxZ += MargenTerreno;
        // Cells are at least 20 m wide. A terrain 3000 m across gives 3000 / 110, about 27 m per
        // cell, while at 2200 m or less the minimum applies.
        float celda = MathF.Max(20f, MathF.Max(maxX - minX, maxZ - minZ) / CeldasMaximas);
        int nx = (int)MathF.Ceiling((maxX - minX) / celda), nz = (int)MathF.Ceiling((maxZ - minZ) / celda);
        // Heights belong to cell corners, so there is one more than there are cells in each
        // direction.
        var alturas = new float[nx + 1, nz + 1];
        for (int ix = 0; ix <= nx; ix++)
            for (int iz = 0; iz <= nz; iz++)
            {
                var q = new Vector2(minX + ix * celda, minZ + iz * celda);
                alturas[ix, iz] = AlturaTerreno(q, media) - BajoPista;
            }
        // Water lies in hollows dug into the ground, kept clear of the track.
        var agua = new List<(Vector3 centro, float nivel)>();
        foreach (var w in _e.agua)
        {
            // Here w packs a circle seen from above: X and Y are its world x and z, and Z is its
            // radius.
            var c = new Vector2(w.X, w.Y);
            float r = w.Z;
            // Taken from the undug height function and not from the grid, so an overlapping pond
            // dug earlier does not lower this one's surface.
            float nivel = AlturaTerreno(c, media) - BajoPista - 0.6f;
            for (int ix = 0; ix <= nx; ix++)
                for (int iz = 0; iz <= nz; iz++)
                {
                    var q = new Vector2(minX + ix * celda, minZ + iz * celda);
                    float d = Vector2.Distance(q, c);
                    if (d > r + celda) continue;
                    // Corners near the track are left at their height, so digging a pond cannot
                    // undermine the road or its walls.
                    if (!Libre(new Vector3(q.X, 0, q.Y), celda * 0.5f, 6f)) continue;
                    float hondo = nivel - 2.5f;
                    // Full depth inside the radius, fading out over one cell. With r = 60 and
                    // cells of 20, a corner 70 m from the centre is dug half-way.
                    float f = Mathf.Clamp01((r + celda - d) / celda);
                    // The minimum makes this step lower ground but never raise it, which matters
                    // where a corner already lies below the pond bed.
                    alturas[ix, iz] = MathF.Min(alturas[ix, iz], alturas[ix, iz] + (hondo - alturas[ix, iz]) * f);
                }
            agua.Add((new Vector3(c.X, nivel, c.Y), r));
        }

        var g = new GrupoMallas("Base_Terreno", MaterialesCircuito.Suelo, ConstructorPista.TagBase, 0, sombras: false);
        for (int ix = 0; ix < nx; ix++)
            for (int iz = 0; iz < nz; iz++)
            {
                Vector3 V(int a, int b) => new(minX + a * celda, alturas[a, b], minZ + b * celda);
                var p0 = V(ix, iz); var p1 = V(ix, iz + 1); var p2 = V(ix + 1, iz + 1); var p3 = V(ix + 1, iz);
                // A shade derived from the cell's indices, without drawing from _azar, so a change
                // in grid size does not move the scenery. The products overflow and wrap on larger
                // indices, which is harmless as ten bits are kept. For cell (1, 0) they give 93 /
                // 1023, about 0.09.
                float ruido = (float)((ix * 73856093 ^ iz * 19349663) & 1023) / 1023f;
                Geometria.Quad(g.En(p0), p0, p1, p2, p3, ColorSuelo(ruido),
                    new Vector2(p0.X, p0.Z) / TeselaSuelo, new Vector2(p1.X, p1.Z) / TeselaSuelo,
                    new Vector2(p2.X, p2.Z) / TeselaSuelo, new Vector2(p3.X, p3.Z) / TeselaSuelo);
            }
        g.Crear(padre);

        // A flat net under everything, should anything get past the walls: below the lowest ground, so it never
        // stands above a road, and only two triangles.
        float fondo = float.MaxValue;
        // Measured after the ponds are dug, so their beds count as well.
        foreach (float h in alturas) fondo = MathF.Min(fondo, h);
        var col = new Mallas.Constructor();
        var y = fondo - 3f;
        Geometria.Quad(col, new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ), new Vector3(maxX, y, maxZ), new Vector3(maxX, y, minZ), Color.White);
        var suelo = new GameObject("Base_TerrenoColision", padre) { Tag = ConstructorPista.TagBase };
        suelo.AddComponent<MeshCollider>().Mesh = col.Construir("terreno_colision");

        if (agua.Count > 0)
        {
            var ga = new GrupoMallas("Agua", MaterialesCircuito.Agua, sombras: false);
            foreach (var (c, r) in agua) Geometria.Disco(ga.En(c), c, r, 48, Color.White);
            ga.Crear(padre);
        }
    }

    private void ConstruirArboles(Transform padre)
    {
        if (_e.arboles <= 0f) return;
        var especies = new GrupoMallas[MaterialesCircuito.EspeciesArbol];
        for (int k = 0; k < especies.Length; k++) especies[k] = new GrupoMallas("Arboles_" + k, MaterialesCircuito.Arbol(k));
        var troncos = new GrupoMallas("Troncos", MaterialesCircuito.Troncos);
        // These are attempts, not trees: a spot that is taken is dropped without a retry. With a
        // density of 1 on a 5000 m lap there are 550 near attempts, or 200 at an urban venue, plus
        // the far ones.
        int cerca = (int)(_e.arboles * _t.Longitud * (_e.suelo == DescripcionEscenario.SueloUrbano ? 0.04f : 0.11f));
        int lejos = (int)(_e.arboles * (_e.suelo == DescripcionEscenario.SueloArena ? 80 : 320));
        for (int n = 0; n < cerca + lejos; n++)
        {
            int i = _azar.Next(_t.Cuenta);
            int lado = _azar.Next(2);
            // Multiplying two draws crowds the near trees towards the walls, between 1.2 and 60 m
            // out; the far ones spread evenly up to 450 m.
            float fuera = n < cerca ? Azar(4f, 60f) * Azar(0.3f, 1f) : Azar(60f, 450f);
            float lateral = PlanoCircuito.Signo(lado) * (_p.Muro[lado][i] + 2f + fuera);
            var p = _t.Puntos[i] + _t.Derechas[i] * lateral + _t.Tangentes[i] * Azar(-3f, 3f);
            float escala = Azar(0.75f, 1.35f);
            // Tested with a larger radius than the one recorded below, so two trees of scale 1 end
            // up at least 1.5 + 2.5 = 4 m apart while their crowns may still touch.
            if (!Libre(p, 2.5f * escala, 2f)) continue;
            p.Y = AlturaTerreno(new Vector2(p.X, p.Z), _t.Puntos[i].Y) - BajoPista;
            int especie = EspecieArbol();
            Arbol(especies[especie], troncos, p, especie, escala);
            Ocupar(p, 1.5f * escala);
        }
        foreach (var g in especies) g.Crear(padre);
        troncos.Crear(padre);
    }

    /// <summary>
    /// Returns the index used by the switch in Arbol and by the foliage materials, so the three
    /// must stay in step. The thresholds are cumulative percentages: on grass 30% conifers, 25%
    /// round broadleaves, and 15% each of poplars, wide crowns and shrubs.
    /// </summary>
    private int EspecieArbol()
    {
        int r = _azar.Next(100);
        return _e.suelo switch
        {
            // Desert venues: mostly palms and low shrubs.
            DescripcionEscenario.SueloArena => r < 70 ? 5 : 4,
            DescripcionEscenario.SueloUrbano => r < 40 ? 1 : r < 70 ? 3 : r < 85 ? 2 : 5,
            _ => r < 30 ? 0 : r < 55 ? 1 : r < 70 ? 2 : r < 85 ? 3 : 4,
        };
    }

    private void Arbol(GrupoMallas copa, GrupoMallas troncos, Vector3 p, int especie, float k)
    {
        var c = copa.En(p);
        // The mesh is shared with other trees, so the position where this one's vertices begin is
        // kept for the texture mapping at the end.
        int desde = c.Posiciones.Count;
        var t = troncos.En(p);
        switch (especie)
        {
            case 0: // conifer
                Geometria.Cono(t, p, 0.35f * k, 0.2f * k, 2.5f * k, 5, Color.White);
                Geometria.Cono(c, p + new Vector3(0, 2f * k, 0), 3.2f * k, 0f, 6f * k, 7, Color.White);
                Geometria.Cono(c, p + new Vector3(0, 5f * k, 0), 2.3f * k, 0f, 5f * k, 7, Color.White);
                break;
            case 1: // round broadleaf
                Geometria.Cono(t, p, 0.4f * k, 0.25f * k, 3.5f * k, 5, Color.White);
                Geometria.Esfera(c, p + new Vector3(0, 5.5f * k, 0), new Vector3(3.4f, 3f, 3.4f) * k, 7, 4, Color.White);
                break;
            case 2: // poplar
                Geometria.Cono(t, p, 0.3f * k, 0.2f * k, 2f * k, 5, Color.White);
                Geometria.Esfera(c, p + new Vector3(0, 7f * k, 0), new Vector3(1.8f, 6f, 1.8f) * k, 6, 5, Color.White);
                break;
            case 3: // wide crown
                Geometria.Cono(t, p, 0.5f * k, 0.3f * k, 3f * k, 5, Color.White);
                Geometria.Esfera(c, p + new Vector3(0, 4.8f * k, 0), new Vector3(4.5f, 2.4f, 4.5f) * k, 8, 4, Color.White);
                break;
            case 4: // shrub
                Geometria.Esfera(c, p + new Vector3(0, 1f * k, 0), new Vector3(1.8f, 1.3f, 1.8f) * k, 6, 3, Color.White);
                break;
            default: // palm
                Geometria.Cono(t, p, 0.3f * k, 0.2f * k, 8f * k, 5, Color.White);
                var arriba = p + new Vector3(0, 8f * k, 0);
                for (int h = 0; h < 6; h++)
                {
                    float a = h * MathF.Tau / 6f;
                    var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                    // Perpendicular to the frond's direction, giving it a base 1.4 m wide at scale
                    // 1 that tapers to the drooping tip.
                    var lado = new Vector3(dir.Z, 0, -dir.X) * 0.7f * k;
                    var punta = arriba + dir * 3.5f * k - new Vector3(0, 1.4f * k, 0);
                    c.Triangulo(arriba - lado, arriba + lado, punta, Color.White);
                    // The same triangle with the opposite winding, so the thin frond is visible
                    // from below as well as from above.
                    c.Triangulo(arriba + lado, arriba - lado, punta, Color.White);
                }
                break;
        }
        // Foliage gets its picture mapped round the crown.
        for (int v = desde; v < c.Posiciones.Count; v++)
        {
            var q = c.Posiciones[v];
            // Uses world coordinates at one repeat per 2.5 m, so trees standing in different
            // places show different parts of the picture.
            c.Uvs[v] = new Vector2((q.X + q.Z) / 2.5f, q.Y / 2.5f);
        }
    }

    private void ConstruirEdificios(Transform padre)
    {
        var g = new GrupoMallas("Edificios", MaterialesCircuito.Edificios);
        bool urbano = _p.Urbano || _e.suelo == DescripcionEscenario.SueloUrbano;
        // With a density of 1 on a 5000 m lap this gives 357 buildings at an urban venue and 55
        // elsewhere, before any are refused.
        int cuantos = (int)(_e.edificios * _t.Longitud / (urbano ? 14f : 90f));
        // Street venues try harder, so the blocks close up along the walls.
        int intentos = urbano ? cuantos * 4 : cuantos;
        for (int n = 0; n < intentos; n++)
        {
            int i = _azar.Next(_t.Cuenta);
            int lado = _azar.Next(2);
            float ancho = Azar(14f, 30f), fondo = Azar(12f, 26f);
            float alto = urbano ? Azar(10f, 48f) : Azar(6f, 16f);
            float separacion = urbano ? Azar(3f, 10f) : Azar(30f, 160f);
            // Half the depth is added so that separacion is measured from the wall to the
            // building's near side, not to its centre.
            float lateral = PlanoCircuito.Signo(lado) * (_p.Muro[lado][i] + separacion + fondo / 2f);
            var p = _t.Puntos[i] + _t.Derechas[i] * lateral;
            // Half the diagonal encloses the rectangle at any angle, which is stricter than its
            // true outline. A block 14 wide and 12 deep has a radius of 9.2, so with the 2 m
            // clearance it needs a separation of at least 5.2 m to pass.
            float radio = 0.5f * MathF.Sqrt(ancho * ancho + fondo * fondo);
            if (!Libre(p, radio, 2f)) continue;
            p.Y = AlturaTerreno(new Vector2(p.X, p.Z), _t.Puntos[i].Y) - BajoPista;
            var rot = _t.RotacionEn(_t.Distancia(i));
            var tinte = Color.Lerp(new Color(0.95f, 0.92f, 0.86f), new Color(0.80f, 0.84f, 0.90f), Azar(0f, 1f));
            // The size is given as depth, height, width because the box is turned with the track:
            // its x axis runs across the road and its z axis along it.
            Geometria.CajaTexturizada(g.En(p), p, rot, new Vector3(fondo, alto, ancho), tinte, new Vector2(24f, 24f), new Color(0.6f, 0.6f, 0.62f));
            Ocupar(p, radio);
        }
        g.Crear(padre);
    }

    private void ConstruirGradas(Transform padre)
    {
        if (_e.gradas.Length == 0) return;
        var asientos = new GrupoMallas("Gradas", MaterialesCircuito.Gradas);
        var estructura = new GrupoMallas("GradasEstructura", MaterialesCircuito.Estructuras);
        const int filas = 8;
        const float alto_fila = 0.9f, fondo_fila = 1.6f, modulo = 10f, largo = 100f;
        foreach (float f in _e.gradas)
        {
            float s0 = _t.DistanciaDeFraccion(f);
            float k = _t.CurvaturaEn(s0);
            // On bends tighter than a 500 m radius the stand goes to the side opposite the sign of
            // the curvature; on straighter stretches it goes opposite the pits.
            int signo = MathF.Abs(k) > 1f / 500f ? (k > 0 ? -1 : 1) : -_p.Pit.Lado;
            // The second round tries the other side and is reached only if the first one placed
            // nothing, so a stand is not split between both sides.
            for (int intento = 0; intento < 2; intento++, signo = -signo)
            {
                int hechos = 0;
                for (float d = -largo / 2f; d < largo / 2f; d += modulo)
                {
                    float s = s0 + d;
                    int i = _t.IndiceCercano(s);
                    int lado = PlanoCircuito.IndiceLado(signo);
                    float desde = _p.Muro[lado][i] + 4f;
                    var rot = Mathf.LookRotation(_t.TangenteEn(s) , Vector3.UnitY);
                    var centro = _t.Posicion(s, signo * (desde + filas * fondo_fila / 2f));
                    // Tested by its depth across the track: a module is a slab along it, not a disc.
                    if (!Libre(centro, filas * fondo_fila * 0.5f, 0.5f)) continue;
                    // Starts from the lower of track and ground, and 0.4 m below that, so the
                    // stand has no gap beneath it on a slope.
                    float suelo = MathF.Min(centro.Y, AlturaTerreno(new Vector2(centro.X, centro.Z), centro.Y)) - 0.4f;
                    for (int fila = 0; fila < filas; fila++)
                    {
                        float lat = signo * (desde + (fila + 0.5f) * fondo_fila);
                        var b = _t.Posicion(s, lat);
                        b.Y = suelo;
                        // Each row is a solid box from the ground up, 0.9 m taller than the one in
                        // front: 0.9 m for the first, 7.2 m for the eighth.
                        float h = (fila + 1) * alto_fila;
                        Geometria.Caja(asientos.En(b), b, rot, new Vector3(fondo_fila, h, modulo), Color.White);
                    }
                    // A back wall closes the stand behind its top row.
                    var espalda = _t.Posicion(s, signo * (desde + filas * fondo_fila + 0.25f));
                    espalda.Y = suelo;
                    // Rises 2.5 m above the top row. Its centre is 0.25 m behind the seats, half
                    // its thickness, so it touches them without overlapping.
                    Geometria.Caja(estructura.En(espalda), espalda, rot, new Vector3(0.5f, filas * alto_fila + 2.5f, modulo), Color.White);
                    Ocupar(centro, filas * fondo_fila * 0.5f);
                    hechos++;
                }
                if (hechos > 0) break;
            }
        }
        asientos.Crear(padre);
        estructura.Crear(padre);
    }

    private void ConstruirPublicidad(Transform padre)
    {
        var grupos = new GrupoMallas[MaterialesCircuito.DisenosPublicidad];
        for (int k = 0; k < grupos.Length; k++) grupos[k] = new GrupoMallas("Publicidad_" + k, MaterialesCircuito.Publicidad(k), sombras: false);
        var patas = new GrupoMallas("PublicidadPatas", MaterialesCircuito.Estructuras, sombras: false);
        float cada = _p.Urbano ? 36f : 55f;
        const float largo = 8f;
        int n = 0;
        // Stops a board's length before the end of the lap, so no board straddles the point where
        // the distance starts again.
        for (float s = 15f; s < _t.Longitud - largo; s += cada, n++)
        {
            int lado = (n % 3 == 2) ? PlanoCircuito.Izquierda : PlanoCircuito.Derecha;
            // Flipping the odd ones breaks up the pattern. From n = 0 the sides go right, left,
            // left, left, right, right and then repeat. The subtraction relies on the two side
            // indices being 0 and 1.
            if (n % 2 == 1) lado = 1 - lado;
            int signo = PlanoCircuito.Signo(lado);
            int i = _t.IndiceCercano(s);
            // Pit stretches get no board, but n still advances, so the sides and designs of later
            // boards do not depend on the gap.
            if (_p.EnPit(lado, i)) continue;
            float muro = _p.Muro[lado][i];
            float grosor = _p.Urbano ? 0.5f : 1f;
            // On a street wall the board is fixed to its face; on a racing circuit it stands behind the barrier.
            float lat = _p.Urbano ? muro - grosor / 2f - 0.03f : muro + grosor / 2f + 1.2f;
            float abajo = _p.Urbano ? 0.15f : 0.4f, arriba = _p.Urbano ? 1.0f : 1.6f;
            var a0 = _t.Posicion(s, signo * lat, abajo); var a1 = _t.Posicion(s + largo, signo * lat, abajo);
            var up = new Vector3(0, arriba - abajo, 0);
            var c = grupos[(n * 7 + (int)(s / 97f)) % grupos.Length].En(a0);
            // The board faces the road: for a board on the right that is towards the left.
            if (signo > 0) Geometria.Quad(c, a1, a1 + up, a0 + up, a0, Color.White, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
            else Geometria.Quad(c, a0, a0 + up, a1 + up, a1, Color.White, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
            if (!_p.Urbano)
            {
                var rot = _t.RotacionEn(s + largo / 2f);
                foreach (float e in new[] { 0.5f, largo - 0.5f })
                {
                    var pata = _t.Posicion(s + e, signo * (lat + 0.1f), -0.3f);
                    // Legs start 0.3 m below the track's level and are abajo + 0.3 tall, so they
                    // end exactly at the board's lower edge.
                    Geometria.Caja(patas.En(pata), pata, rot, new Vector3(0.12f, abajo + 0.3f, 0.12f), Color.White);
                }
            }
        }
        foreach (var g in grupos) g.Crear(padre);
        patas.Crear(padre);
    }

    private void ConstruirFocos(Transform padre)
    {
        var postes = new GrupoMallas("FocosPostes", MaterialesCircuito.Estructuras);
        var apagados = new GrupoMallas("FocosApagados", MaterialesCircuito.FocoApagado, sombras: false);
        var encendidos = new GrupoMallas("FocosEncendidos", MaterialesCircuito.FocoEncendido, sombras: false);
        // Night events get towers almost twice as close: on a 5000 m lap 56 positions are tried
        // instead of 30.
        float cada = _p.Descripcion.noche ? 90f : 170f;
        const float alto = 20f;
        int n = 0;
        for (float s = 40f; s < _t.Longitud; s += cada, n++)
        {
            int lado = n % 2;
            int signo = PlanoCircuito.Signo(lado);
            int i = _t.IndiceCercano(s);
            float lat = signo * (_p.Muro[lado][i] + 6f);
            var p = _t.Posicion(s, lat);
            // If the preferred side is taken, the opposite one is tried with its own wall
            // distance; if that fails too, this position goes without a tower.
            if (!Libre(p, 1.5f, 0.5f))
            {
                lado = 1 - lado;
                signo = -signo;
                lat = signo * (_p.Muro[lado][i] + 6f);
                p = _t.Posicion(s, lat);
                if (!Libre(p, 1.5f, 0.5f)) continue;
            }
            p.Y = MathF.Min(p.Y, AlturaTerreno(new Vector2(p.X, p.Z), p.Y)) - 0.5f;
            Geometria.Cono(postes.En(p), p, 0.45f, 0.25f, alto, 6, Color.White);
            // The lamp panel leans over towards the track.
            var hacia = -_t.Derechas[i] * signo;
            // Half a unit down for each unit towards the track tilts the panel about 27 degrees
            // below the horizontal.
            var rot = Mathf.LookRotation(hacia + new Vector3(0, -0.5f, 0), Vector3.UnitY);
            var cabeza = p + new Vector3(0, alto, 0);
            Geometria.Caja(apagados.En(cabeza), cabeza, rot, new Vector3(4f, 2.2f, 0.5f), Color.White);
            // The lit panel is slightly smaller and 5 cm closer to the track than the dark one, so
            // their front faces do not coincide and flicker if both are shown.
            Geometria.Caja(encendidos.En(cabeza), cabeza + hacia * 0.05f, rot, new Vector3(3.8f, 2.0f, 0.5f), Color.White);
            Ocupar(p, 1.5f);
        }
        postes.Crear(padre);
        var objApagados = new GameObject(NombreFocosApagados, padre);
        apagados.Crear(objApagados.Transform);
        var objEncendidos = new GameObject(NombreFocosEncendidos, padre);
        encendidos.Crear(objEncendidos.Transform);
        // Starts in the unlit state: dark panels shown, lit panels and their lamps hidden. Both
        // sets are built now, so switching is a matter of activating objects.
        objEncendidos.SetActive(false);
        // The floodlights' light on the track, as two soft lamps from above that join the sun when they are on.
        var luces = new GameObject(NombreLucesFocos, padre);
        for (int k = 0; k < 2; k++)
        {
            var l = new GameObject("LuzFocos_" + k, luces.Transform);
            var luz = l.AddComponent<Light>();
            luz.Type = LightType.Directional;
            luz.Color = new Color(1f, 0.96f, 0.88f);
            luz.Intensity = 0.35f;
            luz.Shadows = false;
            // Both lamps point steeply down from opposite headings, 30 and 210 degrees, so neither
            // side of a car is left dark.
            l.Transform.EulerAngles = new Vector3(70f, k * 180f + 30f, 0f);
        }
        luces.SetActive(false);
        // Lamps and their light follow the event's weather.
        padre.GameObject.AddComponent<GestionadorLucesCircuito>();
        // Attached after the named children exist, so these components can find them from the
        // start.
        padre.GameObject.AddComponent<GestionadorFocosCircuito>();
    }

    private void ConstruirHito(Transform padre)
    {
        if (_e.hito == null) return;
        // Radius kept free around the landmark, which also sizes several of the shapes below. An
        // unrecognised name gets 42 and the plain dome of the default case.
        float radio = _e.hito switch { "sphere" => 45f, "hotel" => 80f, "tower" => 15f, "wheel" => 32f, "stadium" => 70f, "casino" => 40f, _ => 42f };
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        var media = Vector2.Zero;
        foreach (var q in _t.Puntos)
        {
            minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X); minZ = MathF.Min(minZ, q.Z); maxZ = MathF.Max(maxZ, q.Z);
            media += new Vector2(q.X, q.Z);
        }
        media /= _t.Cuenta;
        Vector3 mejor = default;
        float puntuacion = float.MinValue;
        for (float x = minX - 200f; x <= maxX + 200f; x += 40f)
            for (float z = minZ - 200f; z <= maxZ + 200f; z += 40f)
            {
                var p = new Vector3(x, 0, z);
                // Only spots within a short walk of the track are worth the full check.
                _grueso.MasCercano(new Vector2(x, z), radio + 200f, out float d);
                // An infinite distance means no track sample within reach. It is tested first
                // because Libre is the costlier check.
                if (float.IsInfinity(d) || !Libre(p, radio, 8f)) continue;
                // Close enough to the track to be seen from it, in the middle of the venue rather than its edge.
                float s = -MathF.Abs(d - radio - 40f) - 0.05f * Vector2.Distance(new Vector2(x, z), media);
                // The ideal centre is 40 m more than the radius from the track. Being 20 m off
                // that costs as much as lying 400 m from the middle of the venue. On a tie the
                // first spot found stays.
                if (s > puntuacion) { puntuacion = s; mejor = p; }
            }
        // No candidate passed, so the circuit goes without a landmark instead of forcing one onto
        // the road.
        if (puntuacion == float.MinValue) return;
        mejor.Y = AlturaTerreno(new Vector2(mejor.X, mejor.Z), 0f) - BajoPista;
        var g = new GrupoMallas("Hito", MaterialesCircuito.Hito);
        var e = new GrupoMallas("HitoEdificio", MaterialesCircuito.Edificios);
        var c = g.En(mejor);
        switch (_e.hito)
        {
            case "sphere":
                // The centre is at 0.85 of the radius, which buries the lowest 6.75 m of the 45 m
                // sphere and makes it rest on the ground.
                Geometria.Esfera(c, mejor + new Vector3(0, radio * 0.85f, 0), new Vector3(radio), 24, 14, new Color(0.55f, 0.35f, 0.95f));
                break;
            case "hotel":
                Geometria.CajaTexturizada(e.En(mejor), mejor, Quaternion.Identity, new Vector3(2f * radio, 26f, 30f), Color.White, new Vector2(24f, 24f), new Color(0.6f, 0.6f, 0.62f));
                Geometria.Esfera(c, mejor + new Vector3(0, 26f, 0), new Vector3(radio, 10f, 26f), 16, 6, new Color(0.75f, 0.85f, 0.95f));
                break;
            case "tower":
                Geometria.Cono(c, mejor, 9f, 4f, 120f, 10, new Color(0.85f, 0.85f, 0.88f));
                Geometria.Cono(c, mejor + new Vector3(0, 100f, 0), 14f, 14f, 8f, 14, new Color(0.4f, 0.5f, 0.6f));
                break;
            case "wheel":
                for (int k = 0; k < 24; k++)
                {
                    float a = k * MathF.Tau / 24f;
                    // The hub is at radio + 6, so the lowest cabin hangs 6 m above the ground; the
                    // pillar below is as tall as the hub.
                    var q = mejor + new Vector3(MathF.Cos(a) * radio, radio + 6f + MathF.Sin(a) * radio, 0);
                    Geometria.Caja(c, q, Quaternion.Identity, new Vector3(3f, 3f, 3f), ConstructorPista.ColorEquipo(k % 10));
                }
                Geometria.Caja(c, mejor, Quaternion.Identity, new Vector3(2f, radio + 6f, 2f), new Color(0.8f, 0.8f, 0.8f));
                break;
            case "stadium":
                for (int k = 0; k < 20; k++)
                {
                    float a = k * MathF.Tau / 20f;
                    var q = mejor + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radio * 0.85f;
                    // Twenty blocks on a ring of 59.5 m stand about 18.7 m apart and are 21 m
                    // wide, so they overlap and close the ring.
                    Geometria.Caja(c, q, Mathf.LookRotation(mejor - q, Vector3.UnitY), new Vector3(radio * 0.3f, 18f, 10f), new Color(0.85f, 0.85f, 0.9f));
                }
                break;
            case "casino":
                Geometria.CajaTexturizada(e.En(mejor), mejor, Quaternion.Identity, new Vector3(60f, 22f, 40f), new Color(1f, 0.95f, 0.85f), new Vector2(24f, 24f), new Color(0.6f, 0.55f, 0.5f));
                Geometria.Esfera(c, mejor + new Vector3(0, 22f, 0), new Vector3(12f), 16, 8, new Color(0.45f, 0.6f, 0.55f));
                break;
            default:
                Geometria.Esfera(c, mejor, new Vector3(radio, radio * 0.7f, radio), 20, 10, new Color(0.9f, 0.9f, 0.92f));
                break;
        }
        Hito = new GameObject("Hito", padre);
        g.Crear(Hito.Transform);
        e.Crear(Hito.Transform);
        // Recorded so that the buildings, trees and floodlights placed afterwards stay out of its
        // radius.
        Ocupar(mejor, radio);
    }
}
