using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The pit lane's shape: a lane beside the main straight that peels off the road edge at the entry, runs parallel
/// behind the pit wall, and merges back at the exit. Its sideways offset is a smooth step over each transition; the
/// boxes sit in its parallel part, a fast lane along the track side and the working lane in front of the garages.
/// </summary>
public sealed class TrazadoPitlane
{
    /// <summary>Whole width of the pit lane: fast lane plus working lane.</summary>
    public const float Ancho = 10f;
    public const float AnchoCarrilRapido = 5.5f;
    /// <summary>From the road edge to the pit lane's edge along the parallel part; the pit wall stands in it.</summary>
    public const float Separacion = 3f;
    /// <summary>Depth of the garages behind the working lane.</summary>
    public const float FondoGarajes = 9f;
    /// <summary>At the junctions the lane's centre lies this far inside the road edge, so its surface starts under the road.</summary>
    public const float SolapeUnion = 1f;
    public const float TransicionMinima = 50f, TransicionMaxima = 120f;
    public const int Equipos = 10;
    public const float LargoBox = 6f;
    /// <summary>Box pitch, roomy and tight: two boxes per garage, a gap between garages.</summary>
    public const float PasoBoxHolgado = 7f, PasoBoxJusto = 6.3f;
    public const float HuecoGarajeHolgado = 3f, HuecoGarajeJusto = 0.6f;

    public TrazadoPitlane(TrazadoCircuito trazado, float anchoPista, DescripcionPitlane pit)
    {
        Trazado = trazado;
        AnchoPista = anchoPista;
        Lado = pit.lado;
        SEntrada = trazado.DistanciaDeFraccion(pit.entrada);
        SSalida = trazado.DistanciaDeFraccion(pit.salida);
        Longitud = trazado.Adelante(SEntrada, SSalida);
        OffsetUnion = anchoPista / 2f - SolapeUnion;
        OffsetCarril = anchoPista / 2f + Separacion + Ancho / 2f;

        // Roomy boxes and transitions if they fit, else tighter ones.
        float largoHolgado = Equipos * (2f * PasoBoxHolgado + HuecoGarajeHolgado);
        Transicion = Mathf.Clamp(0.22f * Longitud, TransicionMinima, TransicionMaxima);
        float recto = Longitud - 2f * Transicion - 20f;
        PasoBox = PasoBoxHolgado;
        HuecoGaraje = HuecoGarajeHolgado;
        if (recto < largoHolgado)
        {
            Transicion = MathF.Max(TransicionMinima, (Longitud - 20f - largoHolgado) / 2f);
            recto = Longitud - 2f * Transicion - 20f;
            if (recto < largoHolgado)
            {
                HuecoGaraje = HuecoGarajeJusto;
                // Squeezed to what the lane offers; below a box's length the box triggers overlap, which the
                // check of the finished circuit refuses.
                PasoBox = MathF.Min(PasoBoxJusto, (recto - Equipos * HuecoGaraje) / (2f * Equipos));
            }
        }
        LargoBoxes = Equipos * (2f * PasoBox + HuecoGaraje);
        Cabe = PasoBox >= LargoBox;
        float centro = Transicion + 10f + recto / 2f;
        UInicioBoxes = centro - LargoBoxes / 2f;
    }

    public TrazadoCircuito Trazado { get; }
    public float AnchoPista { get; }
    /// <summary>+1 right of the driving direction, −1 left.</summary>
    public int Lado { get; }
    public float SEntrada { get; }
    public float SSalida { get; }
    /// <summary>Length along the centre line from entry to exit.</summary>
    public float Longitud { get; }
    public float Transicion { get; }
    public float OffsetUnion { get; }
    /// <summary>Distance of the lane's centre from the track's centre line along the parallel part.</summary>
    public float OffsetCarril { get; }
    public float PasoBox { get; }
    public float HuecoGaraje { get; }
    public float LargoBoxes { get; }
    /// <summary>Whether the twenty boxes fit in the parallel part.</summary>
    public bool Cabe { get; }
    /// <summary>Where the box zone starts, measured from the entry.</summary>
    public float UInicioBoxes { get; }

    public bool Contiene(float s) => Trazado.EnTramo(s, SEntrada, SSalida);
    /// <summary>Distance from the entry to s, along the centre line.</summary>
    public float DesdeEntrada(float s) => Trazado.Adelante(SEntrada, s);
    public float S(float u) => Trazado.EnvolverDistancia(SEntrada + u);

    /// <summary>0 at the junctions, 1 along the parallel part.</summary>
    public float Apertura(float u)
    {
        float f = u < Transicion ? u / Transicion : u > Longitud - Transicion ? (Longitud - u) / Transicion : 1f;
        f = Mathf.Clamp01(f);
        return f * f * (3f - 2f * f);
    }

    /// <summary>How far the lane's centre lies from the centre line, u metres after the entry (always positive).</summary>
    public float Offset(float u) => OffsetUnion + (OffsetCarril - OffsetUnion) * Apertura(u);

    /// <summary>Signed sideways offsets (positive right) of the lane's centre, its fast lane and its working lane.</summary>
    public float Centro(float u) => Lado * Offset(u);
    public float CarrilRapido(float u) => Lado * (Offset(u) - Ancho / 2f + AnchoCarrilRapido / 2f);
    public float CarrilTrabajo(float u) => Lado * (Offset(u) + AnchoCarrilRapido / 2f);

    public Vector3 Punto(float u, float lateral, float altura = 0f) => Trazado.Posicion(S(u), lateral, altura);

    /// <summary>Distance from the entry of box k (0..19, two per team in team order) to its middle.</summary>
    public float UBox(int k)
    {
        int equipo = k / 2, cual = k % 2;
        return UInicioBoxes + equipo * (2f * PasoBox + HuecoGaraje) + (cual + 0.5f) * PasoBox;
    }

    /// <summary>Outer edge of the pit complex (lane, then the garages along the box zone), from the centre line.</summary>
    public float BordeExterior(float u)
    {
        bool garajes = u >= UInicioBoxes - 2f && u <= UInicioBoxes + LargoBoxes + 2f;
        return Offset(u) + Ancho / 2f + (garajes ? FondoGarajes : 0f);
    }
}
