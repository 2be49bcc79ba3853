using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The voice of a racing engine, synthesised sample by sample. The firing frequency sets the note; the load
/// (how hard the engine is pulling) sets how bright and rough it sounds, so the same revs sound different on and
/// off the throttle. Each firing stroke adds a short burst of exhaust noise, which gives the note its rasp, and a
/// moving formant gives it the scream at high revs. Frequency, load and level glide across each block, so a
/// change from one frame to the next never steps.
///
/// A value type with no references: each engine sound owns one and calls <see cref="Generar"/> from its
/// generator, which allocates nothing.
/// </summary>
public struct SintetizadorMotor
{
    /// <summary>Overall scale: at full load the voice peaks just under 0.9 and its RMS sits near 0.3.</summary>
    private const float escala_salida = 0.62f;

    private double _fase;
    private float _frecuencia, _carga, _ganancia;
    private bool _iniciado;
    private uint _ruido;
    private float _ruido_filtrado;
    private OnePoleLowPass _tono;
    private OnePoleHighPass _continua;
    private BandPass _formante;
    private float _chasquido;
    /// <summary>How this firing stroke's strength and length stray: no two strokes of a real engine are quite alike.</summary>
    private float _desvio_golpe, _desvio_ritmo;

    /// <summary>
    /// Fills <paramref name="buffer"/> with the engine at <paramref name="frecuencia"/> Hz (the firing rate),
    /// <paramref name="carga"/> 0..1 and level <paramref name="ganancia"/> 0..1. <paramref name="petardeo"/> 0..1
    /// adds the crackle of unburnt fuel on the overrun (a gear change, a lift).
    /// </summary>
    public void Generar(Span<float> buffer, int rate, float frecuencia, float carga, float ganancia, float petardeo = 0f)
    {
        if (buffer.IsEmpty || rate <= 0) return;
        frecuencia = float.IsFinite(frecuencia) ? Math.Clamp(frecuencia, 20f, 2000f) : 100f;
        carga = float.IsFinite(carga) ? Math.Clamp(carga, 0f, 1f) : 0f;
        ganancia = float.IsFinite(ganancia) ? Math.Clamp(ganancia, 0f, 1f) : 0f;
        petardeo = float.IsFinite(petardeo) ? Math.Clamp(petardeo, 0f, 1f) : 0f;
        if (!_iniciado)
        {
            // The level starts from silence, so the first block fades in instead of clicking on.
            _iniciado = true;
            _frecuencia = frecuencia;
            _carga = carga;
            _ganancia = 0f;
            _ruido = 0x2545F491u;
            _continua = new OnePoleHighPass(25f, rate);
        }

        int n = buffer.Length;
        float f0 = _frecuencia, c0 = _carga, g0 = _ganancia;
        float df = (frecuencia - f0) / n, dc = (carga - c0) / n, dg = (ganancia - g0) / n;
        // Filters are retuned once a block, at the block's mean: they move slowly next to the note itself.
        float f_media = 0.5f * (f0 + frecuencia), c_media = 0.5f * (c0 + carga);
        _tono.SetCutoff(900f + 6f * f_media + 3500f * c_media, rate);
        _formante.SetCentre(600f + 2.4f * f_media, 1.4f, rate);
        float mezcla_formante = 0.25f + 0.25f * c_media;
        float prob_chasquido = petardeo * 12f / rate;
        float drive = 1.1f + 1.6f * c_media;
        float norma = 1f / Saturar(drive);

        double fase = _fase;
        float f = f0, c = c0, g = g0;
        for (int i = 0; i < n; i++)
        {
            float dt = f * (1f + _desvio_ritmo) / rate;
            fase += dt;
            if (fase >= 1.0)
            {
                fase -= Math.Floor(fase);
                _desvio_golpe = 0.12f * Blanco();
                _desvio_ritmo = 0.003f * Blanco();
            }
            float t = (float)fase;

            float s1 = MathF.Sin(2f * MathF.PI * t);
            float s2 = MathF.Sin(4f * MathF.PI * t + 0.6f);
            float sierra = 2f * t - 1f - Oscillator.PolyBlep(t, dt);
            // A burst of exhaust noise at the start of each firing stroke.
            float blanco = Blanco();
            _ruido_filtrado += 0.35f * (blanco - _ruido_filtrado);
            float u = 1f - t;
            float u2 = u * u;
            float pulso = _ruido_filtrado * u2 * u2 * (0.25f + 0.5f * c) * (1f + _desvio_golpe);

            float x = 0.62f * s1 + 0.22f * s2 + (0.18f + 0.22f * c) * sierra + pulso;
            float y = Saturar(drive * x) * norma;
            y = _tono.Process(y) + mezcla_formante * _formante.Process(y);

            // Overrun crackle: rare sharp pops that ring down in a couple of milliseconds.
            if (prob_chasquido > 0f && (Blanco() * 0.5f + 0.5f) < prob_chasquido) _chasquido = 0.9f * (Blanco() > 0f ? 1f : -1f);
            y += _chasquido * blanco;
            _chasquido *= 0.985f;

            buffer[i] += _continua.Process(y) * g * escala_salida;
            f += df;
            c += dc;
            g += dg;
        }
        _fase = fase;
        _frecuencia = frecuencia;
        _carga = carga;
        _ganancia = ganancia;
    }

    /// <summary>The voice's level at the end of the last block (0 before the first).</summary>
    public readonly float Ganancia => _ganancia;

    /// <summary>A smooth tanh-like soft clip (a Padé form), a fraction of the cost of the real thing per sample.</summary>
    private static float Saturar(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    private float Blanco()
    {
        uint x = _ruido;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _ruido = x;
        return x * (2f / uint.MaxValue) - 1f;
    }
}
