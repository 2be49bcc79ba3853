using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Where everything of a circuit goes, worked out from its description before any scene object exists: how far out
/// the walls stand on each side, where the kerbs and gravel are, the grid slots, the checkpoints, the waypoint chains
/// with their braking points, the pit boxes, the DRS volume and the start-light gantry.
/// </summary>
public sealed class PlanoCircuito
{
    public const int Izquierda = 0, Derecha = 1;
    public const int Plazas = 20;
    public const int Posicionadores = 10;

    /// <summary>Grid: the first slot this far behind the line, then one slot every <see cref="PasoParrilla"/> metres.</summary>
    public const float PrimeraPlaza = 6f, PasoParrilla = 8f;
    /// <summary>Slots stand this high over the road so a car put there settles onto its wheels.</summary>
    public const float AlturaPlazas = 0.5f;
    /// <summary>Waypoints are laid this high over the road (where snapping to the road would put them anyway).</summary>
    public const float AlturaWaypoints = 0.6f;
    /// <summary>How much wider than the road a checkpoint's volume is, so a car running wide still counts.</summary>
    public const float MargenPosicionador = 3f;
    /// <summary>The racing line stays this far inside the road edges (half a car and a little).</summary>
    public const float MargenLineaCarreras = 1.6f, MargenLineaUrbano = 1.9f;

    /// <summary>An AI car switches to its next waypoint within this distance, and brakes from this far to that one.</summary>
    public const float DistanciaCambioWaypoint = 20f, DistanciaInicioFrenada = 50f;
    public const float CaidaMinimaFrenada = 1.5f;
    /// <summary>A waypoint brakes only when the line sheds at least this share of what the gentlest braking would.</summary>
    public const float FraccionMinimaFrenada = 0.6f;
    public const float SeparacionWaypointsMinima = 12f, SeparacionWaypointsMaxima = 28f, SeparacionWaypointsPit = 16f;
    /// <summary>Waypoints are pushed out in corners by this share of the corner a chord of the look-ahead cuts.</summary>
    public const float CompensacionCuerda = 0.5f;
    /// <summary>A side lane keeps a car's centre this far inside the road edge (half a car and a little).</summary>
    public const float MargenCarril = 1.2f;
    public const float VelocidadBoxes = 22f;

    /// <summary>Run-off and wall distances beyond the road edge.</summary>
    public const float AceraUrbano = 1.3f, EscapatoriaUrbano = 3f;
    /// <summary>
    /// A street circuit's wall stands this far out on the outside of its hairpins: an AI car cannot brake below
    /// 40 m/s and reaches them too fast to turn inside three metres; on a paved run-off it scrubs speed and comes
    /// round instead of nosing into the wall.
    /// </summary>
    public const float EscapatoriaHorquillaUrbano = 12f;
    /// <summary>Corners of the racing line tighter than the first radius (m) take an AI line out to the road edge, fully so from the second.</summary>
    public const float RadioHorquillaInicio = 22f, RadioHorquillaPleno = 14f;
    /// <summary>Samples behind and ahead of a waypoint searched for the tightest bend it belongs to.</summary>
    public const int MuestrasHorquillaAtras = 8, MuestrasHorquillaAdelante = 10;
    /// <summary>A hairpin's AI line keeps a car's centre this far inside the wall where the wall is nearer than the road edge allows.</summary>
    public const float MargenMuroHorquilla = 2.5f;
    public const float EscapatoriaRecta = 10f, EscapatoriaInterior = 8f, EscapatoriaCurva = 22f;
    public const float AnchoPianoCarreras = 1.2f, AnchoPianoUrbano = 0.9f;
    /// <summary>Room is only worked out this far; no wall stands farther out.</summary>
    public const float LibreMaximo = 45f;

