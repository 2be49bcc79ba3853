namespace Velmora.Engine;

/// <summary>
/// A running oscillator for sample-by-sample synthesis (streamed sources, or clips built by hand). It keeps its
/// own phase, so its frequency can change every sample without a click. Saw and square are band-limited
/// (PolyBLEP), so a high engine note does not fold back into a whine.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private uint _noise;
    private float _p0, _p1, _p2;

    public Oscillator(Waveform waveform, float frequency, uint seed = 1)
    {
        Waveform = waveform;
        Frequency = frequency;
        PulseWidth = 0.5f;
        _noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    public Waveform Waveform;

    /// <summary>Hertz. May change between samples.</summary>
    public float Frequency;

    /// <summary>Share of the cycle a square spends high, 0..1 exclusive; anything else means 0.5.</summary>
    public float PulseWidth;

    /// <summary>Position in the cycle, 0..1.</summary>
    public double Phase
    {
        readonly get => _phase;
        set => _phase = value - Math.Floor(value);
    }

    /// <summary>The current sample, then one step on at <paramref name="sampleRate"/>.</summary>
    public float Next(int sampleRate)
    {
        double dt = sampleRate > 0 ? Math.Abs(Frequency) / sampleRate : 0;
        if (dt > 0.5) dt = 0.5;
        float t = (float)_phase;
        float d = (float)dt;
        float y;
        switch (Waveform)
        {
            case Waveform.Sine:
                y = MathF.Sin(2f * MathF.PI * t);
                break;
            case Waveform.Square:
            {
                float w = PulseWidth > 0f && PulseWidth < 1f ? PulseWidth : 0.5f;
                y = t < w ? 1f : -1f;
                y += PolyBlep(t, d);
                float down = t - w;
                if (down < 0f) down += 1f;
                y -= PolyBlep(down, d);
                break;
            }
            case Waveform.Saw:
                y = 2f * t - 1f - PolyBlep(t, d);
                break;
            case Waveform.Triangle:
                y = Synth.Triangle(t);
                break;
            case Waveform.Noise:
                y = White();
                break;
            default:
                y = Pink();
                break;
        }
        _phase += dt;
        if (_phase >= 1.0) _phase -= Math.Floor(_phase);
        return y;
    }

    private float White()
    {
        if (_noise == 0) _noise = 0x9E3779B9u;
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return x * (2f / uint.MaxValue) - 1f;
    }

    private float Pink()
    {
        // Three leaky integrators at spread corner frequencies sum to a −3 dB/octave slope within a dB or so
        // across the audible band; the final factor brings the peaks back inside ±1.
        float w = White();
        _p0 = 0.99765f * _p0 + w * 0.0990460f;
        _p1 = 0.96300f * _p1 + w * 0.2965164f;
        _p2 = 0.57000f * _p2 + w * 1.0526913f;
        float y = (_p0 + _p1 + _p2 + w * 0.1848f) * 0.25f;
        return y < -1f ? -1f : y > 1f ? 1f : y;
    }

    /// <summary>Correction that rounds off a unit step at phase 0 over one sample each side of it.</summary>
    public static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
