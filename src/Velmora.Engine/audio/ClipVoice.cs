namespace Velmora.Engine;

/// <summary>One playing copy of a clip: where it is and how loud it is relative to its source.</summary>
internal struct ClipVoice
{
    public AudioClip? Clip;

    /// <summary>Read position in the clip's sample frames; fractional because pitch resamples.</summary>
    public double Position;

    public float VolumeScale;

    public readonly bool Active => Clip != null;

    public void Start(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        Position = 0;
        VolumeScale = volumeScale;
    }

    public void Clear()
    {
        Clip = null;
        Position = 0;
    }
}
