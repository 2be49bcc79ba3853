using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The circuit's sounds that are not an engine following its car: the crowd, the grid before the start, tyre
/// squeal, kerb rumble, impacts, the wheel gun and the DRS chime. Each is synthesised once, on first use, and
/// shared. The loops fold their tail over their head (or hold a whole number of periods), so they wrap without a
/// seam; the one-shots start and end at zero.
/// </summary>
public static class SonidosCarrera
{
    private const int rate = Synth.DefaultSampleRate;
    /// <summary>
    /// The crowd and the grid hold little above 8 kHz, so they are made at half rate (the mixer resamples): half the
    /// memory, and half the time the first circuit waits for them.
    /// </summary>
    private const int rate_ambiente = Synth.DefaultSampleRate / 2;

    private static readonly Lazy<AudioClip> _gente = new(CrearGente);
    private static readonly Lazy<AudioClip> _parrilla = new(CrearParrilla);
    private static readonly Lazy<AudioClip> _derrape = new(CrearDerrape);
    private static readonly Lazy<AudioClip> _pianos = new(CrearPianos);
    private static readonly Lazy<AudioClip> _impacto = new(CrearImpacto);
    private static readonly Lazy<AudioClip> _atornillador = new(CrearAtornillador);
    private static readonly Lazy<AudioClip> _drs = new(() =>
        Synth.Chime(new[] { Synth.NoteFrequency(79), Synth.NoteFrequency(86) }, 0.11f, 0.7f, 0.55f, rate, "SonidoActivacionDRS"));

    /// <summary>
    /// Makes the clips a circuit needs on a worker thread, so the first circuit does not wait for them. Safe to call
    /// any number of times: each clip is made once, and one asked for before it is ready waits for that work.
    /// </summary>
    public static void Precalcular() => Task.Run(() =>
    {
        _ = Gente();
        _ = ParrillaSalida();
        _ = Derrape();
        _ = Pianos();
        _ = Impacto();
        _ = Atornillador();
        _ = CampanaDRS();
    });

    /// <summary>A grandstand: the murmur of thousands, swelling now and then. Stereo loop, 8 s.</summary>
    public static AudioClip Gente() => _gente.Value;

    /// <summary>The grid before the lights: the field's engines idling and blipping, the crowd behind. Stereo loop, 8 s.</summary>
    public static AudioClip ParrillaSalida() => _parrilla.Value;

    /// <summary>Tyres sliding on asphalt: a wavering squeal. Mono loop, 2 s.</summary>
    public static AudioClip Derrape() => _derrape.Value;

    /// <summary>
    /// Wheels over a kerb: 32 thuds a second at pitch 1, so a kerb's rumble rises with the car's speed. Mono loop
    /// of exactly one second (a whole number of thuds).
    /// </summary>
    public static AudioClip Pianos() => _pianos.Value;

    /// <summary>
    /// A crash: a deep thump, crunching carbon and ringing metal. Made an octave up because the car plays it at
    /// pitch 0.5, which brings it down to a heavy hit.
    /// </summary>
    public static AudioClip Impacto() => _impacto.Value;

    /// <summary>The pit crew's wheel gun: a high whine, the hammer rattling the nut home, the spin-down. 0.7 s.</summary>
    public static AudioClip Atornillador() => _atornillador.Value;

    /// <summary>The DRS flap opening: two rising bell notes.</summary>
    public static AudioClip CampanaDRS() => _drs.Value;

    private static AudioClip CrearGente()
    {
        var izq = Murmullo(8.5f, 11);
        var der = Murmullo(8.5f, 23);
        return Synth.ToStereoClip("SonidoGente", Synth.MakeLoopable(izq, 0.5f, rate_ambiente), Synth.MakeLoopable(der, 0.5f, rate_ambiente), rate_ambiente);
    }

