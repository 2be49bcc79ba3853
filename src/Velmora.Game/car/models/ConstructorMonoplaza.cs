/*
 * Turns one DisenoMonoplaza into the meshes and mounting points of a car. Construir opens two mesh
 * builders, one for painted bodywork and one for dark parts, passes them through the part methods,
 * which add faces to them, and builds each into a mesh once they are done; halo, helmet, steering
 * wheel, flame, tyres and rims get builders of their own. X runs across the car, Y up and Z
 * forward, and most parts are placed from EjeDelantero, EjeTrasero and ZCabina. Curved bodies are
 * lists of cross-sections joined by Solevado, so the sections of one loft share the same number
 * and order of points. No state is kept between calls.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Builds a single-seater's meshes from its <see cref="DisenoMonoplaza"/>: a lofted chassis from the nose tip to the
/// rear crash structure, sidepods, floor and diffuser, front and rear wings with their endplates, suspension arms,
/// mirrors, halo, helmet, and tyres with rims. Faces are flat-shaded, few and large, so each model keeps a clean
/// low-poly look and twenty of them stay cheap to draw.
/// </summary>
public static class ConstructorMonoplaza
{
    /// <summary>
    /// Painted parts are white in the mesh and carry texture coordinates, so the livery decides
    /// what colour they show.
    /// </summary>
    private static readonly Color Blanco = Color.White;
    private static readonly Color Oscuro = new(0.035f, 0.035f, 0.04f);
    private static readonly Color Goma = new(0.11f, 0.11f, 0.12f);
    private static readonly Color Rojo = new(1f, 0.1f, 0.08f);

    /// <summary>
    /// Underside of the floor plate. The plate is 0.025 thick, so its top lies at 0.1, where the
    /// sidepods and the middle of the chassis begin.
    /// </summary>
    private const float SueloY = 0.075f;

    /// <summary>
    /// A factor above 1 lightens, as for the suspension arms with 1.4. The result is not limited
    /// here, so a bright colour times such a factor passes 1.
    /// </summary>
    private static Color Tono(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    public static PiezasMonoplaza Construir(DisenoMonoplaza d)
    {
        var p = new PiezasMonoplaza();
        // Parts add to these two builders in turn, so the order of the calls below does not change
        // where anything sits; what matters is that both are built only after the last part.
        var pintado = new Mallas.Constructor();
        var carbono = new Mallas.Constructor();
        float largo = d.ZPunta - d.ZCola;
        // u runs from 0 at the tail to 1 at the nose tip and is not clamped, so points beyond
        // either end fall outside that span. ZPunta has to differ from ZCola, or the division
        // gives no usable number.
        Vector2 Uv(Vector3 q, float f) => new((q.Z - d.ZCola) / largo, f);

        Chasis(d, pintado, carbono, Uv);
        Pontones(d, pintado, carbono, Uv);
        Suelo(d, carbono);
        AlaDelantera(d, pintado, carbono, Uv);
        AlaTrasera(d, pintado, carbono, Uv);
        Suspension(d, carbono);
        Retrovisores(d, carbono);
        if (d.aleta_tiburon > 0f) AletaTiburon(d, pintado, Uv);
        if (d.deflectores) Deflectores(d, carbono);

        p.carroceria = pintado.Construir("Carroceria_" + d.nombre);
        p.carbono = carbono.Construir("Carbono_" + d.nombre);
        // Left unset for a design without a halo, so users of the pieces have to allow for that.
        if (d.halo) p.halo = Halo(d);

        // The helmet and the steering wheel are modelled about their own origins and placed
        // through these positions, both measured from the cockpit rim, so they follow it when a
        // design raises or lowers it.
        float zc = d.ZCabina;
        p.posicion_casco = new Vector3(0f, d.alto_borde_cabina + 0.02f, zc);
        p.casco = Casco(d);
        p.posicion_volante = new Vector3(0f, d.alto_borde_cabina - 0.05f, zc + 0.42f);
        p.volante = Volante();

        // Front and rear tyres share radius and rim proportion and differ only in width. The rims
        // below take the same width, so that each fits its tyre.
        p.neumatico_delantero = Neumatico(d.radio_rueda, d.ancho_rueda_delantera, d.proporcion_llanta, "NeumaticoDelantero_" + d.nombre);
        p.neumatico_trasero = Neumatico(d.radio_rueda, d.ancho_rueda_trasera, d.proporcion_llanta, "NeumaticoTrasero_" + d.nombre);
        p.llanta_delantera = Llanta(d, d.ancho_rueda_delantera, "LlantaDelantera_" + d.nombre);
        p.llanta_trasera = Llanta(d, d.ancho_rueda_trasera, "LlantaTrasera_" + d.nombre);

        p.posicion_luz_trasera = new Vector3(0f, 0.31f, d.ZCola - 0.01f);
        p.luz_trasera = Mallas.Caja(new Vector3(0.09f, 0.05f, 0.025f), Rojo, "LuzTrasera");
        // The exhaust pipe ends at EjeTrasero - 0.5, so the flame starts 0.02 inside its mouth and
        // comes out backwards.
        p.posicion_escape = new Vector3(0f, 0.43f, d.EjeTrasero - 0.48f);
        p.fuego_escape = Fuego();

        p.punto_camara_exterior = new Vector3(0f, 0.6f, 0f);
        // Just over the driver's helmet and the halo's hoop, so the view is of the road rather than the halo's underside.
        p.puntos_camara_cabina[0] = new Vector3(0f, d.alto_borde_cabina + 0.3f, zc + 0.05f);
        // The airbox top lies at altura_toma_aire around zc - 0.35, so this view sits 0.12 above
        // it.
        p.puntos_camara_cabina[1] = new Vector3(0f, d.altura_toma_aire + 0.12f, zc - 0.32f);
        // The halo's hoop peaks at the rim + 0.23 with a tube radius of 0.036, that is 0.266; a
        // camera at + 0.27 just clears it. Without a halo the view moves forward to the nose, just
        // ahead of the front axle.
        p.puntos_camara_cabina[2] = d.halo
            ? new Vector3(0f, d.alto_borde_cabina + 0.27f, zc + 0.45f)
            : new Vector3(0f, d.altura_morro + 0.12f, d.EjeDelantero + 0.1f);
        p.punto_camara_retrovisor = new Vector3(0f, d.altura_toma_aire + 0.1f, zc - 0.25f);
        return p;
    }

    // ---------------------------------------------------------------- chassis

    /// <summary>
    /// A body section at z: half-width w at the widest, bottom yb, top yt, half-width wt across the top. Twelve
    /// points from the bottom centre line round the right side, over the top and down the left, so the top centre
    /// sits halfway round (v = 0.5 in the livery).
    /// </summary>
    private static Vector3[] Seccion(float z, float w, float yb, float yt, float wt)
    {
        // Heights are shares of h, so a section keeps its shape when stretched. With w 0.4, wt
        // 0.2, yb 0.1 and yt 0.6, the widest point lies at y 0.24 and the shoulder above it at x
        // 0.34, y 0.45.
        float h = yt - yb;
        float wm = (w + wt) * 0.5f;
        // The order matters beyond the loft: AlturaSuperior reads index 6 as the top centre, which
        // stands 0.004 above yt to give the top a slight ridge.
        return new[]
        {
            new Vector3(0f, yb, z),
            new Vector3(0.8f * w, yb, z),
            new Vector3(w, yb + 0.28f * h, z),
            new Vector3(Mathf.LerpUnclamped(w, wm, 0.6f), yb + 0.7f * h, z),
            new Vector3(wt, yb + 0.93f * h, z),
            new Vector3(0.5f * wt, yt, z),
            new Vector3(0f, yt + 0.004f, z),
            new Vector3(-0.5f * wt, yt, z),
            new Vector3(-wt, yb + 0.93f * h, z),
            new Vector3(-Mathf.LerpUnclamped(w, wm, 0.6f), yb + 0.7f * h, z),
            new Vector3(-w, yb + 0.28f * h, z),
            new Vector3(-0.8f * w, yb, z),
        };
    }

    /// <summary>
    /// The underside at the bulkhead lies 0.34 below the nose's top but never under 0.14: a nose at
    /// 0.6 gives 0.26, one at 0.4 gives 0.14 instead of 0.06.
    /// </summary>
    private static float BajoMorroEnMamparo(DisenoMonoplaza d) => MathF.Max(0.14f, d.altura_morro - 0.34f);

    /// <summary>Height of the nose's underside at z, from the front bulkhead to the tip.</summary>
    private static float BajoMorro(DisenoMonoplaza d, float z)
    {
        // t goes from 0 at the bulkhead, 0.05 behind the front axle, to 1 at the tip. The power of
        // 0.8 brings the underside to the tip's height early: halfway along it has covered about
        // 0.57 of the difference.
        float t = Mathf.InverseLerp(d.EjeDelantero - 0.05f, d.EjeDelantero + d.largo_morro, z);
        // The same height as the bottom of the tip section in Chasis, so the curve meets that
        // section without a step.
        float tip = d.altura_punta - d.alto_punta / 2f;
        return Mathf.LerpUnclamped(BajoMorroEnMamparo(d), tip, MathF.Pow(t, 0.8f));
    }

    private static void Chasis(DisenoMonoplaza d, Mallas.Constructor pintado, Mallas.Constructor carbono, Func<Vector3, float, Vector2> uv)
    {
        float zf = d.EjeDelantero, zr = d.EjeTrasero, zc = d.ZCabina;
        float wm = d.ancho_monocasco, toma = d.altura_toma_aire, borde = d.alto_borde_cabina;
        // A half-width, like the other widths given to Seccion: a value of 1 in the design makes
        // an intake 0.24 across.
        float tomaAncho = 0.12f * d.ancho_toma_aire;
        // Sections go from the tail forward with rising z, which AlturaSuperior needs to find the
        // pair around a point. Between zc - 0.29 and zc - 0.26 the top falls from the airbox to
        // just above the cockpit rim; that short gap makes the steep airbox face.
        var s = new List<Vector3[]>
        {
            Seccion(d.ZCola, 0.07f, 0.27f, 0.36f, 0.05f),
            Seccion(zr - 0.35f, 0.1f, 0.22f, 0.42f, 0.08f),
            Seccion(zr + 0.05f, 0.16f, 0.14f, 0.49f, 0.1f),
            Seccion(zr + 0.6f, 0.25f * d.hombros_motor / 0.75f, 0.1f, 0.6f, 0.13f),
            Seccion(Mathf.LerpUnclamped(zr + 0.6f, zc - 0.35f, 0.55f), wm * d.hombros_motor, 0.1f, Mathf.LerpUnclamped(0.6f, toma, 0.6f), 0.13f),
            Seccion(zc - 0.35f, wm * 0.9f, 0.1f, toma, tomaAncho),
            Seccion(zc - 0.29f, wm * 0.92f, 0.1f, toma - 0.015f, tomaAncho),
            Seccion(zc - 0.26f, wm * 0.95f, 0.1f, borde + 0.11f, wm * 0.62f),
            Seccion(zc + 0.4f, wm, 0.1f, borde, wm * 0.78f),
            Seccion(zc + 0.85f, wm * 0.86f, 0.11f, borde - 0.015f, wm * 0.6f),
        };
        float mamparo = BajoMorroEnMamparo(d);
        // Half-width at the bulkhead: 55% of the tub's, but at least 0.04 more than the tip's
        // half-width, so the nose narrows forwards whatever the design. With a tub of 0.4 it is
        // 0.22; a tip 0.5 wide raises it to 0.29.
        float anchoMamparo = MathF.Max(wm * 0.55f, d.ancho_punta / 2f + 0.04f);
        s.Add(Seccion(zf - 0.05f, anchoMamparo, mamparo, d.altura_morro, anchoMamparo * 0.7f));
        float zInicioMorro = zf - 0.05f;
        float altoMorro = d.altura_morro;
        if (d.morro_escalonado)
        {
            // Two sections 0.04 apart, the second with its top 0.1 lower, form the step in the
            // nose.
            s.Add(Seccion(zf + 0.12f, anchoMamparo * 0.92f, BajoMorro(d, zf + 0.12f), d.altura_morro, anchoMamparo * 0.66f));
            s.Add(Seccion(zf + 0.16f, anchoMamparo * 0.9f, BajoMorro(d, zf + 0.16f), d.altura_morro - 0.1f, anchoMamparo * 0.6f));
            // The rest of the nose is interpolated from the foot of the step. Starting from the
            // bulkhead again would put sections behind the ones just added and undo the drop.
            zInicioMorro = zf + 0.16f;
            altoMorro = d.altura_morro - 0.1f;
        }
        float puntaArriba = d.altura_punta + d.alto_punta / 2f;
        float zPuntaMorro = zf + d.largo_morro;
        foreach (float t in new[] { 0.3f, 0.6f, 0.85f })
        {
            float z = Mathf.LerpUnclamped(zInicioMorro, zPuntaMorro, t);
            // Width and top follow different powers, so the nose narrows early but stays high at
            // first: at t = 0.3 the width has gone about 34% of the way to the tip and the top
            // only about 20%.
            float w = Mathf.LerpUnclamped(anchoMamparo, d.ancho_punta / 2f, MathF.Pow(t, 0.9f));
            float arriba = Mathf.LerpUnclamped(altoMorro, puntaArriba, MathF.Pow(t, 1.35f));
            // Keeps the nose at least 0.05 thick where the two curves come close: with the top at
            // 0.30 and the underside curve at 0.28, the bottom is set to 0.25.
            float abajo = MathF.Min(BajoMorro(d, z), arriba - 0.05f);
            s.Add(Seccion(z, w, abajo, arriba, w * 0.7f));
        }
        s.Add(Seccion(zPuntaMorro, d.ancho_punta / 2f, d.altura_punta - d.alto_punta / 2f, puntaArriba, d.ancho_punta * 0.35f));
        // The finger is a narrow stub ahead of the tip. Its first section lies only 0.02 in front
        // of the tip section, so the body shrinks to it almost at once; a length of zero leaves
        // the tip blunt.
        if (d.largo_dedo > 0f)
        {
            float yDedo = d.altura_punta - d.alto_punta / 2f + 0.015f;
            s.Add(Seccion(zPuntaMorro + 0.02f, 0.045f, yDedo - 0.01f, yDedo + 0.05f, 0.035f));
            s.Add(Seccion(zPuntaMorro + d.largo_dedo, 0.03f, yDedo - 0.005f, yDedo + 0.035f, 0.022f));
        }
        // Called once all sections are in the list, which is then read again below to find the
        // body's height.
        pintado.Solevado(s, Blanco, uv: uv);

        // Cockpit opening: a dark well between the headrest and the dash, the helmet rising out of it.
        float zA = zc - 0.2f, zB = zc + 0.55f;
        // The dark patch takes its height from the loft at both ends, so it follows the rim of
        // each design; the extra 0.004 lifts it off the painted surface, which would otherwise
        // hide it or flicker through.
        float yA = AlturaSuperior(s, zA) + 0.004f, yB = AlturaSuperior(s, zB) + 0.004f;
        carbono.Cuadrilatero(
            new Vector3(-wm * 0.6f, yA, zA), new Vector3(-wm * 0.5f, yB, zB),
            new Vector3(wm * 0.5f, yB, zB), new Vector3(wm * 0.6f, yA, zA), Oscuro, Vector3.UnitY);

        // Airbox mouth over the driver's head.
        float zBoca = zc - 0.275f;
        // The mouth stands inside the steep face between the sections at zc - 0.29 and zc - 0.26,
        // reaches from 0.03 to 0.17 below the intake's top, and is a little wider at its lower
        // edge.
        carbono.Cuadrilatero(
            new Vector3(-tomaAncho * 0.9f, toma - 0.03f, zBoca), new Vector3(-tomaAncho * 1.1f, toma - 0.17f, zBoca),
            new Vector3(tomaAncho * 1.1f, toma - 0.17f, zBoca), new Vector3(tomaAncho * 0.9f, toma - 0.03f, zBoca),
            Oscuro, Vector3.UnitZ);

        // Exhaust pipe under the rear wing.
        carbono.Tubo(new[] { new Vector3(0f, 0.43f, zr - 0.3f), new Vector3(0f, 0.435f, zr - 0.5f) }, 0.045f, 8, new Color(0.2f, 0.19f, 0.18f));
    }

    /// <summary>The loft's top at z, read from the two sections either side.</summary>
    private static float AlturaSuperior(List<Vector3[]> secciones, float z)
    {
        // Finds the first pair of sections around z and interpolates between their top centres:
        // with tops of 0.8 at z 1 and 0.6 at z 2, z 1.25 gives 0.75.
        for (int i = 0; i + 1 < secciones.Count; i++)
        {
            float z0 = secciones[i][0].Z, z1 = secciones[i + 1][0].Z;
            if (z >= z0 && z <= z1)
            {
                // Two sections at the same z would divide by zero; the rear one's height is used
                // then.
                float t = z1 > z0 ? (z - z0) / (z1 - z0) : 0f;
                return Mathf.LerpUnclamped(secciones[i][6].Y, secciones[i + 1][6].Y, t);
            }
        }
        // Reached when no pair holds z, behind the tail as well as ahead of the nose; in both
        // cases the front section's top is returned.
        return secciones[^1][6].Y;
    }

    private static void AletaTiburon(DisenoMonoplaza d, Mallas.Constructor pintado, Func<Vector3, float, Vector2> uv)
    {
        float zc = d.ZCabina, zr = d.EjeTrasero, toma = d.altura_toma_aire;
        float zFin = zr - 0.2f;
        // Outline of the fin's left face, in the plane x = -0.008. The design value lifts only the
        // upper rear corner: 0.4 puts it at 0.85, while the front edge stays tied to the airbox
        // height.
        var perfil = new[]
        {
            new Vector3(-0.008f, toma - 0.04f, zc - 0.36f),
            new Vector3(-0.008f, 0.45f + d.aleta_tiburon, zFin),
            new Vector3(-0.008f, 0.42f, zFin),
            new Vector3(-0.008f, 0.5f, zr + 0.5f),
            new Vector3(-0.008f, toma - 0.2f, zc - 0.7f),
        };
        var a = perfil;
        var b = new Vector3[a.Length];
        // The same outline moved 0.016 to the right, so the fin is a plate centred on the car's
        // middle.
        for (int i = 0; i < a.Length; i++) b[i] = a[i] + new Vector3(0.016f, 0f, 0f);
        pintado.Solevado(new[] { a, b }, Blanco, uv: uv);
    }

    // ---------------------------------------------------------------- sidepods

    private static Vector3[] SeccionPonton(float z, float xi, float xo, float yb, float yt, float rebaje, float caida, float lado)
    {
        // Seven points from the inner bottom edge round the outside to the inner top. The undercut
        // pulls the lower points inwards, at full value by 0.24 at the floor and 0.1 just above
        // it. The widest point never drops under yb + 0.2: the tail section, with yt 0.36 and yb
        // 0.1, gets 0.3 where the plain formula gives 0.24.
        var q = new[]
        {
            new Vector3(xi, yb, z),
            new Vector3(xo - rebaje * 0.24f, yb, z),
            new Vector3(xo - rebaje * 0.1f, yb + 0.1f + rebaje * 0.12f, z),
            new Vector3(xo, MathF.Max(yt - 0.12f - caida, yb + 0.2f), z),
            new Vector3(xo - MathF.Min(0.07f, (xo - xi) * 0.3f), yt - caida * 0.9f, z),
            new Vector3(Mathf.LerpUnclamped(xi, xo, 0.35f), yt - caida * 0.25f, z),
            new Vector3(xi, yt, z),
        };
        // The outline is worked out for the right side and then mirrored: lado -1 puts the outer
        // edge at -xo.
        for (int i = 0; i < q.Length; i++) q[i].X *= lado;
        return q;
    }

    private static void Pontones(DisenoMonoplaza d, Mallas.Constructor pintado, Mallas.Constructor carbono, Func<Vector3, float, Vector2> uv)
    {
        float zc = d.ZCabina, zr = d.EjeTrasero;
        float z0 = zc + d.adelanto_pontones;
        // A long sidepod is cut short so that it ends at least 0.3 ahead of the rear axle.
        float z1 = MathF.Max(z0 - d.largo_pontones, zr + 0.3f);
        float xo = d.ancho_pontones / 2f;
        // The inner edge lies at 60% of the tub's half-width, inside the chassis, so no gap shows
        // between the two.
        float xi = d.ancho_monocasco * 0.6f;
        float yb = 0.1f, yt = d.alto_pontones;
        float rb = d.rebaje_pontones, ca = d.caida_pontones;
        foreach (float lado in new[] { 1f, -1f })
        {
            float xoEntrada = d.entrada_vertical ? xo * 0.92f : xo;
            // From the tail forward, the sections grow out of a strip 0.07 wide to full width 0.18
            // behind the inlet. Undercut and droop are scaled down towards the rear and are zero
            // at the tail, where there is no width left to take them from.
            var s = new List<Vector3[]>
            {
                SeccionPonton(z1, xi, xi + 0.07f, yb, 0.36f, 0f, 0f, lado),
                SeccionPonton(Mathf.LerpUnclamped(z1, z0, 0.25f), xi, Mathf.LerpUnclamped(xi + 0.07f, xo, 0.55f), yb, Mathf.LerpUnclamped(0.36f, yt, 0.55f), rb * 0.5f, ca * 0.6f, lado),
                SeccionPonton(Mathf.LerpUnclamped(z1, z0, 0.6f), xi, xo * 0.97f, yb, yt * 0.97f, rb * 0.9f, ca, lado),
                SeccionPonton(z0 - 0.18f, xi, xo, yb, yt, rb, ca, lado),
                SeccionPonton(z0, xi, xoEntrada, yb + 0.02f, yt - 0.01f, rb, ca, lado),
            };
            pintado.Solevado(s, Blanco, tapar_inicio: false, uv: uv);

            // The inlet: a dark mouth just in front of the sidepod's face.
            var cara = s[^1];
            var centro = Vector3.Zero;
            foreach (var v in cara) centro += v;
            centro /= cara.Length;
            var boca = new Vector3[cara.Length];
            // The face's outline is shrunk to 82% about its centre, which leaves a painted lip
            // round the mouth, and moved forward 0.006 so the paint does not cover it.
            for (int i = 0; i < cara.Length; i++) boca[i] = centro + (cara[i] - centro) * 0.82f + new Vector3(0f, 0f, 0.006f);
            carbono.Tapa(boca, centro + new Vector3(0f, 0f, 0.006f), Vector3.UnitZ, Oscuro);
        }
    }

    // ---------------------------------------------------------------- floor

    private static void Suelo(DisenoMonoplaza d, Mallas.Constructor carbono)
    {
        float zf = d.EjeDelantero, zr = d.EjeTrasero;
        float mitad = d.ancho_suelo / 2f;
        // Half-width of the floor between the rear tyres, with 0.05 of clearance: a track of 1.6
        // and tyres 0.4 wide give 0.8 - 0.2 - 0.05 = 0.55.
        float interiorRuedaTrasera = d.via_trasera / 2f - d.ancho_rueda_trasera / 2f - 0.05f;
        float frente = zf - d.radio_rueda - 0.25f;
        // Right half of the floor from front to rear: it starts narrow behind the front tyres,
        // widens to the full width, and draws in ahead of the rear tyres.
        var contorno = new List<Vector3>
        {
            new(0.3f, SueloY, frente + 0.25f),
            new(mitad * 0.8f, SueloY, frente - 0.1f),
            new(mitad, SueloY, frente - 0.45f),
            new(mitad, SueloY, zr + d.radio_rueda + 0.25f),
            new(interiorRuedaTrasera, SueloY, zr + d.radio_rueda),
            new(interiorRuedaTrasera, SueloY, zr - 0.1f),
        };
        var poligono = new List<Vector3>(contorno);
        // The left half is added in reverse, so the points make one closed loop, down the right
        // side and back up the left. Adding it front to rear would make the outline cross itself.
        for (int i = contorno.Count - 1; i >= 0; i--) poligono.Add(new Vector3(-contorno[i].X, SueloY, contorno[i].Z));
        carbono.Prisma(poligono, new Vector3(0f, 0.025f, 0f), d.color_carbono);

        // Diffuser: the floor's tail sweeps up behind the rear axle, split by two fences.
        float ancho = interiorRuedaTrasera;
        var a0 = new Vector3(-ancho, SueloY + 0.01f, zr - 0.1f);
        var a1 = new Vector3(ancho, SueloY + 0.01f, zr - 0.1f);
        var b0 = new Vector3(-ancho, 0.3f, zr - 0.62f);
        var b1 = new Vector3(ancho, 0.3f, zr - 0.62f);
        // The same four corners go in twice with opposite facing directions, so the sloping sheet
        // can be seen from below and from above.
        carbono.Cuadrilatero(a0, b0, b1, a1, d.color_carbono, new Vector3(0f, -1f, -0.6f));
        carbono.Cuadrilatero(a0, b0, b1, a1, d.color_carbono, new Vector3(0f, 1f, 0.6f));
        // The outer pair closes the sides of the diffuser; the inner pair, at 40% of its
        // half-width, are the fences.
        foreach (float x in new[] { -ancho, -ancho * 0.4f, ancho * 0.4f, ancho })
            carbono.Prisma(new[]
            {
                new Vector3(x, SueloY, zr - 0.05f), new Vector3(x, 0.31f, zr - 0.62f), new Vector3(x, 0.2f, zr - 0.62f), new Vector3(x, SueloY, zr - 0.2f),
            }, new Vector3(0.012f, 0f, 0f), d.color_carbono);

        if (d.vallas_suelo)
        {
            // Three fences a side, each 0.06 further out at its rear end than at its front, so
            // they turn the flow outwards round the sidepods.
            foreach (float x in new[] { 0.34f, 0.48f, 0.6f })
                foreach (float lado in new[] { 1f, -1f })
                    carbono.Prisma(new[]
                    {
                        new Vector3(lado * x, SueloY, frente - 0.05f), new Vector3(lado * x, 0.24f, frente - 0.12f),
                        new Vector3(lado * (x + 0.06f), 0.22f, frente - 0.6f), new Vector3(lado * (x + 0.06f), SueloY, frente - 0.55f),
                    }, new Vector3(0.012f, 0f, 0f), d.color_carbono);
        }
    }

    private static void Deflectores(DisenoMonoplaza d, Mallas.Constructor carbono)
    {
        float zc = d.ZCabina, zf = d.EjeDelantero;
        float zA = zf - d.radio_rueda - 0.2f;
        // The boards reach back to the sidepod inlet but end no further back than 0.25 ahead of
        // ZCabina: an inlet offset of 0.4 gives zc + 0.45, one of -0.5 gives zc + 0.25.
        float zB = MathF.Max(zc + d.adelanto_pontones + 0.05f, zc + 0.25f);
        foreach (float lado in new[] { 1f, -1f })
        {
            for (int k = 0; k < 2; k++)
            {
                // The second board of each side stands 0.13 further out, starts 0.1 further back
                // and is 0.06 lower than the first.
                float x = lado * (d.ancho_monocasco + 0.12f + k * 0.13f);
                carbono.Prisma(new[]
                {
                    new Vector3(x, SueloY + 0.02f, zA - k * 0.1f), new Vector3(x, 0.38f - k * 0.06f, zA - 0.08f - k * 0.1f),
                    new Vector3(x + lado * 0.05f, 0.34f - k * 0.06f, zB), new Vector3(x + lado * 0.05f, SueloY + 0.02f, zB),
                }, new Vector3(0.012f, 0f, 0f), d.color_carbono);
            }
        }
    }

    // ---------------------------------------------------------------- wings

    /// <summary>A faceted wing section in the z–y plane: leading edge at (z, y), chord c, incidence a (radians, trailing edge up).</summary>
    private static Vector3[] Perfil(float x, float z, float y, float c, float a, float espesor)
    {
        float ca = MathF.Cos(a), sa = MathF.Sin(a);
        // t runs along the chord, backwards and up by the incidence; n is the offset at right
        // angles to it. With chord 0.3 and a = 0.12 the trailing edge lies about 0.036 above the
        // leading edge.
        Vector3 P(float t, float n) => new(x, y + t * c * sa + n * ca, z - t * c * ca + n * sa);
        return new[] { P(0f, 0f), P(0.25f, espesor), P(1f, 0.002f), P(0.5f, -espesor * 0.35f) };
    }

    private static void Ala(Mallas.Constructor m, Color color, float xa, float xb, int tramos, Func<float, (float z, float y, float c, float a)> forma, float espesor)
    {
        var secciones = new List<Vector3[]>();
        // Sections at both ends make tramos + 1 of them. The cast keeps i / tramos from being a
        // whole-number division, which would put all but the last section at xa.
        for (int i = 0; i <= tramos; i++)
        {
            float x = Mathf.LerpUnclamped(xa, xb, i / (float)tramos);
            var (z, y, c, a) = forma(x);
            secciones.Add(Perfil(x, z, y, c, a, espesor));
        }
        m.Solevado(secciones, color);
    }

    private static void AlaDelantera(DisenoMonoplaza d, Mallas.Constructor pintado, Mallas.Constructor carbono, Func<Vector3, float, Vector2> uv)
    {
        float e = d.envergadura_delantera / 2f;
        float zLe = d.EjeDelantero + d.largo_morro + 0.04f;
        float y0 = d.altura_ala_delantera;
        int n = Math.Max(1, d.elementos_delanteros);
        // With several elements the main plane takes 46% of the chord and the flaps share 62%; the
        // sum passes 100% because they overlap. A chord of 0.5 with four elements gives 0.23 and
        // three flaps of about 0.103. A single element takes it all, and the test avoids dividing
        // by zero flaps.
        float cPrincipal = d.cuerda_delantera * (n == 1 ? 1f : 0.46f);
        float cFlap = n == 1 ? 0f : d.cuerda_delantera * 0.62f / (n - 1);
        // Rise of the wing towards its tips: nothing over the inner quarter of the half-span, all
        // of the design's arch from 92% outwards, half of it at 58.5%. Flecha works the same way
        // but moves the leading edge backwards.
        float Subida(float x) => d.arco_ala_delantera * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.25f, 0.92f, MathF.Abs(x) / e));
        float Flecha(float x) => d.flecha_ala_delantera * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.3f, 1f, MathF.Abs(x) / e));

        Ala(carbono, d.color_carbono, -e, e, 12, x => (zLe - Flecha(x), y0 + Subida(x) * 0.6f, cPrincipal, 0.12f), 0.026f);
        // Follows the rear edge of the last element built, so the endplates below reach behind the
        // whole wing however many flaps there are.
        float zTrasero = zLe - cPrincipal * 0.9f;
        for (int k = 1; k < n; k++)
        {
            // The first flap starts at 82% of the main chord and each further one 80% of a flap
            // behind the last, so neighbours overlap; each also sits 0.035 higher and 0.17 radians
            // steeper.
            float zk = zLe - cPrincipal * 0.82f - (k - 1) * cFlap * 0.8f;
            float yk = y0 + 0.035f + k * 0.035f;
            float ak = 0.2f + 0.17f * k;
            // The outer flaps climb, but stay inside the endplate.
            float subidaMaxima = MathF.Max(0f, d.altura_placa_delantera - 0.03f - yk - cFlap * MathF.Sin(ak));
            // Outer flaps would rise more, up to 1 + 0.35k times the arch, but only as far as the
            // room under the endplate's top allows. With a room of 0.064 and an arch of 0.1, flap
            // 1 gets 0.64 rather than 1.35. An arch of zero gives 0 instead of a division by zero.
            float factor = MathF.Min(1f + 0.35f * k, d.arco_ala_delantera > 0f ? subidaMaxima / d.arco_ala_delantera : 0f);
            var color = k == n - 1 ? Color.Lerp(d.color_carbono, d.color_acento, 0.3f) : d.color_carbono;
            foreach (float lado in new[] { 1f, -1f })
            {
                // Flaps are built one side at a time from 0.26 outwards, leaving the middle of the
                // wing clear for the nose.
                float xa = lado * 0.26f, xb = lado * e;
                Ala(carbono, color, xa, xb, 6, x => (zk - Flecha(x), yk + Subida(x) * factor, cFlap, ak), 0.018f);
            }
            zTrasero = zk - cFlap;
        }

        // Endplates, painted so the livery shows from the front.
        float alto = d.altura_placa_delantera;
        foreach (float lado in new[] { 1f, -1f })
        {
            float x = lado * e;
            float subida = Subida(e);
            // The plate is moved back by the sweep at the tip, as the elements are, and reaches
            // 0.04 beyond them at either end.
            float za = zLe - Flecha(e) + 0.04f, zb = zTrasero - Flecha(e) - 0.04f;
            var placa = d.placa_delantera_redondeada
                ? new[]
                {
                    new Vector3(x, 0.03f, za), new Vector3(x, y0 + subida + 0.04f, za + 0.02f),
                    new Vector3(x, alto * 0.85f, (za + zb) * 0.5f + 0.05f), new Vector3(x, alto, zb + 0.08f),
                    new Vector3(x, alto * 0.8f, zb), new Vector3(x, 0.03f, zb + 0.04f),
                }
                : new[]
                {
                    new Vector3(x, 0.03f, za), new Vector3(x, alto * 0.7f, za), new Vector3(x, alto, za - 0.1f),
                    new Vector3(x, alto, zb), new Vector3(x, 0.03f, zb),
                };
            var b = new Vector3[placa.Length];
            // Thickness goes outwards on both sides, so the inner face stays at the tip of the
            // wing.
            for (int i = 0; i < placa.Length; i++) b[i] = placa[i] + new Vector3(lado * 0.022f, 0f, 0f);
            pintado.Solevado(new[] { placa, b }, Blanco, uv: uv);
        }

        if (d.pilones_morro)
        {
            foreach (float lado in new[] { 1f, -1f })
            {
                // The tops follow the nose's underside at their own z and go 0.02 into it, so the
                // pylons meet the nose for each nose shape.
                float x = lado * 0.07f;
                float za = zLe - 0.06f, zb = zLe - cPrincipal * 0.85f;
                carbono.Prisma(new[]
                {
                    new Vector3(x, y0 + 0.01f, za), new Vector3(x, BajoMorro(d, za - 0.05f) + 0.02f, za - 0.05f),
                    new Vector3(x, BajoMorro(d, zb) + 0.02f, zb), new Vector3(x, y0 + 0.02f, zb),
                }, new Vector3(0.014f, 0f, 0f), d.color_carbono);
            }
        }
    }

    private static void AlaTrasera(DisenoMonoplaza d, Mallas.Constructor pintado, Mallas.Constructor carbono, Func<Vector3, float, Vector2> uv)
    {
        float zr = d.EjeTrasero;
        float e = d.envergadura_trasera / 2f;
        float h = d.altura_ala_trasera;
        float c = d.cuerda_trasera;
        float zLe = zr - 0.3f;
        // Only the outer 45% of each half droops, reaching the full drop at the tip.
        float Caida(float x) => d.caida_puntas_trasera * Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.55f, 1f, MathF.Abs(x) / e));
        float yPrincipal = h - 0.22f;
        // The main element has 58% of the chord and the flap 42%. The flap starts half a chord
        // back, so it overlaps the main element's rear edge, and it follows 80% of the droop.
        Ala(carbono, d.color_carbono, -e, e, 8, x => (zLe, yPrincipal - Caida(x), c * 0.58f, 0.16f), 0.03f);
        float zFlap = zLe - c * 0.5f;
        Ala(carbono, Color.Lerp(d.color_carbono, d.color_acento, 0.4f), -e, e, 8, x => (zFlap, h - 0.11f - Caida(x) * 0.8f, c * 0.42f, 0.62f), 0.02f);

        float zFrente = zLe + 0.06f, zAtras = zLe - c - 0.1f;
        foreach (float lado in new[] { 1f, -1f })
        {
            float x = lado * e;
            var placa = d.placa_trasera_redondeada
                ? new[]
                {
                    new Vector3(x, h - 0.42f, zFrente - 0.05f), new Vector3(x, h - 0.12f, zFrente),
                    new Vector3(x, h + 0.01f, zFrente - 0.12f), new Vector3(x, h + 0.03f, zAtras + 0.1f),
                    new Vector3(x, h - 0.05f, zAtras), new Vector3(x, h - 0.45f, zAtras + 0.12f),
                }
                : new[]
                {
                    new Vector3(x, 0.34f, zFrente - 0.1f), new Vector3(x, h + 0.03f, zFrente),
                    new Vector3(x, h + 0.03f, zAtras), new Vector3(x, 0.3f, zAtras), new Vector3(x, 0.26f, zAtras + 0.2f),
                };
            var b = new Vector3[placa.Length];
            for (int i = 0; i < placa.Length; i++) b[i] = placa[i] + new Vector3(lado * 0.022f, 0f, 0f);
            pintado.Solevado(new[] { placa, b }, Blanco, uv: uv);
        }

        // Mounting: one or two pylons from the gearbox, or a swan neck hanging the wing from above.
        float zPilar = zr - 0.2f;
        if (d.cuello_cisne)
        {
            // The tube rises ahead of the main element, passes over it and comes down onto it from
            // above.
            foreach (float x in d.doble_pilar ? new[] { -0.09f, 0.09f } : new[] { 0f })
                carbono.Tubo(new[]
                {
                    new Vector3(x, 0.42f, zPilar), new Vector3(x, yPrincipal - 0.05f, zLe - 0.05f),
                    new Vector3(x, h + 0.035f, zLe - c * 0.3f), new Vector3(x, yPrincipal + 0.05f, zLe - c * 0.45f),
                }, 0.022f, 5, d.color_carbono);
        }
        else
        {
            // The plate is extruded 0.012 to the right, so a single pylon starts at -0.006 to sit
            // on the centre line.
            foreach (float x in d.doble_pilar ? new[] { -0.1f, 0.1f } : new[] { -0.006f })
                carbono.Prisma(new[]
                {
                    new Vector3(x, 0.4f, zPilar), new Vector3(x, yPrincipal + 0.01f, zLe - 0.04f),
                    new Vector3(x, yPrincipal - 0.01f, zLe - c * 0.5f), new Vector3(x, 0.36f, zPilar - 0.3f),
                }, new Vector3(0.012f, 0f, 0f), d.color_carbono);
        }

        if (d.ala_viga)
        {
            // Two small elements low down behind the rear axle, 70% of the wing's span; their
            // shape ignores x, so they are straight from end to end.
            Ala(carbono, d.color_carbono, -e * 0.7f, e * 0.7f, 4, _ => (zr - 0.42f, 0.38f, 0.16f, 0.2f), 0.015f);
            Ala(carbono, d.color_carbono, -e * 0.7f, e * 0.7f, 4, _ => (zr - 0.54f, 0.43f, 0.12f, 0.45f), 0.012f);
        }
    }

    // ---------------------------------------------------------------- mechanics

    private static void Suspension(DisenoMonoplaza d, Mallas.Constructor carbono)
    {
        var color = Tono(d.color_carbono, 1.4f);
        // Builds one wheel's arms. The sign of xBuje picks the side, and xChasis is given without
        // a sign, so both chassis and hub points fall on the same side.
        void Esquina(float xBuje, float zEje, float xChasis, float yArriba, float yAbajo, float r)
        {
            var bujeArriba = new Vector3(xBuje, r + 0.12f, zEje);
            var bujeAbajo = new Vector3(xBuje, r - 0.13f, zEje);
            float dx = MathF.Sign(xBuje) * xChasis;
            // Each arm is a V: its two legs leave the chassis 0.22 ahead of and behind the axle
            // and meet at the hub, one arm above the wheel's centre and one below.
            foreach (float dz in new[] { 0.22f, -0.22f })
            {
                carbono.Tubo(new[] { new Vector3(dx, yArriba, zEje + dz), bujeArriba }, 0.016f, 4, color);
                carbono.Tubo(new[] { new Vector3(dx, yAbajo, zEje + dz), bujeAbajo }, 0.016f, 4, color);
            }
            carbono.Tubo(new[] { new Vector3(dx, (yArriba + yAbajo) * 0.5f, zEje + 0.08f), new Vector3(xBuje, r, zEje + 0.1f) }, 0.012f, 4, color);
            // The upright inside the wheel.
            carbono.Caja(new Vector3(xBuje - MathF.Sign(xBuje) * 0.03f, r, zEje), new Vector3(0.05f, 0.3f, 0.12f), d.color_carbono);
        }
        float r = d.radio_rueda;
        // The front mounts have to lie within the nose's height, which varies by design. A nose at
        // 0.7 gives an upper mount of 0.5, capped from 0.64, and a lower one of 0.39, which is
        // 0.03 above the underside.
        float yArribaDel = MathF.Min(d.altura_morro - 0.06f, 0.5f);
        float yAbajoDel = MathF.Max(BajoMorroEnMamparo(d) + 0.03f, 0.2f);
        foreach (float lado in new[] { 1f, -1f })
        {
            // The hub point lies 0.02 inside the tyre's inner face, so the arms end within the
            // wheel: a track of 1.6 and a width of 0.3 give 0.67.
            Esquina(lado * (d.via_delantera / 2f - d.ancho_rueda_delantera / 2f + 0.02f), d.EjeDelantero, 0.12f, yArribaDel, yAbajoDel, r);
            Esquina(lado * (d.via_trasera / 2f - d.ancho_rueda_trasera / 2f + 0.02f), d.EjeTrasero, 0.13f, 0.44f, 0.2f, r);
        }
    }

    private static void Retrovisores(DisenoMonoplaza d, Mallas.Constructor carbono)
    {
        float z = d.ZCabina + 0.62f;
        float y = d.alto_borde_cabina + 0.07f;
        foreach (float lado in new[] { 1f, -1f })
        {
            float x = lado * (d.ancho_monocasco + 0.14f);
            carbono.Tubo(new[] { new Vector3(lado * d.ancho_monocasco * 0.8f, d.alto_borde_cabina - 0.05f, z - 0.04f), new Vector3(x, y - 0.02f, z) }, 0.01f, 4, d.color_carbono);
            carbono.Caja(new Vector3(x, y, z), new Vector3(0.15f, 0.06f, 0.05f), d.color_carbono);
            // The glass faces backwards and stands 0.001 behind the housing's rear face, which is
            // 0.025 from its centre, so the housing does not cover it.
            carbono.Cuadrilatero(new Vector3(x - 0.065f, y - 0.022f, z - 0.026f), new Vector3(x - 0.065f, y + 0.022f, z - 0.026f),
                new Vector3(x + 0.065f, y + 0.022f, z - 0.026f), new Vector3(x + 0.065f, y - 0.022f, z - 0.026f),
                new Color(0.55f, 0.62f, 0.7f), -Vector3.UnitZ);
        }
    }

    private static Mesh Halo(DisenoMonoplaza d)
    {
        var m = new Mallas.Constructor();
        float zc = d.ZCabina, b = d.alto_borde_cabina;
        // Half-width of the hoop: 86% of the tub's, capped at 0.37. A tub of 0.4 gives 0.344; one
        // of 0.5 stops at the cap.
        float w = MathF.Min(d.ancho_monocasco * 0.86f, 0.37f);
        var aro = new[]
        {
            new Vector3(-w, b - 0.06f, zc - 0.26f), new Vector3(-w, b + 0.13f, zc - 0.2f), new Vector3(-w * 0.95f, b + 0.19f, zc + 0.02f),
            new Vector3(-w * 0.68f, b + 0.215f, zc + 0.32f), new Vector3(0f, b + 0.23f, zc + 0.5f),
            new Vector3(w * 0.68f, b + 0.215f, zc + 0.32f), new Vector3(w * 0.95f, b + 0.19f, zc + 0.02f),
            new Vector3(w, b + 0.13f, zc - 0.2f), new Vector3(w, b - 0.06f, zc - 0.26f),
        };
        var color = Blanco;
        // Does not use the body's coordinates: u depends on z and x together, so the pattern also
        // advances across the hoop's front, where z hardly changes.
        Func<Vector3, float, Vector2> uv = (q, f) => new Vector2((q.Z + q.X) * 2.5f, f);
        TuboUv(m, aro, 0.036f, 6, color, uv);
        // The centre strut starts at the hoop's foremost point and runs down to the chassis ahead
        // of the cockpit; moving that point means changing both lists.
        TuboUv(m, new[] { new Vector3(0f, b + 0.23f, zc + 0.5f), new Vector3(0f, b + 0.15f, zc + 0.68f), new Vector3(0f, b - 0.04f, zc + 0.8f) }, 0.03f, 6, color, uv);
        return m.Construir("Halo_" + d.nombre);
    }

    private static void TuboUv(Mallas.Constructor m, IReadOnlyList<Vector3> puntos, float radio, int lados, Color color, Func<Vector3, float, Vector2> uv)
    {
        // Remembers where the new vertices begin, so only the tube's own coordinates are replaced
        // and earlier parts keep theirs. v repeats every 1/7 of height. Posiciones and Uvs have to
        // run in step.
        int inicio = m.Posiciones.Count;
        m.Tubo(puntos, radio, lados, color);
        for (int i = inicio; i < m.Posiciones.Count; i++) m.Uvs[i] = uv(m.Posiciones[i], (m.Posiciones[i].Y * 7f) % 1f);
    }

    private static Mesh Casco(DisenoMonoplaza d)
    {
        var m = new Mallas.Constructor();
        // Built about the neck, so the helmet can roll about it.
        var centro = new Vector3(0f, 0.11f, 0f);
        var visera = new Color(0.06f, 0.08f, 0.12f);
        // The colour is chosen from the direction n on the ellipsoid. The visor is tested first,
        // so the stripe along the middle never crosses it; what neither test takes gets the base
        // colour.
        m.Elipsoide(centro, new Vector3(0.13f, 0.135f, 0.155f), 10, 7, n =>
        {
            if (n.Z > 0.45f && n.Y > -0.2f && n.Y < 0.42f) return visera;
            if (MathF.Abs(n.X) < 0.28f && n.Y > 0.35f) return d.color_franja_casco;
            return d.color_casco;
        });
        return m.Construir("Casco_" + d.nombre);
    }

    /// <summary>
    /// Takes no design, so the shape is the same for all models. The screen faces backwards to the
    /// driver and stands 0.002 clear of the box, whose face is at 0.015.
    /// </summary>
    private static Mesh Volante()
    {
        var m = new Mallas.Constructor();
        var gris = new Color(0.12f, 0.12f, 0.13f);
        m.Caja(new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.1f, 0.03f), gris);
        m.Caja(new Vector3(-0.12f, -0.01f, 0f), new Vector3(0.05f, 0.12f, 0.045f), gris);
        m.Caja(new Vector3(0.12f, -0.01f, 0f), new Vector3(0.05f, 0.12f, 0.045f), gris);
        m.Cuadrilatero(new Vector3(-0.06f, -0.02f, -0.017f), new Vector3(-0.06f, 0.035f, -0.017f),
            new Vector3(0.06f, 0.035f, -0.017f), new Vector3(0.06f, -0.02f, -0.017f), new Color(0.2f, 0.55f, 0.35f), -Vector3.UnitZ);
        return m.Construir("VolanteMonoplaza");
    }

    private static Mesh Fuego()
    {
        var m = new Mallas.Constructor();
        // The flame starts at the origin and points backwards: it swells from 0.04 to 0.05 at
        // 0.15, then narrows to 0.012 at 0.35. The starting ring is thinner than the pipe's radius
        // of 0.045, so it fits inside.
        m.Solevado(new[]
        {
            Anillo(0f, 0.04f, 8), Anillo(-0.15f, 0.05f, 8), Anillo(-0.35f, 0.012f, 8),
        }, new Color(1f, 0.55f, 0.15f));
        return m.Construir("FuegoEscape");
    }

    private static Vector3[] Anillo(float z, float r, int lados)
    {
        var a = new Vector3[lados];
        for (int k = 0; k < lados; k++)
        {
            // The points split the full turn evenly, and the first is not repeated at the end.
            float ang = MathF.Tau * k / lados;
            a[k] = new Vector3(MathF.Cos(ang) * r, MathF.Sin(ang) * r, z);
        }
        return a;
    }

    // ---------------------------------------------------------------- wheels

    /// <summary>Ring of a wheel's side face at x with radius r (about the X axis), <paramref name="lados"/> points.</summary>
    private static Vector3[] AnilloX(float x, float r, int lados)
    {
        // Point 0 is at the top and the rest turn towards +Z. Rings with the same count line up
        // point by point, which Neumatico relies on to join them.
        var a = new Vector3[lados];
        for (int k = 0; k < lados; k++)
        {
            float ang = MathF.Tau * k / lados;
            a[k] = new Vector3(x, MathF.Cos(ang) * r, MathF.Sin(ang) * r);
        }
        return a;
    }

    /// <summary>
    /// A tyre about the X axis: tread, rounded shoulders and both sidewalls. The texture wraps once round it (u round
    /// the tread, v across the whole profile from one rim edge to the other), the way the compound textures are
    /// painted; the sidewall ring near each rim is white in the mesh so it takes the compound's colour, the rest of
    /// the rubber stays dark whatever the texture.
    /// </summary>
    public static Mesh Neumatico(float radio, float ancho, float proporcion_llanta, string nombre)
    {
        const int Lados = 26;
        var m = new Mallas.Constructor();
        float hw = ancho / 2f;
        // The profile from the −X rim edge round to the +X one: x, radius (share of the tyre's), v, colour.
        var perfil = new (float x, float r, float v, Color c)[]
        {
            (-hw + 0.004f, proporcion_llanta, 0f, Goma), (-hw + 0.004f, 0.78f, 0.078f, Blanco), (-hw, 0.86f, 0.14f, Goma),
            (-hw, 0.93f, 0.2f, Goma), (-hw + 0.025f, 1f, 0.25f, Goma), (hw - 0.025f, 1f, 0.75f, Goma),
            (hw, 0.93f, 0.8f, Goma), (hw, 0.86f, 0.86f, Blanco), (hw - 0.004f, 0.78f, 0.922f, Goma),
            (hw - 0.004f, proporcion_llanta, 1f, Goma),
        };
        for (int i = 0; i + 1 < perfil.Length; i++)
        {
            var (x0, r0, v0, c) = perfil[i];
            var (x1, r1, v1, _) = perfil[i + 1];
            var a = AnilloX(x0, r0 * radio, Lados);
            var b = AnilloX(x1, r1 * radio, Lados);
            for (int k = 0; k < Lados; k++)
            {
                int k1 = (k + 1) % Lados;
                // The face's centre gives the outward direction round the tread. Bands that change
                // x by 0.004 or not at all count as sidewall; the shoulders, at 0.025, count as
                // tread.
                var medio = (a[k] + b[k] + a[k1] + b[k1]) * 0.25f;
                // Out of the tread, or out of the sidewall when the ring stays at one width.
                var fuera = MathF.Abs(x1 - x0) > 0.02f ? new Vector3(0f, medio.Y, medio.Z) : new Vector3(MathF.Sign(x0), 0f, 0f);
                // k1 wraps to 0 on the last face but u1 does not: it becomes 26/26 = 1, so the
                // last slice of texture ends at its edge instead of running back across the whole
                // image.
                float u0 = k / (float)Lados, u1 = (k + 1) / (float)Lados;
                m.Cuadrilatero(a[k], b[k], b[k1], a[k1], c, fuera,
                    new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
            }
        }
        return m.Construir(nombre);
    }

    /// <summary>The rim on the tyre's +X face (left wheels turn it round): barrel lip, spokes and hub, or a flat wheel cover.</summary>
    private static Mesh Llanta(DisenoMonoplaza d, float ancho, string nombre)
    {
        var m = new Mallas.Constructor();
        // The same share of the radius as the inner edge of the tyre's profile, so rim and tyre
        // meet.
        float r = d.radio_rueda * d.proporcion_llanta;
        // The rim's face lies 0.012 inside the tyre's outer side: a width of 0.3 gives 0.138.
        float x = ancho / 2f - 0.012f;
        const int Lados = 20;
        var color = d.color_llanta;
        // Dark well behind the spokes (the brake and hub carrier).
        m.Tapa(AnilloX(x - 0.07f, r * 0.98f, Lados), new Vector3(x - 0.07f, 0f, 0f), Vector3.UnitX, Oscuro);
        // Barrel lip, seen as a bright ring.
        m.Solevado(new[] { AnilloX(x, r, Lados), AnilloX(x, r * 0.9f, Lados) }, color, false, false);
        // The barrel's inner wall, joining the dark well to the lip; it is darkened to 70% so that
        // the lip stands out.
        m.Solevado(new[] { AnilloX(x - 0.07f, r * 0.985f, Lados), AnilloX(x + 0.001f, r * 0.995f, Lados) }, Tono(color, 0.7f), false, false);
        if (d.tapacubos)
        {
            var tapa = Tono(d.color_carbono, 1.6f);
            // The cover is slightly domed, with its centre 0.006 further out than its edge. The
            // accent ring and the hub disc below lie a few millimetres in front of it, so it does
            // not hide them.
            m.Tapa(AnilloX(x - 0.01f, r * 0.9f, Lados), new Vector3(x - 0.004f, 0f, 0f), Vector3.UnitX, tapa);
            m.Solevado(new[] { AnilloX(x - 0.006f, r * 0.72f, Lados), AnilloX(x - 0.006f, r * 0.64f, Lados) }, d.color_acento, false, false);
            m.Tapa(AnilloX(x - 0.003f, r * 0.16f, 8), new Vector3(x - 0.001f, 0f, 0f), Vector3.UnitX, color);
        }
        else
        {
            // Fewer than three spokes are raised to three.
            int radios = Math.Max(3, d.radios_llanta);
            for (int k = 0; k < radios; k++)
            {
                float ang = MathF.Tau * k / radios;
                var dir = new Vector3(0f, MathF.Cos(ang), MathF.Sin(ang));
                // At right angles to dir within the wheel's plane; it gives each spoke its width,
                // which tapers from 0.12 r to 0.08 r either side of the middle.
                var lat = new Vector3(0f, -MathF.Sin(ang), MathF.Cos(ang));
                float w0 = r * 0.12f, w1 = r * 0.08f;
                // Spokes run from 0.18 r to 0.92 r, so their ends go under the hub, which reaches
                // 0.22 r, and behind the lip, which begins at 0.9 r, and no gap shows at either
                // end.
                var p0 = new Vector3(x - 0.03f, 0f, 0f) + dir * r * 0.18f;
                var p1 = new Vector3(x - 0.01f, 0f, 0f) + dir * r * 0.92f;
                m.Prisma(new[] { p0 - lat * w0, p1 - lat * w1, p1 + lat * w1, p0 + lat * w0 }, new Vector3(-0.02f, 0f, 0f), color);
            }
            m.Solevado(new[] { AnilloX(x - 0.045f, r * 0.22f, 8), AnilloX(x - 0.005f, r * 0.16f, 8) }, Tono(color, 0.85f), false, true);
        }
        return m.Construir(nombre);
    }
}
