namespace Velmora.Engine;

/// <summary>Fills <paramref name="monoBuffer"/> with the next samples of a continuously synthesised sound.</summary>
public delegate void AudioGenerator(Span<float> monoBuffer, int sampleRate);
