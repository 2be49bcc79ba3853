namespace Velmora.Engine.Tests.PhysicsTests;

/// <summary>
/// The wheel step works the tyre out in a faster arrangement than the plain one written below, four wheels to a
/// vector; seeded races repeat only if both give the same bits, whatever the neighbouring lanes hold, on every path
/// through the sub-steps (standing, creeping, the low-speed blend, racing, sliding, braking, a lifted wheel, broken
/// inputs).
/// </summary>
public sealed class WheelGripExactnessTests
{
    private const int Substeps = 8;
    private const float LowSpeed = 3f;
    private const float RollingResistance = 0.015f;

    /// <summary>The sub-steps in their plain form, the friction curve evaluated straight from its fields.</summary>
    private static float Plain(WheelFrictionCurve fc, WheelFrictionCurve sc, float load, float vLong, float vLat, float kLong, float kLat,
        float radius, float inertia, float omega, float motorTorque, float brakeTorque, float dampingRate, float dt,
        out float jx, out float jy, out float slip, out float slipAngle)
    {
        float fxMax = load * fc.PeakValue;
        float fyMax = load * sc.PeakValue;
        float h = dt / Substeps;
        float rimInv = radius * radius / inertia;
        float motor = float.IsFinite(motorTorque) ? motorTorque : 0f;
        float brake = float.IsFinite(brakeTorque) ? MathF.Max(0f, brakeTorque) : 0f;
        float damping = 1f / (1f + dampingRate * h / inertia);
        jx = 0f;
        jy = 0f;
        slip = 0f;
        slipAngle = 0f;
        for (int i = 0; i < Substeps; i++)
        {
            omega += motor * h / inertia;
            float s = omega * radius - vLong;
            float reference = MathF.Max(MathF.Abs(vLong), LowSpeed);
            slip = s / reference;
            slipAngle = MathF.Atan(vLat / reference);
            float fxStop = s / (h * (rimInv + kLong));
            float fyStop = -vLat / (h * kLat);
            float fx = Math.Clamp(fc.Evaluate(slip) * load, -MathF.Abs(fxStop), MathF.Abs(fxStop));
            float fy = Math.Clamp(-sc.Evaluate(slipAngle) * load, -MathF.Abs(fyStop), MathF.Abs(fyStop));
            float slow = 1f - MathF.Min(1f, MathF.Sqrt(vLong * vLong + vLat * vLat) / LowSpeed);
            if (slow > 0f)
            {
                fx += slow * (Math.Clamp(fxStop, -fxMax, fxMax) - fx);
                fy += slow * (Math.Clamp(fyStop, -fyMax, fyMax) - fy);
            }
            if (fxMax > 0f && fyMax > 0f)
            {
                float ex = fx / fxMax, ey = fy / fyMax;
                float e = ex * ex + ey * ey;
                if (e > 1f)
                {
                    float scale = 1f / MathF.Sqrt(e);
                    fx *= scale;
                    fy *= scale;
                }
            }
            else
            {
                if (fxMax <= 0f) fx = 0f;
                if (fyMax <= 0f) fy = 0f;
            }
            omega -= fx * radius * h / inertia;
            vLong += fx * h * kLong;
            vLat += fy * h * kLat;
            jx += fx * h;
            jy += fy * h;
            float roll = RollingResistance * load * radius * MathF.Max(0f, 1f - MathF.Abs(omega * radius) / LowSpeed);
            float step = (brake + roll) * h / inertia;
            omega = MathF.Abs(omega) <= step ? 0f : omega - MathF.CopySign(step, omega);
            omega *= damping;
        }
        return omega;
    }

    private static readonly WheelFrictionCurve[] Curves =
    {
        WheelFrictionCurve.DefaultForward,
        WheelFrictionCurve.DefaultSideways,
        new(0.4f, 1f, 0.8f, 0.5f, 0f),
        new(0f, 1.2f, 0f, 0.9f, 1.3f),
        new(0.3f, 0.8f, 0.1f, 1.1f, 0.7f),
        new(0.2f, -1f, 0.5f, 0.75f, 1f),
        new(0.2f, 1f, 0.5f, 0.75f, -1f),
    };

    [Theory]
    // vLong, vLat, load, omega (rad/s), motor, brake: standing, creeping, the low-speed blend and its edge, racing
    // straight and sliding, spinning up, locked under braking, reversing, a lifted wheel, overloads and broken inputs.
    [InlineData(0f, 0f, 1800f, 0f, 0f, 0f)]
    [InlineData(0.02f, -0.01f, 1800f, 0.05f, 0f, 40f)]
    [InlineData(1.5f, 0.8f, 2100f, 4f, 120f, 0f)]
    [InlineData(3f, 0f, 2000f, 9.09f, 0f, 0f)]
    [InlineData(2.9999998f, 0.0001f, 2000f, 9.09f, 0f, 0f)]
    [InlineData(2.1213202f, 2.1213204f, 2000f, 6.4f, 300f, 0f)]
    [InlineData(82f, 1.2f, 5200f, 248f, 900f, 0f)]
    [InlineData(35f, 9f, 3900f, 100f, 0f, 0f)]
    [InlineData(20f, 0.3f, 2500f, 140f, 4000f, 0f)]
    [InlineData(60f, -2f, 4300f, 0f, 0f, 9000f)]
    [InlineData(-6f, 0.4f, 1900f, -18f, -600f, 0f)]
    [InlineData(12f, 1f, 0f, 36f, 500f, 0f)]
    [InlineData(12f, 1f, 1e30f, 36f, 500f, 0f)]
    [InlineData(12f, 1f, float.PositiveInfinity, 36f, 500f, 0f)]
    [InlineData(12f, 1f, float.NaN, 36f, 500f, 0f)]
    [InlineData(12f, 1f, 2000f, 36f, float.NaN, float.PositiveInfinity)]
    [InlineData(12f, 1f, 2000f, 36f, 500f, -300f)]
    public void TheSubStepsGiveTheSameBitsAsTheirPlainForm(float vLong, float vLat, float load, float omega, float motor, float brake)
    {
        foreach (var (fc, sc) in new[] { (Curves[0], Curves[1]), (Curves[2], Curves[1]), (Curves[3], Curves[4]), (Curves[5], Curves[6]) })
        foreach (float rate in new[] { 0.25f, 0f })
            Same(fc, sc, load, vLong, vLat, 0.0009f, 0.0011f, 0.33f, 0.5f * 12f * 0.33f * 0.33f, omega, motor, brake, rate, 0.02f);
    }