    public PlanoCircuito(DescripcionCircuito descripcion)
    {
        Descripcion = descripcion;
        Trazado = descripcion.trazado;
        Ancho = descripcion.ancho;
        Medio = Ancho / 2f;
        Urbano = descripcion.EsUrbano;
        var t = Trazado;
        SLinea = t.DistanciaDeFraccion(descripcion.salida);
        Pit = new TrazadoPitlane(t, Ancho, descripcion.pit);
        Linea = LineaCarrera.Calcular(t, Medio - (Urbano ? MargenLineaUrbano : MargenLineaCarreras));
        AnchoPiano = Urbano ? AnchoPianoUrbano : AnchoPianoCarreras;

        Libre = new[] { new float[t.Cuenta], new float[t.Cuenta] };
        Muro = new[] { new float[t.Cuenta], new float[t.Cuenta] };
        Piano = new[] { new bool[t.Cuenta], new bool[t.Cuenta] };
        Grava = new[] { new bool[t.Cuenta], new bool[t.Cuenta] };
        CalcularLibre();
        CalcularPianos();
        CalcularMuros();
        CalcularParrilla();
        CalcularPosicionadores();
        CalcularRuta();
        CalcularRutaPit();
        CalcularBoxes();
        CalcularDrs();
    }

    public DescripcionCircuito Descripcion { get; }
    public TrazadoCircuito Trazado { get; }
    public LineaCarrera Linea { get; }
    public TrazadoPitlane Pit { get; }
    public float Ancho { get; }
    public float Medio { get; }
    public bool Urbano { get; }
    public float AnchoPiano { get; }
    /// <summary>Distance along the lap of the start-finish line.</summary>
    public float SLinea { get; }

    /// <summary>Per side (0 left, 1 right) and sample: room up to the midpoint towards whatever else lies that way.</summary>
    public float[][] Libre { get; }
    /// <summary>Per side and sample: how far from the centre line the wall or barrier stands.</summary>
    public float[][] Muro { get; }
    public bool[][] Piano { get; }
    public bool[][] Grava { get; }
    /// <summary>Per side and sample, whether the pit complex takes that side's room there (no kerb, no track wall).</summary>
    public bool EnPit(int lado, int i) => (lado == Derecha ? 1 : -1) == Pit.Lado && Pit.Contiene(Trazado.Distancia(i));

    public List<PosePlano> Parrilla { get; } = new();
    public List<PosePlano> PuntosPosicionadores { get; } = new();
    public float AnchoPosicionador => Ancho + 2f * MargenPosicionador;
    public List<PuntoRuta> Ruta { get; } = new();
    public List<PuntoRuta> RutaPit { get; } = new();
    /// <summary>Index in <see cref="Ruta"/> of the pit entry point, and of the waypoint the pit lane leads back to.</summary>
    public int IndiceEntradaPit { get; private set; }
    public int IndiceReincorporacion { get; private set; }
    public List<BoxPlano> Boxes { get; } = new();
    public PosePlano Drs { get; private set; }
    public Vector3 TamanoDrs { get; private set; }
    public PosePlano Semaforos { get; private set; }
    /// <summary>+1 when pole position is on the right of the grid, −1 on the left.</summary>
    public int LadoPole { get; private set; }

    public static int IndiceLado(int signo) => signo > 0 ? Derecha : Izquierda;
    public static int Signo(int lado) => lado == Derecha ? 1 : -1;

