/*
 * Pins the friction curve at chosen slips and along a fine sweep: grip mirrors the sign of slip,
 * climbs to the extremum, eases down to the asymptote and stays there, scaled throughout by
 * stiffness.
 */
namespace Velmora.Engine.Tests.PhysicsTests;

public sealed class WheelFrictionCurveTests
{
    [Theory]
    // slip, stiffness, expected grip
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.4f, 1f, 1f)]
    [InlineData(-0.4f, 1f, -1f)]
    [InlineData(0.8f, 1f, 0.5f)]
    [InlineData(5f, 1f, 0.5f)]
    [InlineData(-5f, 2f, -1f)]
    [InlineData(0.4f, 0f, 0f)]
    [InlineData(5f, 0f, 0f)]
    public void EvaluateFollowsTheCurveTimesStiffness(float slip, float stiffness, float expected)
    {
        // Extremum 1 at slip 0.4, asymptote 0.5 from slip 0.8. Slip -5 with stiffness 2 is past
        // the asymptote, so 0.5 times 2 with the slip's sign gives -1.
        var curve = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, stiffness);
        Assert.Equal(expected, curve.Evaluate(slip), 1e-5f);
    }

    [Fact]
    public void GripRisesSteadilyToTheExtremumThenEasesToTheAsymptote()
    {
        var curve = WheelFrictionCurve.DefaultForward;
        float previous = 0f;
        for (float s = 0.01f; s <= curve.ExtremumSlip; s += 0.01f)
        {
            float v = curve.Evaluate(s);
            Assert.True(v > previous, $"grip fell at slip {s}");
            previous = v;
        }
        for (float s = curve.ExtremumSlip + 0.01f; s <= curve.AsymptoteSlip; s += 0.01f)
        {
            float v = curve.Evaluate(s);
            // The first pass starts from the last rising value, so the join at the peak is checked
            // too.
            Assert.True(v <= previous + 1e-6f && v >= curve.AsymptoteValue - 1e-6f, $"grip {v} at slip {s}");
            previous = v;
        }
        Assert.Equal(1f, curve.PeakValue);
    }
}