    [Fact]
    public void ManyRandomContactsGiveTheSameBitsAsThePlainForm()
    {
        var rng = new Random(23);
        float Range(float a, float b) => a + (b - a) * rng.NextSingle();
        for (int i = 0; i < 20000; i++)
        {
            var fc = Curves[rng.Next(Curves.Length)];
            var sc = Curves[rng.Next(Curves.Length)];
            // A third of the contacts near rest, where the blend and the rolling resistance act.
            float speed = i % 3 == 0 ? Range(0f, 4f) : Range(-10f, 95f);
            float radius = Range(0.25f, 0.4f);
            float omega = speed / radius * Range(0.7f, 1.4f) + (i % 7 == 0 ? LowSpeed / radius : 0f);
            Same(fc, sc, Range(0f, 9000f), speed, Range(-6f, 6f) * (i % 5 == 0 ? 0.01f : 1f), Range(1e-4f, 3e-3f), Range(1e-4f, 3e-3f),
                radius, 0.5f * Range(8f, 14f) * radius * radius, omega, Range(-800f, 2500f), i % 4 == 0 ? Range(0f, 8000f) : 0f,
                Range(0f, 0.5f), 0.02f);
        }
    }

    private void Same(WheelFrictionCurve fc, WheelFrictionCurve sc, float load, float vLong, float vLat, float kLong, float kLat,
        float radius, float inertia, float omega, float motor, float brake, float rate, float dt)
    {
        float plain = Plain(fc, sc, load, vLong, vLat, kLong, kLat, radius, inertia, omega, motor, brake, rate, dt,
            out float pjx, out float pjy, out float pslip, out float pangle);
        string at = $"vLong {vLong:R}, vLat {vLat:R}, load {load:R}, omega {omega:R}, motor {motor:R}, brake {brake:R}";
        // The contact among others in the four lanes: at each place in a group, beside a wheel at rest (the blend),
        // one racing, one sliding past the grip circle, and now and then as the last of a part-filled group.
        int place = _placed++ % 8;
        _lanes.Clear();
        for (int i = 0; i < place % 4; i++) AddNeighbour(i);
        int slot = _lanes.Add(fc, sc, load, vLong, vLat, kLong, kLat, radius, inertia, omega, motor, brake, rate, dt);
        if (place < 4)
            for (int i = place % 4 + 1; i < 4; i++) AddNeighbour(i);
        _lanes.Run();
        Assert.True(Bits(plain) == Bits(_lanes.Omega(slot)), $"four-lane spin {_lanes.Omega(slot):R} against {plain:R} at {at}, lane {slot}");
        Assert.True(Bits(pjx) == Bits(_lanes.ImpulseForward(slot)) && Bits(pjy) == Bits(_lanes.ImpulseSideways(slot)),
            $"four-lane impulse ({_lanes.ImpulseForward(slot):R}, {_lanes.ImpulseSideways(slot):R}) against ({pjx:R}, {pjy:R}) at {at}, lane {slot}");
        Assert.True(Bits(pslip) == Bits(_lanes.Slip(slot)) && Bits(pangle) == Bits(_lanes.SlipAngle(slot)), $"four-lane slips differ at {at}, lane {slot}");
    }

    private readonly WheelGripLanes _lanes = new();
    private int _placed;

    private void AddNeighbour(int kind)
    {
        const float radius = 0.33f, inertia = 0.5f * 12f * radius * radius;
        switch (kind % 3)
        {
            case 0: _lanes.Add(Curves[0], Curves[1], 1800f, 0f, 0f, 0.0009f, 0.0011f, radius, inertia, 0f, 0f, 40f, 0.25f, 0.02f); break;
            case 1: _lanes.Add(Curves[0], Curves[1], 5200f, 82f, 1.2f, 0.0009f, 0.0011f, radius, inertia, 248f, 900f, 0f, 0.25f, 0.02f); break;
            default: _lanes.Add(Curves[5], Curves[6], 3900f, 35f, 9f, 0.0009f, 0.0011f, radius, inertia, 100f, 0f, 3000f, 0.25f, 0.02f); break;
        }
    }

    // Any NaN counts as the same NaN: what matters is that both forms break down together.
    private static int Bits(float v) => float.IsNaN(v) ? int.MinValue : BitConverter.SingleToInt32Bits(v);
}
