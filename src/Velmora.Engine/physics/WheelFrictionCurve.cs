namespace Velmora.Engine;

/// <summary>
/// Tyre grip against slip: rises from zero to the extremum, eases to the asymptote, then stays there. Values are
/// friction coefficients (force per newton of load) before <see cref="Stiffness"/> scales them; stiffness 0 means
/// no grip at all.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Grip along the rolling direction, peaking at a slip ratio of 0.4.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>Grip across the tyre, peaking at a slip angle of 0.2 rad.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The signed grip coefficient for a signed slip: odd in the slip, scaled by stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        float es = MathF.Max(ExtremumSlip, 1e-6f);
        if (s < es)
        {
            // Starts with a finite slope and reaches the extremum flat, so grip never jumps with small slips.
            float t = s / es;
            v = ExtremumValue * t * (1.5f - 0.5f * t * t);
        }
        else if (s < AsymptoteSlip)
        {
            float t = (s - es) / (AsymptoteSlip - es);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t * t * (3f - 2f * t);
        }
        else
        {
            v = AsymptoteValue;
        }
        v *= Stiffness;
        return slip < 0 ? -v : v;
    }

    /// <summary>The most grip the curve can give at any slip, scaled by stiffness.</summary>
    public readonly float PeakValue => MathF.Max(MathF.Max(ExtremumValue, AsymptoteValue), 0f) * MathF.Max(Stiffness, 0f);
}