    /// <summary>
    /// Many voices far away: pink noise in the band of speech, shaped by a slow swell and a babble of overlapping
    /// syllables; a cheer rises once in the loop.
    /// </summary>
    private static float[] Murmullo(float segundos, uint semilla)
    {
        var buf = Synth.Buffer(segundos, rate_ambiente);
        var ruido = new Oscillator(Waveform.PinkNoise, 0f, semilla);
        var bajo = new BandPass(450f, 0.8f, rate_ambiente);
        var alto = new BandPass(1400f, 1.1f, rate_ambiente);
        var silabas = new Oscillator(Waveform.Noise, 0f, semilla * 7 + 1);
        var env_silabas = new OnePoleLowPass(5f, rate_ambiente);
        float ola = 0f;
        double grito = 2.0 + (semilla % 5);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate_ambiente;
            float r = ruido.Next(rate_ambiente);
            float voz = bajo.Process(r) + 0.6f * alto.Process(r);
            float babble = 0.75f + 0.5f * MathF.Abs(env_silabas.Process(silabas.Next(rate_ambiente)) * 6f);
            // A slow swell, and one cheer that rises and settles over about two seconds.
            ola = 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * t / segundos * 2f + semilla);
            float dg = t - (float)grito;
            float alegria = dg > 0f ? 0.9f * dg * MathF.Exp(-dg * 1.6f) * 1.6f : 0f;
            buf[i] = voz * babble * (ola + alegria);
        }
        Synth.HighPass(buf, 120f, rate_ambiente);
        Synth.Normalize(buf, 0.6f);
        return buf;
    }

    private static AudioClip CrearParrilla()
    {
        const float segundos = 8.6f;
        var izq = Synth.Buffer(segundos, rate_ambiente);
        var der = Synth.Buffer(segundos, rate_ambiente);
        var motor = new float[Synth.SampleCount(segundos, rate_ambiente)];
        var bloque = 256;
        var aleatorio = new Random(5);
        // Five cars around the listener, each idling with its own lumpy rhythm and blipping the throttle now and then.
        for (int k = 0; k < 5; k++)
        {
            Array.Clear(motor);
            var voz = new SintetizadorMotor();
            float ralenti = 95f + 18f * k;
            float pan = -0.8f + 0.4f * k;
            float nivel = 0.55f - 0.05f * k;
            double siguiente_golpe = 0.4 + aleatorio.NextDouble() * 1.5;
            float golpe = 0f;
            for (int i = 0; i < motor.Length; i += bloque)
            {
                int n = Math.Min(bloque, motor.Length - i);
                double t = (double)i / rate_ambiente;
                if (t >= siguiente_golpe)
                {
                    golpe = 0.6f + 0.4f * (float)aleatorio.NextDouble();
                    siguiente_golpe = t + 1.2 + aleatorio.NextDouble() * 2.5;
                }
                float f = ralenti * (1f + 1.8f * golpe) * (1f + 0.01f * MathF.Sin((float)t * (3f + k)));
                voz.Generar(motor.AsSpan(i, n), rate_ambiente, f, 0.2f + 0.8f * golpe, nivel, golpe > 0.3f ? 0f : 0.3f * golpe);
                // Up fast, down slowly, as a blip of the throttle does.
                golpe *= MathF.Exp(-(float)n / rate_ambiente * 2.2f);
            }
            float gi = pan > 0f ? 1f - pan : 1f, gd = pan < 0f ? 1f + pan : 1f;
            for (int i = 0; i < motor.Length; i++)
            {
                izq[i] += motor[i] * gi;
                der[i] += motor[i] * gd;
            }
        }
        // The stands behind, taken from the crowd's own loop rather than made again.
        var gente = Gente().Data;
        int muestras_gente = gente.Length / 2;
        for (int i = 0; i < izq.Length; i++)
        {
            int j = i % muestras_gente;
            izq[i] += 0.35f * gente[2 * j];
            der[i] += 0.35f * gente[2 * j + 1];
        }
        float pico = MathF.Max(Synth.Peak(izq), Synth.Peak(der));
        if (pico > 1e-6f)
        {
            Synth.Gain(izq, 0.8f / pico);
            Synth.Gain(der, 0.8f / pico);
        }
        return Synth.ToStereoClip("SonidoParrillaSalida", Synth.MakeLoopable(izq, 0.6f, rate_ambiente), Synth.MakeLoopable(der, 0.6f, rate_ambiente), rate_ambiente);
    }

    private static AudioClip CrearDerrape()
    {
        var buf = Synth.Buffer(2.4f, rate);
        var ruido = new Oscillator(Waveform.Noise, 0f, 41);
        var chirrido = new BandPass(1150f, 9f, rate);
        var cuerpo = new BandPass(2300f, 3f, rate);
        var tono = new Oscillator(Waveform.Triangle, 1150f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            // The squeal wavers as the contact patch grips and lets go.
            float vaiven = 1f + 0.04f * MathF.Sin(2f * MathF.PI * 5.3f * t) + 0.025f * MathF.Sin(2f * MathF.PI * 1.7f * t);
            tono.Frequency = 1150f * vaiven;
            chirrido.SetCentre(1150f * vaiven, 9f, rate);
            float r = ruido.Next(rate);
            buf[i] = 1.4f * chirrido.Process(r) + 0.35f * cuerpo.Process(r) + 0.18f * tono.Next(rate);
        }
        Synth.Normalize(buf, 0.7f);
        var bucle = Synth.MakeLoopable(buf, 0.4f, rate);
        return Synth.ToClip("SonidoDerrape", bucle, rate);
    }

    private static AudioClip CrearPianos()
    {
        const int golpes = 32;
        var buf = Synth.Buffer(1f, rate);
        int periodo = buf.Length / golpes;
        var ruido = new Oscillator(Waveform.Noise, 0f, 53);
        var golpe = new float[periodo];
        for (int k = 0; k < golpes; k++)
        {
            Array.Clear(golpe);
            // Each thud a little different, as real strips and a moving car are.
            float f = 70f + 8f * MathF.Sin(k * 1.7f);
            float a = 0.85f + 0.15f * MathF.Sin(k * 2.3f);
            var tono = new Oscillator(Waveform.Sine, f);
            for (int i = 0; i < periodo; i++)
            {
                float t = (float)i / rate;
                float env = MathF.Exp(-t * 90f);
                golpe[i] = a * (tono.Next(rate) * env + 0.25f * ruido.Next(rate) * MathF.Exp(-t * 300f));
            }
            Synth.Fade(golpe, 0.0008f, 0.002f, rate);
            Synth.MixInto(buf, golpe, 1f, k * periodo);
        }
        Synth.LowPass(buf, 1800f, rate);
        Synth.Normalize(buf, 0.8f);
        return Synth.ToClip("SonidoPianos", buf, rate);
    }

    private static AudioClip CrearImpacto()
    {
        var buf = Synth.Buffer(0.6f, rate);
        var golpe = Synth.Buffer(0.6f, rate);
        Synth.AddWave(golpe, Waveform.Sine, 110f, rate, 1f);
        Synth.ApplyDecay(golpe, 0.05f, rate);
        Synth.MixInto(buf, golpe);
        var cruje = Synth.Buffer(0.35f, rate);
        Synth.AddWave(cruje, Waveform.Noise, 0f, rate, 1f, seed: 61);
        Synth.BandPass(cruje, 2400f, 0.7f, rate);
        Synth.ApplyDecay(cruje, 0.04f, rate);
        Synth.MixInto(buf, cruje, 0.9f);
        // Inharmonic partials, as a struck panel rings.
        ReadOnlySpan<float> parciales = stackalloc float[] { 840f, 2260f, 3740f, 5900f };
        for (int k = 0; k < parciales.Length; k++)
        {
            var metal = Synth.Buffer(0.6f, rate);
            Synth.AddWave(metal, Waveform.Sine, parciales[k], rate, 0.22f / (1 + k));
            Synth.ApplyDecay(metal, 0.09f / (1 + 0.5f * k), rate);
            Synth.MixInto(buf, metal);
        }
        Synth.Fade(buf, 0.0005f, 0.02f, rate);
        Synth.Normalize(buf, 0.9f);
        return Synth.ToClip("SonidoImpacto", buf, rate);
    }

    private static AudioClip CrearAtornillador()
    {
        const float segundos = 0.7f;
        var buf = Synth.Buffer(segundos, rate);
        var motor = new Oscillator(Waveform.Saw, 0f);
        var ruido = new Oscillator(Waveform.Noise, 0f, 71);
        var filtro = new BandPass(2500f, 2f, rate);
        double fase_martillo = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / rate;
            // Spin-up in 40 ms, the hammer rattling while the nut runs home, then the spin-down.
            float giro = t < 0.04f ? t / 0.04f : t < 0.5f ? 1f : MathF.Max(0f, 1f - (t - 0.5f) / 0.2f);
            motor.Frequency = 380f + 1100f * giro;
            fase_martillo += (36f + 10f * giro) / rate;
            float u = (float)(fase_martillo - Math.Floor(fase_martillo));
            float martillo = t > 0.08f && t < 0.52f ? MathF.Exp(-u * 18f) : 0f;
            float r = ruido.Next(rate);
            buf[i] = 0.35f * motor.Next(rate) * giro + filtro.Process(r) * (0.25f * giro + 1.6f * martillo);
        }
        Synth.HighPass(buf, 200f, rate);
        Synth.Fade(buf, 0.003f, 0.03f, rate);
        Synth.Normalize(buf, 0.8f);
        return Synth.ToClip("SonidoAtornillador", buf, rate);
    }
}