    /// <summary>
    /// Room on each side, up to halfway to the next road, the pit complex of another stretch, or the centre of a
    /// corner on its inside: the walls of two neighbouring stretches then meet in the middle and never cross a road.
    /// </summary>
    private void CalcularLibre()
    {
        var t = Trazado;
        var rejilla = new RejillaPuntos(50f);
        var obstaculos = new List<(Vector3 p, float h, float s, bool pit)>();
        for (int j = 0; j < t.Cuenta; j++)
        {
            obstaculos.Add((t.Puntos[j], Medio, t.Distancia(j), false));
            rejilla.Agregar(t.Puntos[j]);
        }
        for (float u = 0f; u <= Pit.Longitud; u += 4f)
        {
            float h = (Pit.BordeExterior(u) - Pit.Offset(u) + TrazadoPitlane.Ancho / 2f) / 2f;
            float centro = Pit.Lado * (Pit.Offset(u) - TrazadoPitlane.Ancho / 2f + h);
            obstaculos.Add((Pit.Punto(u, centro), h, Pit.S(u), true));
            rejilla.Agregar(Pit.Punto(u, centro));
        }
        var cerca = new List<int>();
        float radio = 2f * LibreMaximo + 20f;
        for (int i = 0; i < t.Cuenta; i++)
        {
            float izq = LibreMaximo, der = LibreMaximo;
            float si = t.Distancia(i);
            bool junto_al_pit = t.EnTramo(si, Pit.SEntrada - 60f, Pit.SSalida + 60f);
            rejilla.Cercanos(t.Puntos[i], radio, cerca);
            foreach (int j in cerca)
            {
                var (p, h, s, pit) = obstaculos[j];
                var d = p - t.Puntos[i];
                float dist = new Vector2(d.X, d.Z).Length();
                if (pit ? junto_al_pit : t.Separacion(si, s) <= CargadorCircuitos.SonVecinos(dist, Ancho)) continue;
                float l = Vector3.Dot(d, t.Derechas[i]);
                float a = Vector3.Dot(d, t.Tangentes[i]);
                if (MathF.Abs(a) > 0.6f * MathF.Abs(l) + h + 2f) continue;
                float mitad = (Medio + MathF.Abs(l) - h) / 2f;
                if (l > 0) der = MathF.Min(der, mitad);
                else izq = MathF.Min(izq, mitad);
            }
            float k = t.Curvaturas[i];
            if (MathF.Abs(k) > 1e-4f)
            {
                float interior = MathF.Max(Medio + 1f, 0.9f / MathF.Abs(k));
                if (k > 0) der = MathF.Min(der, interior);
                else izq = MathF.Min(izq, interior);
            }
            Libre[Izquierda][i] = MathF.Max(izq, Medio + 0.8f);
            Libre[Derecha][i] = MathF.Max(der, Medio + 0.8f);
        }
        for (int lado = 0; lado < 2; lado++) Libre[lado] = Suavizar(FiltroMinimo(Libre[lado], 6), 3);
    }

    private void CalcularPianos()
    {
        var t = Trazado;
        for (int lado = 0; lado < 2; lado++)
        {
            int signo = Signo(lado);
            var marca = new bool[t.Cuenta];
            var grava = new bool[t.Cuenta];
            for (int i = 0; i < t.Cuenta; i++)
            {
                float k = t.Curvaturas[i] * signo;
                // Kerbs line the inside of a corner from a gentle bend on, and its outside where it is tighter.
                marca[i] = k > 1f / 220f || k < -1f / 140f;
                grava[i] = !Urbano && k < -1f / 200f;
            }
            marca = Extender(marca, 5);
            marca = QuitarCortos(RellenarHuecos(marca, 6), 6);
            grava = Extender(grava, 12);
            for (int i = 0; i < t.Cuenta; i++)
            {
                bool pit = EnPit(lado, i);
                Piano[lado][i] = marca[i] && !pit;
                Grava[lado][i] = grava[i] && !pit;
            }
        }
    }

    private void CalcularMuros()
    {
        CalcularMurosDeseados();
        for (int lado = 0; lado < 2; lado++) DeshacerBucles(lado);
    }

