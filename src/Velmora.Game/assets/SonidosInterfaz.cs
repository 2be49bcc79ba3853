using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The interface sounds, synthesised once and shared by every screen.</summary>
public static class SonidosInterfaz
{
    private static AudioClip? _pulsacion;

    /// <summary>
    /// The button click: a short bright tick with a soft woody tail. Its length (a quarter second) is also how long a
    /// scene-changing button waits, so the click is heard before the screen changes.
    /// </summary>
    public static AudioClip Pulsacion()
    {
        if (_pulsacion != null) return _pulsacion;
        const int rate = Synth.DefaultSampleRate;
        var buf = Synth.Buffer(0.25f, rate);
        var tick = buf.AsSpan(0, Synth.SampleCount(0.02f, rate));
        Synth.AddWave(tick, Waveform.Noise, 0, rate, 0.5f, seed: 7);
        Synth.HighPass(tick, 2500f, rate);
        var cuerpo = Synth.Buffer(0.25f, rate);
        Synth.AddWave(cuerpo, Waveform.Sine, 880f, rate, 0.35f);
        Synth.AddWave(cuerpo, Waveform.Sine, 1320f, rate, 0.12f);
        Synth.ApplyDecay(cuerpo, 0.03f, rate);
        Synth.MixInto(buf, cuerpo);
        Synth.Fade(buf, 0.001f, 0.05f, rate);
        Synth.Normalize(buf, 0.7f);
        _pulsacion = Synth.ToClip("SonidoPulsacion", buf, rate);
        return _pulsacion;
    }

    /// <summary>The scene object every menu looks up by name to play its clicks.</summary>
    public static AudioSource CrearObjetoPulsacion()
    {
        var go = new GameObject("SonidoPulsacion");
        var fuente = go.AddComponent<AudioSource>();
        fuente.Clip = Pulsacion();
        fuente.PlayOnAwake = false;
        fuente.SpatialBlend = 0f;
        return fuente;
    }
}
