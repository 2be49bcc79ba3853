using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The till that rings when credits are spent in the garage.</summary>
public static class SonidosGaraje
{
    // Built once, on the first purchase screen, and shared by every one after it.
    private static readonly Lazy<AudioClip> _cajero = new(Crear);

    public static AudioClip Cajero() => _cajero.Value;

    /// <summary>Two bright bell strikes over a short drawer rattle.</summary>
    private static AudioClip Crear()
    {
        const int rate = Synth.DefaultSampleRate;
        var buf = Synth.Buffer(0.7f, rate);
        var cajon = buf.AsSpan(0, Synth.SampleCount(0.08f, rate));
        Synth.AddWave(cajon, Waveform.Noise, 0, rate, 0.35f, seed: 11);
        Synth.HighPass(cajon, 1800f, rate);
        foreach (var (inicio, f) in new[] { (0.05f, 2093f), (0.17f, 2637f) })
        {
            var campana = Synth.Buffer(0.5f, rate);
            Synth.AddWave(campana, Waveform.Sine, f, rate, 0.5f);
            Synth.AddWave(campana, Waveform.Sine, f * 2.76f, rate, 0.15f);
            Synth.ApplyDecay(campana, 0.12f, rate);
            var destino = buf.AsSpan(Synth.SampleCount(inicio, rate), campana.Length);
            for (int i = 0; i < campana.Length; i++) destino[i] += campana[i];
        }
        Synth.Fade(buf, 0.001f, 0.08f, rate);
        Synth.Normalize(buf, 0.7f);
        return Synth.ToClip("SonidoCajero", buf, rate);
    }
}
