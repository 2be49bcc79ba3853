using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The menus' background music: eight bars in A minor at 110 beats a minute (a warm pad, a driving bass, a bright
/// arpeggio with its echo, a light kit), made once on first use. Every note and echo that runs past the last bar is
/// wrapped onto the first, so the loop has no seam: the end flows into the start as any bar flows into the next.
/// </summary>
public static class MusicaMenus
{
    public const string ruta_recurso = "Sonidos/MusicaFondoMenus";
    public const float pulsos_por_minuto = 110f;
    public const int compases = 8;

    private const int rate = Synth.DefaultSampleRate;
    private static readonly Lazy<AudioClip> _clip = new(Crear);

    /// <summary>Root of each bar's chord (MIDI), and whether the chord is minor: Am F C G | Am F Dm E.</summary>
    private static readonly (int raiz, bool menor)[] Acordes =
    {
        (57, true), (53, false), (60, false), (55, false), (57, true), (53, false), (62, true), (52, false),
    };

    public static AudioClip Clip() => _clip.Value;

    /// <summary>Makes the music on a worker thread, so the main menu does not wait for it.</summary>
    public static void Precalcular() => Task.Run(() => _ = _clip.Value);

    /// <summary>Makes the clip available under its resource path, made when first loaded.</summary>
    public static void Registrar()
    {
        if (!Resources.Exists(ruta_recurso)) Resources.RegisterFactory(ruta_recurso, () => Clip());
    }

    public static float SegundosPorPulso => 60f / pulsos_por_minuto;

    private static AudioClip Crear()
    {
        float pulso = SegundosPorPulso;
        int largo = Synth.SampleCount(compases * 4 * pulso, rate);
        var izq = new float[largo];
        var der = new float[largo];

        for (int c = 0; c < compases; c++)
        {
            var (raiz, menor) = Acordes[c];
            int tercera = raiz + (menor ? 3 : 4), quinta = raiz + 7;
            float inicio = c * 4 * pulso;
            // Pad: the chord held through the bar, two slightly detuned voices per note spread left and right.
            foreach (int nota in new[] { raiz, tercera, quinta })
            {
                Nota(izq, Waveform.Saw, Synth.NoteFrequency(nota - 0.07f), inicio, 4 * pulso, new Adsr(0.35f, 0.6f, 0.7f, 0.8f), 0.08f, 1300f);
                Nota(der, Waveform.Saw, Synth.NoteFrequency(nota + 0.07f), inicio, 4 * pulso, new Adsr(0.35f, 0.6f, 0.7f, 0.8f), 0.08f, 1300f);
            }
            // Bass: eighths on the root, the octave on the off-beats of beats 2 and 4.
            for (int k = 0; k < 8; k++)
            {
                int nota = raiz - 12 - (raiz >= 57 ? 12 : 0) + (k == 3 || k == 7 ? 12 : 0);
                float t = inicio + k * pulso / 2f;
                Nota(izq, Waveform.Triangle, Synth.NoteFrequency(nota), t, pulso * 0.42f, Adsr.Pluck(pulso * 0.5f), 0.19f, 0f);
                Nota(der, Waveform.Triangle, Synth.NoteFrequency(nota), t, pulso * 0.42f, Adsr.Pluck(pulso * 0.5f), 0.19f, 0f);
                Nota(izq, Waveform.Saw, Synth.NoteFrequency(nota), t, pulso * 0.42f, Adsr.Pluck(pulso * 0.35f), 0.05f, 600f);
                Nota(der, Waveform.Saw, Synth.NoteFrequency(nota), t, pulso * 0.42f, Adsr.Pluck(pulso * 0.35f), 0.05f, 600f);
            }
            // Arpeggio: sixteenths over the chord across two octaves, echoing three sixteenths later.
            int[] figura = { 0, 1, 2, 3, 2, 1, 2, 3, 0, 1, 2, 3, 4, 3, 2, 1 };
            int[] tonos = { raiz + 12, tercera + 12, quinta + 12, raiz + 24, tercera + 24 };
            for (int k = 0; k < 16; k++)
            {
                float t = inicio + k * pulso / 4f;
                float f = Synth.NoteFrequency(tonos[figura[k]]);
                float acento = k % 4 == 0 ? 1f : 0.75f;
                bool a_izquierda = k % 2 == 0;
                for (int eco = 0; eco < 3; eco++)
                {
                    float g = 0.075f * acento * MathF.Pow(0.38f, eco);
                    float te = t + eco * 3f * pulso / 4f;
                    var destino = (a_izquierda ^ (eco % 2 == 1)) ? izq : der;
                    var otro = destino == izq ? der : izq;
                    Nota(destino, Waveform.Square, f, te, pulso * 0.2f, Adsr.Pluck(pulso * 0.45f), g, 3200f - 900f * eco);
                    Nota(otro, Waveform.Square, f, te, pulso * 0.2f, Adsr.Pluck(pulso * 0.45f), g * 0.35f, 2400f);
                }
            }
            // Kit: kick on 1 and 3, a clap on 2 and 4, closed hats on the off-beats.
            for (int b = 0; b < 4; b++)
            {
                float t = inicio + b * pulso;
                if (b % 2 == 0) Bombo(izq, der, t);
                else Palmada(izq, der, t, (uint)(c * 4 + b + 1));
                Charles(izq, der, t + pulso / 2f, (uint)(c * 8 + b + 101));
            }
        }

        // A touch of saturation glues the parts, then the whole sits at a comfortable peak.
        for (int i = 0; i < largo; i++)
        {
            izq[i] = MathF.Tanh(izq[i] * 1.2f);
            der[i] = MathF.Tanh(der[i] * 1.2f);
        }
        float pico = MathF.Max(Synth.Peak(izq), Synth.Peak(der));
        if (pico > 1e-6f)
        {
            Synth.Gain(izq, 0.8f / pico);
            Synth.Gain(der, 0.8f / pico);
        }
        return Synth.ToStereoClip("MusicaFondoMenus", izq, der, rate);
    }

