namespace Velmora.Engine;

/// <summary>
/// Resonant band-pass (a two-pole biquad, 0 dB at its centre): picks a formant out of noise or a saw, which is
/// how an engine note gets its throaty or screaming character. Higher Q is a narrower band.
/// </summary>
public struct BandPass
{
    private float _b0, _b2, _a1, _a2;
    private float _z1, _z2;

    public BandPass(float centreHz, float q, int sampleRate) : this() => SetCentre(centreHz, q, sampleRate);

    /// <summary>Retunes without losing the filter's state, so a sweep is smooth.</summary>
    public void SetCentre(float centreHz, float q, int sampleRate)
    {
        if (!(centreHz > 0f) || sampleRate <= 0)
        {
            _b0 = _b2 = _a1 = _a2 = 0f;
            return;
        }
        float f = MathF.Min(centreHz, 0.45f * sampleRate);
        float w = 2f * MathF.PI * f / sampleRate;
        float alpha = MathF.Sin(w) / (2f * MathF.Max(0.05f, q));
        float norm = 1f / (1f + alpha);
        _b0 = alpha * norm;
        _b2 = -alpha * norm;
        _a1 = -2f * MathF.Cos(w) * norm;
        _a2 = (1f - alpha) * norm;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = -_a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public void Reset() => _z1 = _z2 = 0f;
}