    /// <summary>
    /// A wall set far out on the inside of a tight bend (run-off widened for the next corner, or eased out from the pit
    /// complex) folds back over itself and leaves a closed pocket. Where two stretches of one wall cross, the samples
    /// between are brought in towards the road, a little at a time, until they no longer do.
    /// </summary>
    private void DeshacerBucles(int lado)
    {
        var t = Trazado;
        int n = t.Cuenta, signo = Signo(lado);
        const int alcance = 100, pasadas = 60;
        const float paso = 0.5f;
        // Never in over the road's own edge, nor over the pit lane where the wall stands behind it.
        var suelo = new float[n];
        for (int i = 0; i < n; i++)
        {
            float si = t.Distancia(i);
            suelo[i] = signo == Pit.Lado && Pit.Contiene(si) ? MathF.Max(Medio + 0.8f, Pit.BordeExterior(Pit.DesdeEntrada(si)) + 1f) : Medio + 0.8f;
            suelo[i] = MathF.Min(suelo[i], Muro[lado][i]);
        }
        var w = new Vector2[n];
        // After the first pass only the stretches near a wall moved in the last one can have a crossing left.
        var movido = new bool[n];
        var revisar = new bool[n];
        Array.Fill(revisar, true);
        for (int pasada = 0; pasada < pasadas; pasada++)
        {
            for (int i = 0; i < n; i++)
            {
                var q = t.Puntos[i] + t.Derechas[i] * (signo * Muro[lado][i]);
                w[i] = new Vector2(q.X, q.Z);
            }
            if (pasada > 0)
            {
                // Segment i can meet a moved sample m when m lies within i − 1 .. i + alcance + 1.
                int cuenta = 0;
                for (int k = -1; k <= alcance + 1; k++) if (movido[((k % n) + n) % n]) cuenta++;
                for (int i = 0; i < n; i++)
                {
                    revisar[i] = cuenta > 0;
                    if (movido[((i - 1) % n + n) % n]) cuenta--;
                    if (movido[(i + alcance + 2) % n]) cuenta++;
                }
            }
            Array.Clear(movido);
            bool cruce = false;
            for (int i = 0; i < n; i++)
            {
                if (!revisar[i]) continue;
                Vector2 a = w[i], b = w[t.Siguiente(i)];
                for (int d = 2; d < alcance; d++)
                {
                    int j = (i + d) % n;
                    if (!SeCortan(a, b, w[j], w[t.Siguiente(j)])) continue;
                    cruce = true;
                    for (int k = 1; k <= d; k++)
                    {
                        int m = (i + k) % n;
                        Muro[lado][m] = MathF.Max(suelo[m], Muro[lado][m] - paso);
                        movido[m] = true;
                    }
                    break;
                }
            }
            if (!cruce) return;
        }
    }

