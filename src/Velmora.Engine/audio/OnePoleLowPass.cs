namespace Velmora.Engine;

/// <summary>Gentle 6 dB/octave low-pass: dulls noise into rumble, softens a harsh waveform.</summary>
public struct OnePoleLowPass
{
    private float _a;
    private float _y;

    public OnePoleLowPass(float cutoffHz, int sampleRate) : this() => SetCutoff(cutoffHz, sampleRate);

    /// <summary>Retunes without losing the filter's state, so a sweep is smooth.</summary>
    public void SetCutoff(float cutoffHz, int sampleRate)
    {
        if (!(cutoffHz > 0f) || sampleRate <= 0)
        {
            _a = 0f;
            return;
        }
        float hz = MathF.Min(cutoffHz, 0.49f * sampleRate);
        _a = 1f - MathF.Exp(-2f * MathF.PI * hz / sampleRate);
    }

    public float Process(float x)
    {
        _y += _a * (x - _y);
        return _y;
    }

    public void Reset() => _y = 0f;
}
