namespace Velmora.Engine;

/// <summary>The oscillator shapes of the synthesis toolkit.</summary>
public enum Waveform
{
    Sine,
    /// <summary>Pulse wave; its width is the oscillator's <see cref="Oscillator.PulseWidth"/>.</summary>
    Square,
    /// <summary>Rising ramp, rich in every harmonic: the raw material of engine notes.</summary>
    Saw,
    Triangle,
    /// <summary>White noise: equal energy per hertz, hiss.</summary>
    Noise,
    /// <summary>Equal energy per octave: rumble, wind, crowds.</summary>
    PinkNoise,
}