    private static bool SeCortan(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cruz(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float d1 = Cruz(b - a, c - a), d2 = Cruz(b - a, d - a), d3 = Cruz(d - c, a - c), d4 = Cruz(d - c, b - c);
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }

    private void CalcularMurosDeseados()
    {
        var t = Trazado;
        for (int lado = 0; lado < 2; lado++)
        {
            int signo = Signo(lado);
            var deseado = new float[t.Cuenta];
            for (int i = 0; i < t.Cuenta; i++)
            {
                float k = t.Curvaturas[i] * signo;
                float fuera = Mathf.InverseLerp(1f / 400f, 1f / 60f, -k);
                float horquilla = Mathf.InverseLerp(1f / 60f, 1f / 25f, -k);
                deseado[i] = Urbano
                    ? Medio + AceraUrbano + (EscapatoriaUrbano - AceraUrbano) * fuera + (EscapatoriaHorquillaUrbano - EscapatoriaUrbano) * horquilla
                    : Medio + (k > 0 ? EscapatoriaInterior : EscapatoriaRecta + (EscapatoriaCurva - EscapatoriaRecta) * fuera);
                if (Piano[lado][i]) deseado[i] = MathF.Max(deseado[i], Medio + AnchoPiano + 0.6f);
            }
            deseado = Suavizar(FiltroMaximo(deseado, 8), 6);
            for (int i = 0; i < t.Cuenta; i++) Muro[lado][i] = MathF.Min(deseado[i], Libre[lado][i]);

            if (signo != Pit.Lado) continue;
            // Along the pit complex the wall on that side stands behind it, and is eased out before and after.
            var pit = new float[t.Cuenta];
            for (int i = 0; i < t.Cuenta; i++)
                pit[i] = Pit.Contiene(t.Distancia(i)) ? Pit.BordeExterior(Pit.DesdeEntrada(t.Distancia(i))) + 1f : 0f;
            for (int i = 0; i < t.Cuenta; i++) Muro[lado][i] = MathF.Max(Muro[lado][i], pit[i]);
            const float rampa = 0.2f * TrazadoCircuito.PasoObjetivo;
            for (int vuelta = 0; vuelta < 2; vuelta++)
            {
                for (int i = 0; i < t.Cuenta; i++)
                    Muro[lado][i] = MathF.Max(Muro[lado][i], Muro[lado][t.Anterior(i)] - rampa);
                for (int i = t.Cuenta - 1; i >= 0; i--)
                    Muro[lado][i] = MathF.Max(Muro[lado][i], Muro[lado][t.Siguiente(i)] - rampa);
            }
        }
    }

    private void CalcularParrilla()
    {
        var t = Trazado;
        LadoPole = -Pit.Lado;
        for (float d = 20f; d < 900f; d += t.Paso)
        {
            float k = t.CurvaturaEn(SLinea + d);
            if (MathF.Abs(k) > 1f / 250f)
            {
                LadoPole = k > 0 ? 1 : -1;
                break;
            }
        }
        for (int k = 0; k < Plazas; k++)
        {
            float s = t.EnvolverDistancia(SLinea - (PrimeraPlaza + k * PasoParrilla));
            float lateral = LadoPole * Ancho / 4f * (k % 2 == 0 ? 1f : -1f);
            Parrilla.Add(new PosePlano(t.Posicion(s, lateral, AlturaPlazas), t.RotacionEn(s), 0f, s));
        }
    }

    private void CalcularPosicionadores()
    {
        var t = Trazado;
        float desde = Pit.SSalida + 40f, hasta = Pit.SEntrada - 40f;
        float inicioLibre = t.Adelante(SLinea, desde), finLibre = t.Adelante(SLinea, hasta);
        for (int k = 0; k < Posicionadores; k++)
        {
            float d = k * t.Longitud / Posicionadores;
            if (k > 0)
            {
                // Checkpoints stay off the pit lane's stretch, which a car in the pits would drive round.
                if (d < inicioLibre) d = inicioLibre + 5f * k;
                else if (d > finLibre) d = finLibre - 5f * (Posicionadores - k);
            }
            float s = t.EnvolverDistancia(SLinea + d);
            if (k == 0)
            {
                // The line's checkpoint reaches across the pit lane too, so a car in the pits is counted there.
                float u = Pit.DesdeEntrada(s);
                float lejos = -Pit.Lado * (Medio + MargenPosicionador);
                float cerca = Pit.Lado * (Pit.Offset(u) + TrazadoPitlane.Ancho / 2f + 1f);
                float centro = (lejos + cerca) / 2f;
                PuntosPosicionadores.Add(new PosePlano(t.Posicion(s, centro), t.RotacionEn(s), MathF.Abs(cerca - lejos), s));
            }
            else
            {
                PuntosPosicionadores.Add(new PosePlano(t.Posicion(s, 0f), t.RotacionEn(s), AnchoPosicionador, s));
            }
        }
    }

    private void CalcularRuta()
    {
        var t = Trazado;
        var l = Linea;
        float limite = Medio - 1.2f;
        int i0 = t.IndiceCercano(SLinea + 12f);
        int i = i0;
        float recorrido = 0f;
        while (true)
        {
            float k = MaximoCurvatura(l.Curvaturas, i, 10);
            float radio = 1f / MathF.Max(k, 1e-4f);
            float separacion = Mathf.Clamp(MathF.Sqrt(8f * radio * 1.5f), SeparacionWaypointsMinima, SeparacionWaypointsMaxima);
            float signo = MathF.Sign(l.Curvaturas[i]);
            // A car heads straight for a point 20 to 30 m ahead and so cuts the corner by the chord's sagitta.
            float cuerda = DistanciaCambioWaypoint + 5f;
            float compensa = MathF.Min(2.5f, CompensacionCuerda * cuerda * cuerda / (8f * radio));
            float lateral = LateralHorquilla(i, Mathf.Clamp(l.Desplazamientos[i] - signo * compensa, -limite, limite), limite);
            float dl = DistanciaLinea(i);
            Ruta.Add(new PuntoRuta
            {
                posicion = t.Puntos[i] + t.Derechas[i] * lateral + new Vector3(0, AlturaWaypoints, 0),
                s = t.Distancia(i),
                velocidad = l.VelocidadEn(dl),
                escala_carriles = EscalaCarriles(Medio - MathF.Abs(lateral)),
            });
            float avance = 0f;
            int j = i;
            while (avance < separacion)
            {
                int sig = t.Siguiente(j);
                avance += DistanciaLinea(sig) - DistanciaLinea(j) + (sig == 0 ? l.Longitud : 0f);
                j = sig;
            }
            recorrido += avance;
            i = j;
            float resta = l.Longitud - recorrido;
            if (resta < 0.6f * separacion) break;
        }
        for (int k = 0; k < Ruta.Count; k++)
        {
            var w = Ruta[k];
            float dl = DistanciaLinea(t.IndiceCercano(w.s));
            float dlPrevio = DistanciaLinea(t.IndiceCercano(Ruta[(k + Ruta.Count - 1) % Ruta.Count].s));
            float separacion = dl - dlPrevio;
            if (separacion < 0f) separacion += l.Longitud;
            // A car brakes for this waypoint from the moment it takes it as its target (20 m short of the one
            // before) or 50 m short of it, whichever comes later, until it is 20 m short of it; by then it should
            // be at the slowest the line asks for up to the waypoint itself.
            float tramo = MathF.Min(DistanciaInicioFrenada - DistanciaCambioWaypoint, separacion);
            float fin = dl - DistanciaCambioWaypoint;
            float vFin = float.MaxValue;
            for (float d = fin; d <= dl; d += 2f) vFin = MathF.Min(vFin, l.VelocidadEn(d));
            MarcarFrenada(w, l.VelocidadEn(fin - tramo), vFin, tramo);
        }

        IndiceEntradaPit = 0;
        float mejor = float.MaxValue;
        for (int k = 0; k < Ruta.Count; k++)
        {
            float falta = t.Adelante(Ruta[k].s, Pit.SEntrada);
            if (falta >= 10f && falta < mejor) { mejor = falta; IndiceEntradaPit = k; }
        }
        Ruta[IndiceEntradaPit].entrada_pitlane = true;
        IndiceReincorporacion = 0;
        mejor = float.MaxValue;
        for (int k = 0; k < Ruta.Count; k++)
        {
            float pasado = t.Adelante(Pit.SSalida + 15f, Ruta[k].s);
            if (pasado < mejor) { mejor = pasado; IndiceReincorporacion = k; }
        }
    }

    private void CalcularRutaPit()
    {
        var t = Trazado;
        float entrada = Linea.VelocidadEn(DistanciaLinea(t.IndiceCercano(Pit.SEntrada)));
        float Velocidad(float u)
        {
            if (u < 0f) return entrada;
            float hastaBoxes = Pit.UInicioBoxes - u;
            if (hastaBoxes > 0f) return MathF.Min(entrada, VelocidadBoxes + LineaCarrera.FrenadaPorMetro * hastaBoxes);
            return u <= Pit.UInicioBoxes + Pit.LargoBoxes ? VelocidadBoxes : MathF.Min(entrada, VelocidadBoxes + 0.5f * (u - Pit.UInicioBoxes - Pit.LargoBoxes));
        }
        for (float u = 12f; u < Pit.Longitud - 8f; u += SeparacionWaypointsPit)
        {
            var w = new PuntoRuta
            {
                posicion = Pit.Punto(u, Pit.CarrilRapido(u), AlturaWaypoints),
                s = Pit.S(u),
                velocidad = Velocidad(u),
                escala_carriles = EscalaCarriles(TrazadoPitlane.AnchoCarrilRapido / 2f),
            };
            MarcarFrenada(w, Velocidad(u - DistanciaInicioFrenada), Velocidad(u - DistanciaCambioWaypoint), DistanciaInicioFrenada - DistanciaCambioWaypoint);
            RutaPit.Add(w);
        }
    }

    private void CalcularBoxes()
    {
        for (int k = 0; k < Plazas; k++)
        {
            float u = Pit.UBox(k);
            float s = Pit.S(u);
            float trabajo = Pit.CarrilTrabajo(u);
            Boxes.Add(new BoxPlano
            {
                nombre = k == 0 ? ConstructorCircuito.NombreBoxPlayer : ConstructorCircuito.PrefijoBoxIA + (k - 1),
                piloto = k,
                posicion = Pit.Punto(u, trabajo),
                rotacion = Trazado.RotacionEn(s),
                centro_volumen = new Vector3(Pit.Centro(u) - trabajo, 1.5f, 0f),
                tamano_volumen = new Vector3(TrazadoPitlane.Ancho, 3f, TrazadoPitlane.LargoBox),
                u = u,
            });
        }
        Semaforos = new PosePlano(Trazado.Posicion(SLinea + 3f, 0f), Trazado.RotacionEn(SLinea + 3f), Ancho, Trazado.EnvolverDistancia(SLinea + 3f));
    }

    private void CalcularDrs()
    {
        var t = Trazado;
        float a = t.DistanciaDeFraccion(Descripcion.drs.inicio);
        float largo = t.Adelante(a, t.DistanciaDeFraccion(Descripcion.drs.fin));
        var p0 = t.PuntoEn(a);
        var p1 = t.PuntoEn(a + largo);
        var cuerda = new Vector3(p1.X - p0.X, 0, p1.Z - p0.Z);
        float lc = cuerda.Length();
        var dir = lc > 1f ? cuerda / lc : t.TangenteEn(a);
        var lado = new Vector3(dir.Z, 0, -dir.X);
        float desvio = 0f, bajo = float.MaxValue, alto = float.MinValue;
        int n = 0;
        for (float d = 0f; d <= largo; d += 10f, n++)
        {
            var p = t.PuntoEn(a + d);
            desvio = MathF.Max(desvio, MathF.Abs(Vector3.Dot(p - p0, lado)));
            bajo = MathF.Min(bajo, p.Y);
            alto = MathF.Max(alto, p.Y);
        }
        float lateral = 0f;
        for (float d = 0f; d <= largo; d += 10f) lateral += Vector3.Dot(t.PuntoEn(a + d) - p0, lado);
        lateral /= MathF.Max(n, 1);
        var centro = (p0 + p1) / 2f + lado * lateral;
        // Tall enough to hold a car anywhere along a zone that climbs or falls.
        centro.Y = (bajo + alto) / 2f + 2f;
        Drs = new PosePlano(centro, Mathf.LookRotation(dir, Vector3.UnitY), Ancho + 2f * desvio + 4f, a);
        TamanoDrs = new Vector3(Ancho + 2f * desvio + 4f, alto - bajo + 10f, MathF.Max(lc, 10f) + 4f);
    }

    /// <summary>
    /// The widest side-lane scale: side lanes up to 4.5 m out. An AI car closing on the player slows to his speed
    /// while he is within 4 m to either side of its nose, so from a lane 2.5 m out it could never draw alongside:
    /// every car that fell behind the player at the start stayed there at his pace, and where the player finished
    /// told how many had been caught up in first-lap incidents rather than how fast the field was.
    /// </summary>
    public const float EscalaCarrilesMaxima = 1.8f;

    /// <summary>The side-lane scale that keeps both side lanes <see cref="MargenCarril"/> inside an edge this far from the point.</summary>
    public static float EscalaCarriles(float hasta_borde) => Mathf.Clamp((hasta_borde - MargenCarril) / Waypoint.DesplazamientoCarril, 0f, EscalaCarrilesMaxima);

    internal static void MarcarFrenada(PuntoRuta w, float vInicio, float vFin, float tramo)
    {
        var drags = CargadorCoches.Incrustados.catalogo.drag_frenada_ia;
        float caida = vInicio - vFin;
        tramo = MathF.Max(tramo, 1f);
        // Under a braking drag d a car sheds d m/s per metre. A drop well short of what the gentlest level sheds
        // over the stretch is left to the tyres, or the car would brake far below what the corner asks.
        if (caida <= CaidaMinimaFrenada || caida < FraccionMinimaFrenada * drags[0] * tramo) return;
        w.punto_frenada = true;
        // The gentlest level that sheds this drop over the stretch the car brakes for this waypoint.
        int nivel = drags.Length - 1;
        for (int k = 0; k < drags.Length; k++)
            if (drags[k] * tramo >= caida) { nivel = k; break; }
        w.intensidad_frenada = (IntensidadFrenada)nivel;
    }

    private float DistanciaLinea(int i) => Linea.Distancias[i];

    /// <summary>
    /// In a hairpin the AI line runs round the outside edge. An AI car arrives at 40 m/s or so (it cannot brake
    /// below that) and runs wide whatever its target; with its target on the tight line the next waypoint soon lies
    /// behind it, and a car whose target is behind steers round to the right, which in a left-hand hairpin takes it
    /// into the outside wall. Round the outside its targets stay ahead of it. Both side lanes close in there.
    /// </summary>
    private float LateralHorquilla(int i, float lateral, float limite)
    {
        float[] k = Linea.Curvaturas;
        int n = k.Length;
        float cerrada = 0f;
        for (int d = -MuestrasHorquillaAtras; d <= MuestrasHorquillaAdelante; d++)
        {
            float v = k[((i + d) % n + n) % n];
            if (MathF.Abs(v) > MathF.Abs(cerrada)) cerrada = v;
        }
        float peso = Mathf.InverseLerp(RadioHorquillaInicio, RadioHorquillaPleno, 1f / MathF.Max(MathF.Abs(cerrada), 1e-4f));
        if (peso <= 0f) return lateral;
        // A right-hand bend (positive curvature) has its outside on the left.
        int lado = cerrada > 0f ? Izquierda : Derecha;
        float borde = MathF.Max(MathF.Min(Muro[lado][i] - MargenMuroHorquilla, Medio), limite);
        return lateral + (-MathF.Sign(cerrada) * borde - lateral) * peso;
    }

    private static float MaximoCurvatura(float[] k, int i, int adelante)
    {
        float m = 0f;
        for (int d = 0; d <= adelante; d++) m = MathF.Max(m, MathF.Abs(k[(i + d) % k.Length]));
        return m;
    }

    /// <summary>Each sample becomes the smallest of its neighbours within r, round the loop.</summary>
    public static float[] FiltroMinimo(float[] v, int r) => Filtro(v, r, MathF.Min, float.MaxValue);

    /// <summary>Each sample becomes the largest of its neighbours within r, round the loop.</summary>
    public static float[] FiltroMaximo(float[] v, int r) => Filtro(v, r, MathF.Max, float.MinValue);

    private static float[] Filtro(float[] v, int r, Func<float, float, float> combinar, float inicial)
    {
        int n = v.Length;
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = inicial;
            for (int d = -r; d <= r; d++) m = combinar(m, v[((i + d) % n + n) % n]);
            o[i] = m;
        }
        return o;
    }