    /// <summary>Adds one note into <paramref name="destino"/> from <paramref name="inicio"/> s, wrapping past the end to the start.</summary>
    private static void Nota(float[] destino, Waveform forma, float frecuencia, float inicio, float sostenida, Adsr env,
        float amplitud, float corte)
    {
        var nota = new float[Synth.SampleCount(env.Duration(sostenida) + 0.01f, rate)];
        var osc = new Oscillator(forma, frecuencia);
        if (forma == Waveform.Square) osc.PulseWidth = 0.3f;
        var filtro = new OnePoleLowPass(corte, rate);
        var filtro2 = new OnePoleLowPass(corte, rate);
        float dt = 1f / rate;
        for (int i = 0; i < nota.Length; i++)
        {
            float x = osc.Next(rate) * env.Evaluate(i * dt, sostenida) * amplitud;
            nota[i] = corte > 0f ? filtro2.Process(filtro.Process(x)) : x;
        }
        Envolver(destino, nota, Synth.SampleCount(inicio, rate));
    }

    private static void Bombo(float[] izq, float[] der, float inicio)
    {
        var buf = Synth.Buffer(0.32f, rate);
        double fase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            float f = 45f + 90f * MathF.Exp(-t * 28f);
            fase += f / rate;
            buf[i] = MathF.Sin(2f * MathF.PI * (float)fase) * MathF.Exp(-t * 9f) * 0.42f;
        }
        Synth.Fade(buf, 0.001f, Synth.EdgeSeconds, rate);
        int o = Synth.SampleCount(inicio, rate);
        Envolver(izq, buf, o);
        Envolver(der, buf, o);
    }

    private static void Palmada(float[] izq, float[] der, float inicio, uint semilla)
    {
        var buf = Synth.Buffer(0.18f, rate);
        Synth.AddWave(buf, Waveform.Noise, 0f, rate, 1f, semilla);
        Synth.BandPass(buf, 1500f, 0.9f, rate);
        Synth.ApplyDecay(buf, 0.025f, rate);
        Synth.Fade(buf, 0.001f, Synth.EdgeSeconds, rate);
        Synth.Gain(buf, 0.35f);
        int o = Synth.SampleCount(inicio, rate);
        Envolver(izq, buf, o);
        Envolver(der, buf, o);
    }

    private static void Charles(float[] izq, float[] der, float inicio, uint semilla)
    {
        var buf = Synth.Buffer(0.05f, rate);
        Synth.AddWave(buf, Waveform.Noise, 0f, rate, 1f, semilla);
        Synth.HighPass(buf, 7000f, rate);
        Synth.ApplyDecay(buf, 0.01f, rate);
        Synth.Fade(buf, 0.0005f, Synth.EdgeSeconds, rate);
        int o = Synth.SampleCount(inicio, rate);
        Synth.Gain(buf, 0.12f);
        Envolver(izq, buf, o);
        Synth.Gain(buf, 0.7f);
        Envolver(der, buf, o);
    }

    private static void Envolver(float[] destino, ReadOnlySpan<float> fuente, int desde)
    {
        int n = destino.Length;
        for (int i = 0; i < fuente.Length; i++) destino[(desde + i) % n] += fuente[i];
    }
}
