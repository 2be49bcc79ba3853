/*
 * Builds the scene objects of a circuit from its plan: drawn meshes for the surfaces, and
 * separate, simpler colliders for what a car can touch. Construir runs the builders in turn.
 * Geometry is described by a sample index or a distance plus a signed sideways offset from the
 * centre line, positive to the right, which P, the trace or the pit lane turns into points.
 * Horizontal layers sit slightly apart in height, with ground at -0.03, pit lane at -0.02, road at
 * 0 and paint just above its surface, so that overlapping ones do not flicker. Quad corners run
 * clockwise as seen from the side the quad faces, which is why left and right sides need mirrored
 * orders.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The driving surfaces and what bounds them: the road (drawn in detail, collided with as a few long quads), the
/// paint, kerbs, run-off and grass, the walls or barriers, and the pit lane with its wall, boxes and garages.
/// </summary>
public sealed class ConstructorPista
{
    /// <summary>
    /// Road, kerbs and pit lane share this layer and are told apart by their tags, while the ground
    /// beside them stays on layer 0.
    /// </summary>
    public const int CapaCarretera = 6;
    public const int CapaMuros = 7;
    public const string TagCarretera = NombresEscena.tag_carretera;
    public const string TagPitlane = NombresEscena.tag_carretera_pitlane;
    public const string TagPiano = NombresEscena.tag_piano;
    public const string TagBase = NombresEscena.tag_base;
    public const string TagMuro = NombresEscena.tag_muro;

    /// <summary>The road's texture repeats every this many metres.</summary>
    private const float TeselaAsfalto = 10f;
    private const float TeselaSuelo = 14f;
    /// <summary>Largest sideways error of the collision mesh's long quads from the drawn road, and their longest side.</summary>
    private const float ErrorColision = 0.08f, ErrorAlturaColision = 0.04f, LargoColisionMaximo = 40f;
    /// <summary>
    /// Heights are measured from the track surface; drawn walls also reach 0.3 m below it so that
    /// no gap shows at the foot. The thickness is centred on the distance stored in the plan's Muro
    /// arrays, so the face a car meets is half a thickness nearer the road.
    /// </summary>
    private const float AltoMuroUrbano = 1.15f, AltoBarrera = 1.0f, GrosorMuroUrbano = 0.5f, GrosorBarrera = 1.0f;
    /// <summary>
    /// Collision faces use this one height whatever is drawn, so they rise well above the walls,
    /// which are drawn between 1.0 and 1.2 m high.
    /// </summary>
    private const float AltoColisionMuro = 2.2f;

    private static readonly Color Hierba = new(0.34f, 0.52f, 0.24f);
    private static readonly Color HierbaClara = new(0.38f, 0.57f, 0.27f);
    private static readonly Color GravaColor = new(0.80f, 0.72f, 0.56f);
    private static readonly Color Acera = new(0.60f, 0.60f, 0.62f);
    private static readonly Color Paddock = new(0.55f, 0.56f, 0.58f);
    private static readonly Color Blanco = new(0.95f, 0.95f, 0.95f);
    private static readonly Color RojoPiano = new(0.85f, 0.10f, 0.10f);

    /// <summary>
    /// The plan holds widths and the per-side arrays, indexed by side and then by sample; the trace
    /// holds the samples themselves. Both use the same sample numbering, so one index serves for
    /// the two.
    /// </summary>
    private readonly PlanoCircuito _p;
    private readonly TrazadoCircuito _t;

    public ConstructorPista(PlanoCircuito plano)
    {
        _p = plano;
        _t = plano.Trazado;
    }

    /// <summary>
    /// Null until Construir has run, since ConstruirCarretera assigns it; Pitlane is filled in the
    /// same way by ConstruirPitlane.
    /// </summary>
    public GameObject Carretera { get; private set; } = null!;
    public GameObject Pitlane { get; private set; } = null!;

    /// <summary>
    /// No builder here uses what another has produced, since each works from the plan alone.
    /// Calling this twice adds a second set of objects under the same parents and leaves the two
    /// properties pointing at the newer ones.
    /// </summary>
    public void Construir(Transform pista, Transform pitlane)
    {
        ConstruirCarretera(pista);
        ConstruirMarcas(pista);
        ConstruirPianos(pista);
        ConstruirEscapatorias(pista);
        ConstruirMuros(pista);
        ConstruirPitlane(pitlane);
    }

    /// <summary>
    /// The index goes straight into the arrays without wrapping, so callers pass it through
    /// Siguiente or Envolver first. The height is added along the world's vertical, not along a
    /// tilted road surface.
    /// </summary>
    private Vector3 P(int i, float lateral, float dy = 0f) => _t.Puntos[i] + _t.Derechas[i] * lateral + new Vector3(0, dy, 0);

    /// <summary>Distance along the lap at sample j as seen from sample i (so the last quad of the lap does not wrap to 0).</summary>
    private float SSiguiente(int i) => _t.Distancia(i) + _t.Paso;

    /// <summary>
    /// One quad from sample i to the next, where a0 and b0 are the sideways limits at i and a1 and
    /// b1 those at the next sample. Each a must lie left of its b, or the quad turns its face
    /// downwards.
    /// </summary>
    private void Cinta(Mallas.Constructor c, int i, float a0, float b0, float a1, float b1, float dy, Color color, float tesela)
    {
        int j = _t.Siguiente(i);
        // Texture coordinates come from the position on the track, so neighbouring quads and
        // adjoining bands continue one pattern. On the last quad, the distance of sample j would
        // be back at 0 and squeeze a whole lap of texture, reversed, into one step; SSiguiente
        // avoids that.
        float v0 = _t.Distancia(i) / tesela, v1 = SSiguiente(i) / tesela;
        Geometria.Quad(c, P(i, a0, dy), P(j, a1, dy), P(j, b1, dy), P(i, b0, dy), color,
            new Vector2(a0 / tesela, v0), new Vector2(a1 / tesela, v1), new Vector2(b1 / tesela, v1), new Vector2(b0 / tesela, v0));
    }

    private void ConstruirCarretera(Transform padre)
    {
        float m = _p.Medio;
        var dibujo = new Mallas.Constructor();
        for (int i = 0; i < _t.Cuenta; i++)
        {
            Cinta(dibujo, i, -m, 0f, -m, 0f, 0f, Color.White, TeselaAsfalto);
            Cinta(dibujo, i, 0f, m, 0f, m, 0f, Color.White, TeselaAsfalto);
        }
        Carretera = new GameObject(ConstructorCircuito.NombreCarretera, padre) { Tag = TagCarretera, Layer = CapaCarretera };
        var r = Carretera.AddComponent<MeshRenderer>();
        r.Mesh = dibujo.Construir(ConstructorCircuito.NombreCarretera, estatica: true);
        r.Material = MaterialesCircuito.Asfalto;
        r.CastShadows = false;
        var col = Carretera.AddComponent<MeshCollider>();
        // Passing the full sample count makes the strip close on itself, so the collider has no
        // opening at the start of the lap.
        col.Mesh = CintaGruesa(0, _t.Cuenta, _ => -m, _ => m, 0f);
    }

    /// <summary>
    /// A collision strip over samples [desde, desde + cuantos) made of as few quads as keep it within a few
    /// centimetres of the drawn surface: each triangle is its own broad-phase proxy, so fewer is cheaper.
    /// </summary>
    private Mesh CintaGruesa(int desde, int cuantos, Func<int, float> a, Func<int, float> b, float dy, bool cerrada = true)
    {
        var c = new Mallas.Constructor();
        // A strip counts as a loop only if it covers the whole lap and the caller allows it. Kerb
        // runs pass cerrada as false because a run one sample short of a lap also asks for Cuenta
        // samples, yet must stay open.
        var cortes = Cortes(desde, cuantos, a, b, cerrada && cuantos == _t.Cuenta);
        for (int k = 0; k + 1 < cortes.Count; k++)
        {
            int i = cortes[k], j = cortes[k + 1];
            Geometria.Quad(c, P(i, a(i), dy), P(j, a(j), dy), P(j, b(j), dy), P(i, b(i), dy), Color.White);
        }
        return c.Construir("colision");
    }

    /// <summary>Samples where a coarse strip bends, chosen greedily: extend each quad while every sample it skips stays close.</summary>
    private List<int> Cortes(int desde, int cuantos, Func<int, float> a, Func<int, float> b, bool vuelta)
    {
        // Cuts are stored as wrapped sample indices, while the search below works with plain
        // offsets from desde, so a strip may cross the start of the lap without special handling.
        var cortes = new List<int> { _t.Envolver(desde) };
        int ultimo = 0;
        // A loop has one more interval than an open strip: five samples give four intervals when
        // open, and five when the last one returns to the first sample. In a loop the first cut
        // therefore appears again at the end of the list.
        int limite = vuelta ? cuantos : cuantos - 1;
        while (ultimo < limite)
        {
            // The next sample is accepted without a test, so the loop advances even where the
            // track bends too sharply for a longer quad.
            int mejor = ultimo + 1;
            for (int k = ultimo + 2; k <= limite; k++)
            {
                if ((k - ultimo) * _t.Paso > LargoColisionMaximo) break;
                // Both edges have to fit, because the outer edge of a bend strays further from its
                // chord than the inner one. The search stops at the first failure and does not
                // look for a longer chord beyond it.
                if (!Cercano(desde + ultimo, desde + k, a) || !Cercano(desde + ultimo, desde + k, b)) break;
                mejor = k;
            }
            ultimo = mejor;
            cortes.Add(_t.Envolver(desde + ultimo));
        }
        return cortes;
    }

    /// <summary>
    /// Tells whether the samples strictly between i and j lie close enough to the straight line
    /// joining the two at the given offset. The indices arrive unwrapped with i below j, which lets
    /// the loop count across the start of the lap; adjacent samples have nothing between them and
    /// pass.
    /// </summary>
    private bool Cercano(int i, int j, Func<int, float> lateral)
    {
        int ii = _t.Envolver(i), jj = _t.Envolver(j);
        var pa = P(ii, lateral(ii));
        var pb = P(jj, lateral(jj));
        var d = pb - pa;
        float l2 = d.X * d.X + d.Z * d.Z;
        for (int k = i + 1; k < j; k++)
        {
            int kk = _t.Envolver(k);
            var q = P(kk, lateral(kk));
            // Finds the fraction along the chord nearest to the sample, measured on the horizontal
            // plane only, so that height can be judged separately against its tighter limit. A
            // chord with almost no length would divide by nearly zero, so its start is used
            // instead.
            float f = l2 > 1e-6f ? Mathf.Clamp01(((q.X - pa.X) * d.X + (q.Z - pa.Z) * d.Z) / l2) : 0f;
            var en = pa + d * f;
            if (MathF.Abs(q.Y - en.Y) > ErrorAlturaColision) return false;
            if (new Vector2(q.X - en.X, q.Z - en.Z).Length() > ErrorColision) return false;
        }
        return true;
    }

    private void ConstruirMarcas(Transform padre)
    {
        var g = new GrupoMallas("Marcas", MaterialesCircuito.Marcas, sombras: false);
        float m = _p.Medio;
        // Lifts the paint 12 mm off the road so that the two surfaces do not share the same depth.
        const float dy = 0.012f;
        for (int i = 0; i < _t.Cuenta; i++)
        {
            var c = g.En(_t.Puntos[i]);
            // Edge lines are 0.25 m wide and set 0.2 m in from the road edge, which keeps them
            // clear of the kerb.
            Cinta(c, i, -m + 0.2f, -m + 0.45f, -m + 0.2f, -m + 0.45f, dy, Blanco, 1f);
            Cinta(c, i, m - 0.45f, m - 0.2f, m - 0.45f, m - 0.2f, dy, Blanco, 1f);
        }
        // The start-finish line: a chequered band across the road.
        const int columnas = 12;
        for (int fila = 0; fila < 2; fila++)
            for (int k = 0; k < columnas; k++)
            {
                float a = -m + k * _p.Ancho / columnas, b = a + _p.Ancho / columnas;
                // The two rows, each 0.8 m long, run from 0.8 m before the line to 0.8 m after it,
                // so the line lies where they meet.
                float s0 = _p.SLinea - 0.8f + fila * 0.8f;
                var color = (k + fila) % 2 == 0 ? Blanco : new Color(0.08f, 0.08f, 0.08f);
                // The extra millimetre puts the chequers over the edge lines, which they cross at
                // both ends.
                Franja(g, s0, s0 + 0.8f, a, b, dy + 0.001f, color);
            }
        // Each grid slot: a line across in front of the car and a short one along its outer side.
        foreach (var plaza in _p.Parrilla)
        {
            // Recovers the slot's sideways offset by projecting its position onto the track's
            // right-hand direction, since Franja works in offsets and not in world points.
            float lateral = Vector3.Dot(plaza.Posicion - _t.PuntoEn(plaza.S), _t.DerechaEn(plaza.S));
            float s = plaza.S + 2.6f;
            Franja(g, s, s + 0.25f, lateral - 1.3f, lateral + 1.3f, dy, Blanco);
            float borde = lateral + MathF.Sign(lateral) * 1.3f;
            // Min and Max keep the smaller offset first on either side. With the slot at 3 the
            // line spans 4.1 to 4.3, and at -3 it spans -4.3 to -4.1; without the ordering one
            // side's quad would be reversed.
            Franja(g, s - 2.5f, s + 0.25f, MathF.Min(borde, borde - MathF.Sign(lateral) * 0.2f), MathF.Max(borde, borde - MathF.Sign(lateral) * 0.2f), dy, Blanco);
        }
        // The DRS detection line: dashes across the road where the zone starts.
        for (int k = 0; k < 8; k++)
        {
            // The road is split into eight cells with a dash half a cell wide in the middle of
            // each. On a 12 m road a cell is 1.5 m, so the first dash starts 0.375 m from the edge
            // and is 0.75 m wide.
            float a = -m + (k + 0.25f) * _p.Ancho / 8f;
            Franja(g, _p.Drs.S, _p.Drs.S + 0.4f, a, a + _p.Ancho / 16f, dy, Blanco);
        }
        g.Crear(padre);
    }

    /// <summary>A painted band from s0 to s1 between two sideways offsets, following the road's bend.</summary>
    private void Franja(GrupoMallas g, float s0, float s1, float a, float b, float dy, Color color)
    {
        const float paso = 1f;
        // Steps of one metre let the band bend with the road, and the last step is cut to fit: a
        // band of 2.75 m becomes quads of 1, 1 and 0.75 m. The small tolerance stops rounding from
        // adding a sliver at the end.
        for (float s = s0; s < s1 - 1e-3f; s += paso)
        {
            float e = MathF.Min(s + paso, s1);
            var p0 = _t.Posicion(s, a, dy); var p1 = _t.Posicion(e, a, dy);
            var p2 = _t.Posicion(e, b, dy); var p3 = _t.Posicion(s, b, dy);
            Geometria.Quad(g.En(p0), p0, p1, p2, p3, color);
        }
    }

    private void ConstruirPianos(Transform padre)
    {
        var g = new GrupoMallas("Piano", MaterialesCircuito.Pianos, TagPiano, CapaCarretera, sombras: false);
        var colision = new Mallas.Constructor();
        float m = _p.Medio, w = _p.AnchoPiano;
        const float alto = 0.06f;
        for (int lado = 0; lado < 2; lado++)
        {
            int signo = PlanoCircuito.Signo(lado);
            for (int i = 0; i < _t.Cuenta; i++)
            {
                if (!_p.Piano[lado][i]) continue;
                var color = i % 2 == 0 ? RojoPiano : Blanco;
                int j = _t.Siguiente(i);
                // The kerb rises from the road edge to its outer edge, a ramp a wheel feels.
                float a = signo * m, b = signo * (m + w);
                var c = g.En(_t.Puntos[i]);
                // On the left the outer edge has the smaller offset, so the corners start from b
                // there to keep the face upwards. The inner edge sits 5 mm above the road, and the
                // outer lip goes down to -0.05, below the ground beside it, which hides the gap.
                if (signo > 0) Geometria.Quad(c, P(i, a, 0.005f), P(j, a, 0.005f), P(j, b, alto), P(i, b, alto), color);
                else Geometria.Quad(c, P(i, b, alto), P(j, b, alto), P(j, a, 0.005f), P(i, a, 0.005f), color);
                // Its outer lip.
                if (signo > 0) Geometria.Quad(c, P(i, b, -0.05f), P(i, b, alto), P(j, b, alto), P(j, b, -0.05f), color);
                else Geometria.Quad(c, P(j, b, -0.05f), P(j, b, alto), P(i, b, alto), P(i, b, -0.05f), color);
            }
            foreach (var (desde, cuantos) in Tramos(_p.Piano[lado]))
            {
                // A flagged sample draws the segment up to the next one, so a run of three
                // starting at 10 reaches sample 13 and needs four samples. The collider is flat at
                // 0.03, half the drawn height, and reaches 0.1 m over the road so that no slit
                // opens between them.
                var malla = CintaGruesa(desde, cuantos + 1,
                    _ => signo > 0 ? m - 0.1f : -(m + w),
                    _ => signo > 0 ? m + w : -(m - 0.1f), 0.03f, cerrada: false);
                AnadirMalla(colision, malla);
            }
        }
        g.Crear(padre);
        Colision(padre, "Piano_Colision", TagPiano, CapaCarretera, colision);
    }

    private void ConstruirEscapatorias(Transform padre)
    {
        var g = new GrupoMallas("Base", MaterialesCircuito.Suelo, TagBase, 0, sombras: false);
        var colision = new Mallas.Constructor();
        float m = _p.Medio;
        var pit = _p.Pit;
        for (int lado = 0; lado < 2; lado++)
        {
            int signo = PlanoCircuito.Signo(lado);
            var muro = _p.Muro[lado];
            float grosor = _p.Urbano ? GrosorMuroUrbano : GrosorBarrera;
            for (int i = 0; i < _t.Cuenta; i++)
            {
                int j = _t.Siguiente(i);
                // The ground starts at the kerb's outer edge where the sample has a kerb and at
                // the road edge elsewhere. Taking each end of the segment on its own lets the band
                // taper where a kerb starts or stops.
                float dentro0 = _p.Piano[lado][i] ? m + _p.AnchoPiano : m;
                float dentro1 = _p.Piano[lado][j] ? m + _p.AnchoPiano : m;
                // The array gives the distance to the middle of the wall, so half the thickness is
                // taken off to stop at its road-side face.
                float fuera0 = muro[i] - grosor / 2f, fuera1 = muro[j] - grosor / 2f;
                var c = g.En(_t.Puntos[i]);
                // Both ends must be beside the pit lane, because the lane's offset is needed at
                // each of them; a segment with only one end there is filled as ordinary ground.
                bool enPit = _p.EnPit(lado, i) && _p.EnPit(lado, j);
                if (enPit)
                {
                    // The far end is found by adding a step, not by a second lookup, so u1 stays
                    // greater than u0 even where the lap distance returns to 0.
                    float u0 = pit.DesdeEntrada(_t.Distancia(i)), u1 = u0 + _t.Paso;
                    float interior0 = pit.Offset(u0) - TrazadoPitlane.Ancho / 2f, interior1 = pit.Offset(u1) - TrazadoPitlane.Ancho / 2f;
                    float exterior0 = pit.Offset(u0) + TrazadoPitlane.Ancho / 2f, exterior1 = pit.Offset(u1) + TrazadoPitlane.Ancho / 2f;
                    // The paving is split around the pit lane. The inner part is drawn only once
                    // the lane has moved clear of the road or kerb at both ends, since nearer the
                    // entry and exit there is no room between them.
                    if (interior0 > dentro0 && interior1 > dentro1) Banda(c, i, signo, dentro0, interior0, dentro1, interior1, Paddock);
                    Banda(c, i, signo, exterior0, fuera0, exterior1, fuera1, Paddock);
                }
                else
                {
                    // Grass changes shade every five samples to give mown stripes, so the stripe
                    // length follows the sample spacing.
                    Color color = _p.Urbano ? Acera : _p.Grava[lado][i] ? GravaColor : (i / 5) % 2 == 0 ? Hierba : HierbaClara;
                    if (!_p.Urbano && !_p.Grava[lado][i])
                    {
                        Banda(c, i, signo, dentro0, fuera0, dentro1, fuera1, color);
                    }
                    else if (_p.Urbano)
                    {
                        Banda(c, i, signo, dentro0, fuera0, dentro1, fuera1, color);
                    }
                    else
                    {
                        // A strip of grass along the road before the gravel bed.
                        Banda(c, i, signo, dentro0, dentro0 + 2f, dentro1, dentro1 + 2f, Hierba);
                        Banda(c, i, signo, dentro0 + 2f, fuera0, dentro1 + 2f, fuera1, color);
                    }
                }
            }
            // One strip per side for the whole lap, running on beneath the kerbs and the pit lane.
            // It overlaps the road by 0.2 m and reaches the middle of the wall, so no slit is left
            // at either edge. Grass, gravel and paving share it, so the collider's tag does not
            // tell them apart.
            var malla = CintaGruesa(0, _t.Cuenta,
                k => signo > 0 ? m - 0.2f : -muro[k],
                k => signo > 0 ? muro[k] : -(m - 0.2f), -0.03f);
            AnadirMalla(colision, malla);
        }
        g.Crear(padre);
        Colision(padre, "Base_Colision", TagBase, 0, colision);
    }

    /// <summary>A ground band on one side between two distances from the centre line (both positive), slightly below the road.</summary>
    private void Banda(Mallas.Constructor c, int i, int signo, float d0, float e0, float d1, float e1, Color color)
    {
        // The band is dropped only if it is empty at both ends. If just one end is empty, the
        // clamping below gives that end zero width and the band narrows to a point instead of
        // folding over itself.
        if (e0 <= d0 + 0.01f && e1 <= d1 + 0.01f) return;
        e0 = MathF.Max(e0, d0);
        e1 = MathF.Max(e1, d1);
        // Distances become offsets by negating and swapping them on the left: 6 to 10 turns into
        // -10 to -6, which keeps the smaller offset first as Cinta needs.
        if (signo > 0) Cinta(c, i, d0, e0, d1, e1, -0.03f, color, TeselaSuelo);
        else Cinta(c, i, -e0, -d0, -e1, -d1, -0.03f, color, TeselaSuelo);
    }

    private void ConstruirMuros(Transform padre)
    {
        var material = _p.Urbano ? MaterialesCircuito.Hormigon : MaterialesCircuito.Barreras;
        var g = new GrupoMallas("Muro", material, TagMuro, CapaMuros);
        var colision = new Mallas.Constructor();
        float alto = _p.Urbano ? AltoMuroUrbano : AltoBarrera;
        float grosor = _p.Urbano ? GrosorMuroUrbano : GrosorBarrera;
        for (int lado = 0; lado < 2; lado++)
        {
            int signo = PlanoCircuito.Signo(lado);
            var muro = _p.Muro[lado];
            for (int i = 0; i < _t.Cuenta; i++)
            {
                int j = _t.Siguiente(i);
                var c = g.En(_t.Puntos[i]);
                Color color = _p.Urbano ? new Color(0.92f, 0.92f, 0.90f)
                    : (i / 2) % 2 == 0 ? new Color(0.85f, 0.12f, 0.12f) : new Color(0.95f, 0.95f, 0.95f);
                // Multiplying by the side's sign after taking off the half thickness keeps i0 and
                // i1 on the face nearest the road on both sides.
                float i0 = signo * (muro[i] - grosor / 2f), i1 = signo * (muro[j] - grosor / 2f);
                float o0 = signo * (muro[i] + grosor / 2f), o1 = signo * (muro[j] + grosor / 2f);
                Pared(c, i, i0, i1, o0, o1, -0.3f, alto, color, signo);
            }
            // The wall is a single line seen from above, so the same offset is given for both
            // edges. The cuts follow the inner face, not the middle, because that is where a car
            // touches it.
            var cortes = Cortes(0, _t.Cuenta, k => signo * (muro[k] - grosor / 2f), k => signo * (muro[k] - grosor / 2f), true);
            for (int k = 0; k + 1 < cortes.Count; k++)
            {
                int a = cortes[k], b = cortes[k + 1];
                CaraColision(colision, P(a, signo * (muro[a] - grosor / 2f)), P(b, signo * (muro[b] - grosor / 2f)), -signo);
            }
        }
        g.Crear(padre);
        Colision(padre, "Muro_Colision", TagMuro, CapaMuros, colision);
    }

    /// <summary>
    /// One segment of a wall from sample i to the next: its face towards the road, its top and its back.
    /// <paramref name="signo"/> is the side (+1 right), so the road-side face is the inner one.
    /// </summary>
    private void Pared(Mallas.Constructor c, int i, float in0, float in1, float out0, float out1, float base_, float alto, Color color, int signo)
    {
        int j = _t.Siguiente(i);
        var a0 = P(i, in0, base_); var a1 = P(j, in1, base_); var a2 = P(j, in1, alto); var a3 = P(i, in0, alto);
        var b0 = P(i, out0, base_); var b1 = P(j, out1, base_); var b2 = P(j, out1, alto); var b3 = P(i, out0, alto);
        // The two branches draw the same three faces with the corners in opposite order, since
        // inner and outer trade left and right from one side of the road to the other. A change to
        // one must be mirrored in the other.
        if (signo > 0)
        {
            // Right side: the inner face looks left, towards the road.
            Geometria.Quad(c, a1, a2, a3, a0, color);
            Geometria.Quad(c, a3, a2, b2, b3, color);
            Geometria.Quad(c, b0, b3, b2, b1, color);
        }
        else
        {
            Geometria.Quad(c, a0, a3, a2, a1, color);
            Geometria.Quad(c, b3, b2, a2, a3, color);
            Geometria.Quad(c, b1, b2, b3, b0, color);
        }
    }

    /// <summary>A tall collision face between two wall points, facing the side <paramref name="mira"/> (+1 right) of the road's direction.</summary>
    private static void CaraColision(Mallas.Constructor c, Vector3 a, Vector3 b, int mira)
    {
        // The face starts half a metre below the given points, so the ground, which lies a little
        // lower than the road, meets it without a gap.
        var abajo = new Vector3(0, -0.5f, 0);
        var arriba = new Vector3(0, AltoColisionMuro, 0);
        // Seen from the right of a→b, the order a-bottom, a-top, b-top, b-bottom is clockwise.
        if (mira > 0) Geometria.Quad(c, a + abajo, a + arriba, b + arriba, b + abajo, Color.White);
        else Geometria.Quad(c, b + abajo, b + arriba, a + arriba, a + abajo, Color.White);
    }

    private void ConstruirPitlane(Transform padre)
    {
        var pit = _p.Pit;
        int signo = pit.Lado;
        var dibujo = new Mallas.Constructor();
        var colision = new Mallas.Constructor();
        int pasos = (int)MathF.Ceiling(pit.Longitud / TrazadoCircuito.PasoObjetivo);
        // The step is stretched so that a whole number of them ends exactly at the end of the
        // lane. A 10 m lane with a 4 m target gives three steps of 3.33 m.
        float du = pit.Longitud / pasos;
        const float dy = -0.02f;
        Vector3 Q(float u, float lateral, float altura = dy) => pit.Punto(u, lateral, altura);
        float Interior(float u) => signo * (pit.Offset(u) - TrazadoPitlane.Ancho / 2f);
        float Exterior(float u) => signo * (pit.Offset(u) + TrazadoPitlane.Ancho / 2f);
        // Interior and exterior trade places depending on the side the lane lies on; taking the
        // smaller and larger offset lets the quads below use one corner order for both.
        float Izq(float u) => MathF.Min(Interior(u), Exterior(u));
        float Der(float u) => MathF.Max(Interior(u), Exterior(u));
        for (int k = 0; k < pasos; k++)
        {
            float u0 = k * du, u1 = u0 + du;
            Geometria.Quad(dibujo, Q(u0, Izq(u0)), Q(u1, Izq(u1)), Q(u1, Der(u1)), Q(u0, Der(u0)), Color.White,
                new Vector2(Izq(u0) / TeselaAsfalto, u0 / TeselaAsfalto), new Vector2(Izq(u1) / TeselaAsfalto, u1 / TeselaAsfalto),
                new Vector2(Der(u1) / TeselaAsfalto, u1 / TeselaAsfalto), new Vector2(Der(u0) / TeselaAsfalto, u0 / TeselaAsfalto));
        }
        // Coarse collision: the lane bends only at its transitions, so a handful of quads carry it.
        var cortes = new List<float>();
        // Cuts are 6 m apart in the entry and exit transitions, where the lane moves sideways, and
        // 30 m apart between them. The lane's end is added separately because the loops stop short
        // of it.
        for (float u = 0f; u < pit.Transicion; u += 6f) cortes.Add(u);
        for (float u = pit.Transicion; u < pit.Longitud - pit.Transicion; u += 30f) cortes.Add(u);
        for (float u = pit.Longitud - pit.Transicion; u < pit.Longitud; u += 6f) cortes.Add(u);
        cortes.Add(pit.Longitud);
        for (int k = 0; k + 1 < cortes.Count; k++)
        {
            float u0 = cortes[k], u1 = cortes[k + 1];
            // The end of one section may leave a sliver before the next begins, and those under
            // half a metre get no quad. A transition of 60.3 m, for instance, gives cuts at 60 and
            // 60.3.
            if (u1 - u0 < 0.5f) continue;
            Geometria.Quad(colision, Q(u0, Izq(u0)), Q(u1, Izq(u1)), Q(u1, Der(u1)), Q(u0, Der(u0)), Color.White);
        }
        Pitlane = new GameObject(ConstructorCircuito.NombrePitlane, padre) { Tag = TagPitlane, Layer = CapaCarretera };
        var r = Pitlane.AddComponent<MeshRenderer>();
        r.Mesh = dibujo.Construir(ConstructorCircuito.NombrePitlane, estatica: true);
        r.Material = MaterialesCircuito.AsfaltoPitlane;
        r.CastShadows = false;
        Pitlane.AddComponent<MeshCollider>().Mesh = colision.Construir("colision_pitlane");

        // The wall reuses the step and count of the drawn lane, so its segments begin and end at
        // the same distances as the lane's quads.
        ConstruirMuroPit(padre, du, pasos);
        ConstruirMarcasPit(padre);
        ConstruirGarajes(padre);
    }

    private void ConstruirMuroPit(Transform padre, float du, int pasos)
    {
        var pit = _p.Pit;
        int signo = pit.Lado;
        var g = new GrupoMallas("MuroPitlane", MaterialesCircuito.Hormigon, TagMuro, CapaMuros);
        var colision = new Mallas.Constructor();
        const float grosor = 0.5f, alto = 1.2f, hueco = 1.4f;
        // Centres the wall between the road edge and the lane's inner edge, so it drifts outwards
        // as the lane does.
        float Centro(float u) => (_p.Medio + pit.Offset(u) - TrazadoPitlane.Ancho / 2f) / 2f;
        // The wall exists only where that space is at least 1.4 m, which leaves the 0.5 m wall
        // 0.45 m free on each side at its narrowest.
        bool Hay(float u) => pit.Offset(u) - TrazadoPitlane.Ancho / 2f - _p.Medio >= hueco;
        // Distance at which the current run of wall began, or negative when there is none; 0 is a
        // valid start, so it cannot serve as the marker.
        float inicio = -1f;
        // Goes one step past the last segment, with hay forced to false there, so that a run
        // reaching the end of the lane is still closed and gets its collision.
        for (int k = 0; k <= pasos; k++)
        {
            float u = k * du;
            bool hay = Hay(u) && k < pasos;
            if (hay && inicio < 0f) inicio = u;
            // A segment is drawn only if the wall fits at both of its ends. The first position
            // where the next one fails ends the run, which is exactly where the last drawn segment
            // stopped.
            if (hay && k < pasos && Hay(u + du))
            {
                float u1 = u + du;
                var c = g.En(pit.Punto(u, 0f));
                var a0 = pit.Punto(u, signo * (Centro(u) - grosor / 2f), -0.3f);
                var a1 = pit.Punto(u1, signo * (Centro(u1) - grosor / 2f), -0.3f);
                var b0 = pit.Punto(u, signo * (Centro(u) + grosor / 2f), -0.3f);
                var b1 = pit.Punto(u1, signo * (Centro(u1) + grosor / 2f), -0.3f);
                var up = new Vector3(0, alto + 0.3f, 0);
                var blanco = new Color(0.93f, 0.93f, 0.93f);
                if (signo > 0)
                {
                    Geometria.Quad(c, a1, a1 + up, a0 + up, a0, blanco);
                    Geometria.Quad(c, a0 + up, a1 + up, b1 + up, b0 + up, blanco);
                    Geometria.Quad(c, b0, b0 + up, b1 + up, b1, blanco);
                }
                else
                {
                    Geometria.Quad(c, a0, a0 + up, a1 + up, a1, blanco);
                    Geometria.Quad(c, b0 + up, b1 + up, a1 + up, a0 + up, blanco);
                    Geometria.Quad(c, b1, b1 + up, b0 + up, b0, blanco);
                }
            }
            else if (inicio >= 0f)
            {
                // Collision for the run just ended, where the wall is drawn: its face towards the track, its face
                // towards the pit lane and its two ends, so a car meets it at the concrete from any side. Where the
                // lane bends the chords are short enough to stay on the drawn faces.
                float fin = MathF.Min(u, pit.Longitud);
                Vector3 Pista(float x) => pit.Punto(x, signo * (Centro(x) - grosor / 2f));
                Vector3 Carril(float x) => pit.Punto(x, signo * (Centro(x) + grosor / 2f));
                for (float a = inicio; a < fin - 0.5f;)
                {
                    bool curva = a < pit.Transicion || a > pit.Longitud - pit.Transicion;
                    float b = MathF.Min(a + (curva ? 6f : 25f), fin);
                    // A remainder under half a metre is joined to the current chord instead of
                    // becoming a tiny face: from 100 towards an end at 125.3, the 25 m chord is
                    // extended to 125.3.
                    if (fin - b < 0.5f) b = fin;
                    CaraColision(colision, Pista(a), Pista(b), -signo);
                    CaraColision(colision, Carril(a), Carril(b), signo);
                    a = b;
                }
                // The line from track face to lane face points away from the road, so its signo
                // side looks back along the lane, closing the start of the wall. The far end uses
                // the opposite sign to look forwards.
                CaraColision(colision, Pista(inicio), Carril(inicio), signo);
                CaraColision(colision, Pista(fin), Carril(fin), -signo);
                inicio = -1f;
            }
        }
        g.Crear(padre);
        Colision(padre, "MuroPitlane_Colision", TagMuro, CapaMuros, colision);
    }

    private void ConstruirMarcasPit(Transform padre)
    {
        var pit = _p.Pit;
        int signo = pit.Lado;
        var g = new GrupoMallas("MarcasPitlane", MaterialesCircuito.Marcas, sombras: false);
        // The lane surface lies at -0.02, so this leaves the paint 12 mm above it, the same
        // clearance as on the road.
        const float dy = -0.008f;
        // The line between the fast lane and the working lane, over the box zone.
        for (float u = pit.UInicioBoxes - 20f; u < pit.UInicioBoxes + pit.LargoBoxes + 20f; u += 2f)
        {
            // Measured from the lane's inner edge, so the fast lane is the part nearest the track
            // and the working lane the part nearest the garages.
            float lat = signo * (pit.Offset(u) - TrazadoPitlane.Ancho / 2f + TrazadoPitlane.AnchoCarrilRapido);
            var p0 = pit.Punto(u, lat - 0.1f, dy); var p1 = pit.Punto(u + 2f, lat - 0.1f, dy);
            var p2 = pit.Punto(u + 2f, lat + 0.1f, dy); var p3 = pit.Punto(u, lat + 0.1f, dy);
            Geometria.Quad(g.En(p0), p0, p1, p2, p3, Blanco);
        }
        // Each box: a rectangle in its team's colour.
        foreach (var box in _p.Boxes)
        {
            // Consecutive drivers share a team through whole-number division, so 4 and 5 both give
            // team 2.
            var color = ColorEquipo(box.piloto / 2);
            float u = box.u;
            float lat = Vector3.Dot(box.posicion - _t.PuntoEn(pit.S(u)), _t.DerechaEn(pit.S(u)));
            // Half the painted length, a quarter of a metre short at each end, which leaves half a
            // metre between boxes that are one PasoBox apart.
            float medio = pit.PasoBox / 2f - 0.25f;
            var p0 = pit.Punto(u - medio, lat - 2f, dy); var p1 = pit.Punto(u + medio, lat - 2f, dy);
            var p2 = pit.Punto(u + medio, lat + 2f, dy); var p3 = pit.Punto(u - medio, lat + 2f, dy);
            Geometria.Quad(g.En(p0), p0, p1, p2, p3, color);
        }
        g.Crear(padre);
    }

    private void ConstruirGarajes(Transform padre)
    {
        var pit = _p.Pit;
        int signo = pit.Lado;
        var g = new GrupoMallas("Garajes", MaterialesCircuito.Hormigon);
        var huecos = new GrupoMallas("GarajesInterior", MaterialesCircuito.Carcasa, sombras: false);
        var colision = new Mallas.Constructor();
        const float alto = 5.5f;
        for (int e = 0; e < TrazadoPitlane.Equipos; e++)
        {
            // The building covers both of the team's boxes, from half a box before the first to
            // half a box after the second, plus the garage gap less 0.3 m.
            float u0 = pit.UBox(2 * e) - pit.PasoBox / 2f, u1 = pit.UBox(2 * e + 1) + pit.PasoBox / 2f + pit.HuecoGaraje - 0.3f;
            float uc = (u0 + u1) / 2f;
            float s = pit.S(uc);
            // The front stands on the lane's outer edge, taken at the middle of the garage and
            // used for its whole length, so the building and its collision face stay straight.
            float frente = pit.Offset(uc) + TrazadoPitlane.Ancho / 2f;
            var baseCentro = pit.Punto(uc, signo * (frente + TrazadoPitlane.FondoGarajes / 2f), -0.3f);
            var rot = _t.RotacionEn(s);
            var c = g.En(baseCentro);
            // The rotation follows the track, so the size's X is the depth away from the lane and
            // its Z the length along it.
            Geometria.Caja(c, baseCentro, rot, new Vector3(TrazadoPitlane.FondoGarajes, alto + 0.3f, u1 - u0), new Color(0.90f, 0.90f, 0.92f));
            // A band of the team's colour over the doors.
            var banda = pit.Punto(uc, signo * (frente - 0.02f), alto - 1.2f);
            // The colour band and the doors are moved 2 and 3 cm towards the lane, since lying
            // exactly on the front would make them flicker against it.
            Geometria.Caja(c, banda, rot, new Vector3(0.1f, 0.8f, u1 - u0), ColorEquipo(e));
            // The two open doors, dark inside.
            for (int k = 0; k < 2; k++)
            {
                float ub = pit.UBox(2 * e + k);
                var centro = pit.Punto(ub, signo * (frente - 0.03f), 0f);
                // Half the door's width along the track, stopping 0.6 m short of the box's edge so
                // that a strip of wall remains between the two doors.
                var largo = _t.TangenteEn(pit.S(ub)) * (pit.PasoBox / 2f - 0.6f);
                var up = new Vector3(0, 3.6f, 0);
                var d = huecos.En(centro);
                // The door faces the pit lane, that is away from the garage.
                if (signo > 0) Geometria.Quad(d, centro + largo, centro + largo + up, centro - largo + up, centro - largo, Color.White);
                else Geometria.Quad(d, centro - largo, centro - largo + up, centro + largo + up, centro + largo, Color.White);
            }
            var a = pit.Punto(u0, signo * frente);
            var b = pit.Punto(u1, signo * frente);
            // The collision face covers only the front and looks back at the lane, hence the
            // negated side.
            CaraColision(colision, a, b, -signo);
        }
        g.Crear(padre);
        huecos.Crear(padre);
        Colision(padre, "Garajes_Colision", TagMuro, CapaMuros, colision);
    }

    /// <summary>The colour a team's garage and boxes are painted in.</summary>
    public static Color ColorEquipo(int equipo) => equipo switch
    {
        0 => new Color(0.80f, 0.05f, 0.05f),
        1 => new Color(0.05f, 0.10f, 0.35f),
        2 => new Color(0.10f, 0.75f, 0.70f),
        3 => new Color(1.00f, 0.50f, 0.05f),
        4 => new Color(0.05f, 0.40f, 0.25f),
        5 => new Color(0.10f, 0.35f, 0.85f),
        6 => new Color(0.95f, 0.95f, 0.95f),
        7 => new Color(0.55f, 0.10f, 0.15f),
        8 => new Color(0.20f, 0.20f, 0.22f),
        _ => new Color(0.95f, 0.85f, 0.10f),
    };

    /// <summary>Runs of consecutive true samples round the loop, as (first, count).</summary>
    private List<(int, int)> Tramos(bool[] v)
    {
        var tramos = new List<(int, int)>();
        int n = v.Length;
        int inicio = -1;
        // Starting from a false sample keeps a run that crosses index 0 in one piece. With true at
        // 0, 1, 4 and 5 of six samples, the walk starts after 2 and returns the single run (4, 4).
        for (int i = 0; i < n; i++) if (!v[i]) { inicio = i; break; }
        if (inicio < 0) { tramos.Add((0, n - 1)); return tramos; }
        int desde = -1, cuenta = 0;
        // The walk ends on the false sample it started from, which closes a run still open at that
        // point.
        for (int k = 1; k <= n; k++)
        {
            int i = (inicio + k) % n;
            if (v[i])
            {
                if (desde < 0) desde = i;
                cuenta++;
            }
            else if (desde >= 0)
            {
                tramos.Add((desde, cuenta));
                desde = -1;
                cuenta = 0;
            }
        }
        return tramos;
    }

    private static void AnadirMalla(Mallas.Constructor destino, Mesh m)
    {
        // The vertex count has to be read before anything is appended, because the incoming
        // indices count from 0 and must be shifted past the vertices already there.
        int o = destino.Posiciones.Count;
        destino.Posiciones.AddRange(m.Positions);
        destino.Normales.AddRange(m.Normals);
        destino.Uvs.AddRange(m.Uvs);
        destino.Colores.AddRange(m.Colors);
        foreach (int i in m.Indices) destino.Indices.Add(i + o);
    }

    private static void Colision(Transform padre, string nombre, string tag, int capa, Mallas.Constructor c)
    {
        // With no triangles no object is made, as on a circuit without kerbs, so code that looks
        // one of these up by name may not find it.
        if (c.Indices.Count == 0) return;
        var go = new GameObject(nombre, padre) { Tag = tag, Layer = capa };
        go.AddComponent<MeshCollider>().Mesh = c.Construir(nombre);
    }
}
