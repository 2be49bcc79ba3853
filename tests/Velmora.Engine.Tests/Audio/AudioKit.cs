using System.Numerics;

namespace Velmora.Engine.Tests.Audio;

/// <summary>Small clips and scene pieces whose mixed output is easy to predict.</summary>
internal static class AudioKit
{
    /// <summary>A mixing rate equal to the clips' rate, so one clip frame is one output frame.</summary>
    public const int Rate = 1000;

    public static AudioClip Constant(float value, int frames, int rate = Rate)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return AudioClip.Create("constant", data, 1, rate);
    }

    /// <summary>
    /// Frame i holds <see cref="RampValue"/>(i), so a sample's value says where in the clip it came from. It stays
    /// below the limiter's knee so the mix passes it unchanged.
    /// </summary>
    public static AudioClip Ramp(int frames, int rate = Rate)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = RampValue(i, frames);
        return AudioClip.Create("ramp", data, 1, rate);
    }

    public static float RampValue(float frame, int frames) => 0.5f * frame / frames;

    public static AudioSource Source(AudioClip? clip, Vector3 position = default, bool play = true, bool loop = false)
    {
        var go = new GameObject("source");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        if (play) s.Play();
        return s;
    }

    public static AudioListener Listener(Vector3 position = default, float yawDegrees = 0f)
    {
        var go = new GameObject("ears");
        go.Transform.Position = position;
        go.Transform.Rotation = Mathf.Euler(0f, yawDegrees, 0f);
        return go.AddComponent<AudioListener>();
    }

    public static float[] Mix(int frames, int rate = Rate)
    {
        var buffer = new float[2 * frames];
        AudioMixer.Mix(buffer, rate);
        return buffer;
    }

    public static float Left(float[] mix, int frame) => mix[2 * frame];
    public static float Right(float[] mix, int frame) => mix[2 * frame + 1];
}