    public static float[] Suavizar(float[] v, int r)
    {
        int n = v.Length;
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            float s = 0f;
            for (int d = -r; d <= r; d++) s += v[((i + d) % n + n) % n];
            o[i] = s / (2 * r + 1);
        }
        return o;
    }

    private static bool[] Extender(bool[] v, int r)
    {
        int n = v.Length;
        var o = new bool[n];
        for (int i = 0; i < n; i++)
            if (v[i])
                for (int d = -r; d <= r; d++) o[((i + d) % n + n) % n] = true;
        return o;
    }

    private static bool[] RellenarHuecos(bool[] v, int hueco)
    {
        int n = v.Length;
        var o = (bool[])v.Clone();
        for (int i = 0; i < n; i++)
        {
            if (!v[i] || v[(i + 1) % n]) continue;
            for (int d = 2; d <= hueco + 1; d++)
                if (v[(i + d) % n])
                {
                    for (int k = 1; k < d; k++) o[(i + k) % n] = true;
                    break;
                }
        }
        return o;
    }

    private static bool[] QuitarCortos(bool[] v, int minimo)
    {
        int n = v.Length;
        var o = (bool[])v.Clone();
        int inicio = -1;
        for (int i = 0; i < n; i++) if (!v[i]) { inicio = i; break; }
        if (inicio < 0) return o;
        int largo = 0;
        for (int k = 1; k <= n; k++)
        {
            int i = (inicio + k) % n;
            if (v[i]) { largo++; continue; }
            if (largo > 0 && largo < minimo)
                for (int d = 1; d <= largo; d++) o[((i - d) % n + n) % n] = false;
            largo = 0;
        }
        return o;
    }
}
