namespace Velmora.Engine;

/// <summary>
/// A source whose sound is synthesised block by block while it plays, for sounds that follow the game every
/// frame (an engine's pitch and timbre follow its revs). Override <see cref="Generate"/> or set
/// <see cref="Generator"/>; the generator keeps its own phase, so a pitch change between blocks is seamless.
/// Volume, mute and placement apply as for any source; <see cref="AudioSource.Pitch"/> only affects its one-shots,
/// because the generator decides its own pitch.
/// </summary>
public class StreamedAudioSource : AudioSource
{
    /// <summary>Used when <see cref="Generate"/> is not overridden.</summary>
    public AudioGenerator? Generator { get; set; }

    internal override bool IsStream => true;

    /// <summary>
    /// Fills <paramref name="monoBuffer"/> (cleared beforehand) with the next samples at <paramref name="sampleRate"/>.
    /// Runs on the game's thread between frames; it must not allocate.
    /// </summary>
    protected virtual void Generate(Span<float> monoBuffer, int sampleRate) => Generator?.Invoke(monoBuffer, sampleRate);

    internal void Render(Span<float> monoBuffer, int sampleRate) => Generate(monoBuffer, sampleRate);
}
