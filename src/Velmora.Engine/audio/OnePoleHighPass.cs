namespace Velmora.Engine;

/// <summary>Gentle 6 dB/octave high-pass: what the matching low-pass takes away, so the two split a sound cleanly.</summary>
public struct OnePoleHighPass
{
    private OnePoleLowPass _low;

    public OnePoleHighPass(float cutoffHz, int sampleRate) => _low = new OnePoleLowPass(cutoffHz, sampleRate);

    public void SetCutoff(float cutoffHz, int sampleRate) => _low.SetCutoff(cutoffHz, sampleRate);

    public float Process(float x) => x - _low.Process(x);

    public void Reset() => _low.Reset();
}
