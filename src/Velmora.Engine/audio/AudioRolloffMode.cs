namespace Velmora.Engine;

/// <summary>How a positional source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Natural inverse-distance fade (MinDistance / distance); beyond MaxDistance it fades no further.</summary>
    Logarithmic,

    /// <summary>Straight fade from full at MinDistance to silence at MaxDistance: far cars drop out entirely.</summary>
    Linear,
}
