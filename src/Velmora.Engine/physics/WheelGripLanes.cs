using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Velmora.Engine;

/// <summary>
/// The tyre and the wheel's spin over one step in <see cref="WheelSolver.SpinSubsteps"/> sub-steps, for every wheel
/// in contact at once: the slip velocities and the contact's stiffness (kLong, kLat) in, the spin and the impulses
/// along and across the tyre out. Each wheel's sub-steps are a long chain of dependent divisions, roots and
/// comparisons; four wheels run side by side in the lanes of a vector keep the processor busy where one chain leaves
/// it waiting. Every lane takes the IEEE operations of the one-wheel form, in its order, on its numbers (branches
/// become selections, a sign change flips the sign bit, the arc tangent is the same library call lane by lane), so
/// a wheel gets the same bits whichever wheels share its vector.
/// </summary>
internal sealed class WheelGripLanes
{
    private const int Lanes = 4;

    // Per wheel: the inputs, what the sub-steps keep constant (worked out as the one-wheel form does), the results.
    private float[] _load = Empty(), _vLong = Empty(), _vLat = Empty(), _kLong = Empty(), _kLat = Empty();
    private float[] _radius = Empty(), _inertia = Empty(), _omega = Empty();
    private float[] _fxMax = Empty(), _fyMax = Empty(), _drive = Empty(), _stopLong = Empty(), _stopLat = Empty();
    private float[] _rolling = Empty(), _brake = Empty(), _damping = Empty();
    private int[] _rollingFinite = EmptyInt(), _shareGrip = EmptyInt();
    // The two friction curves: the extremum slip as Evaluate takes it (at least 1e-6), its value, the asymptote's
    // slip and value, the stretch between them, the rise from one value to the other, the stiffness.
    private float[] _fEs = Empty(), _fEv = Empty(), _fAs = Empty(), _fAv = Empty(), _fSpan = Empty(), _fRise = Empty(), _fSt = Empty();
    private float[] _sEs = Empty(), _sEv = Empty(), _sAs = Empty(), _sAv = Empty(), _sSpan = Empty(), _sRise = Empty(), _sSt = Empty();
    private float[] _jx = Empty(), _jy = Empty(), _slip = Empty(), _slipAngle = Empty();
    private float _h;

    /// <summary>Wheels added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    private static float[] Empty() => Array.Empty<float>();
    private static int[] EmptyInt() => Array.Empty<int>();

    public void Clear() => Count = 0;

    /// <summary>Adds a wheel's contact and the torques on its axle; returns its slot.</summary>
    public int Add(in WheelFrictionCurve fc, in WheelFrictionCurve sc, float load, float vLong, float vLat, float kLong, float kLat,
        float radius, float inertia, float omega, float motorTorque, float brakeTorque, float dampingRate, float dt)
    {
        int i = Count;
        if (i + Lanes > _load.Length) Grow(Math.Max(2 * _load.Length, 32));
        Count = i + 1;
        // What stays the same from one sub-step to the next, worked out once.
        float fxMax = load * fc.PeakValue;
        float fyMax = load * sc.PeakValue;
        float h = dt / WheelSolver.SpinSubsteps;
        float rimInv = radius * radius / inertia;
        float motor = float.IsFinite(motorTorque) ? motorTorque : 0f;
        float brake = float.IsFinite(brakeTorque) ? MathF.Max(0f, brakeTorque) : 0f;
        _h = h;
        _load[i] = load;
        _vLong[i] = vLong;
        _vLat[i] = vLat;
        _kLong[i] = kLong;
        _kLat[i] = kLat;
        _radius[i] = radius;
        _inertia[i] = inertia;
        _omega[i] = omega;
        _fxMax[i] = fxMax;
        _fyMax[i] = fyMax;
        _damping[i] = 1f / (1f + dampingRate * h / inertia);
        _drive[i] = motor * h / inertia;
        _stopLong[i] = h * (rimInv + kLong);
        _stopLat[i] = h * kLat;
        float rolling = WheelSolver.RollingResistance * load * radius;
        _rolling[i] = rolling;
        _rollingFinite[i] = float.IsFinite(rolling) ? -1 : 0;
        _shareGrip[i] = fxMax > 0f && fyMax > 0f ? -1 : 0;
        _brake[i] = brake;
        Curve(fc, i, _fEs, _fEv, _fAs, _fAv, _fSpan, _fRise, _fSt);
        Curve(sc, i, _sEs, _sEv, _sAs, _sAv, _sSpan, _sRise, _sSt);
        return i;
    }

    private static void Curve(in WheelFrictionCurve c, int i, float[] es, float[] ev, float[] asl, float[] av, float[] span, float[] rise, float[] st)
    {
        float e = MathF.Max(c.ExtremumSlip, 1e-6f);
        es[i] = e;
        ev[i] = c.ExtremumValue;
        asl[i] = c.AsymptoteSlip;
        av[i] = c.AsymptoteValue;
        span[i] = c.AsymptoteSlip - e;
        rise[i] = c.AsymptoteValue - c.ExtremumValue;
        st[i] = c.Stiffness;
    }

    public float Omega(int slot) => _omega[slot];
    public float ImpulseForward(int slot) => _jx[slot];
    public float ImpulseSideways(int slot) => _jy[slot];
    public float Slip(int slot) => _slip[slot];
    public float SlipAngle(int slot) => _slipAngle[slot];

    /// <summary>Runs the sub-steps of every wheel added (all with the step of the last one added).</summary>
    public void Run()
    {
        // The last group's spare lanes hold whatever they held: their results are never read, and no float
        // operation traps, whatever numbers it meets.
        for (int at = 0; at < Count; at += Lanes) RunGroup(at);
    }

    private void RunGroup(int at)
    {
        var h = Vector128.Create(_h);
        var low = Vector128.Create(WheelSolver.LowSpeed);
        var lowSquared = Vector128.Create(WheelSolver.LowSpeed * WheelSolver.LowSpeed);
        var one = Vector128<float>.One;
        var zero = Vector128<float>.Zero;
        var load = Load(_load, at);
        var vLong = Load(_vLong, at);
        var vLat = Load(_vLat, at);
        var kLong = Load(_kLong, at);
        var kLat = Load(_kLat, at);
        var radius = Load(_radius, at);
        var inertia = Load(_inertia, at);
        var omega = Load(_omega, at);
        var fxMax = Load(_fxMax, at);
        var fyMax = Load(_fyMax, at);
        var drive = Load(_drive, at);
        var stopLong = Load(_stopLong, at);
        var stopLat = Load(_stopLat, at);
        var rolling = Load(_rolling, at);
        var brake = Load(_brake, at);
        var damping = Load(_damping, at);
        var rollingFinite = Vector128.LoadUnsafe(ref _rollingFinite[at]).AsSingle();
        var shareGrip = Vector128.LoadUnsafe(ref _shareGrip[at]).AsSingle();
        var fxNone = Vector128.LessThanOrEqual(fxMax, zero);
        var fyNone = Vector128.LessThanOrEqual(fyMax, zero);
        var negFxMax = Negate(fxMax);
        var negFyMax = Negate(fyMax);
        var jx = zero;
        var jy = zero;
        var slip = zero;
        var slipAngle = zero;
        for (int i = 0; i < WheelSolver.SpinSubsteps; i++)
        {
            omega += drive;
            var s = omega * radius - vLong;
            var absLong = Vector128.Abs(vLong);
            // MathF.Max(|vLong|, LowSpeed): a NaN stays NaN.
            var reference = Vector128.ConditionalSelect(Vector128.LessThan(absLong, low), low, absLong);
            slip = s / reference;
            slipAngle = Atan(vLat / reference);
            // The forces that would cancel the slide of the contact patch within this sub-step.
            var fxStop = s / stopLong;
            var fyStop = Negate(vLat) / stopLat;
            // The slip curve, never pushing past zero slip within a sub-step: that keeps the stiff curve stable.
            var fxLimit = Vector128.Abs(fxStop);
            var fyLimit = Vector128.Abs(fyStop);
            var fx = Clamp(Evaluate(slip, at, _fEs, _fEv, _fAs, _fAv, _fSpan, _fRise, _fSt) * load, Negate(fxLimit), fxLimit);
            var fy = Clamp(Negate(Evaluate(slipAngle, at, _sEs, _sEv, _sAs, _sAv, _sSpan, _sRise, _sSt)) * load, Negate(fyLimit), fyLimit);
            var speed2 = vLong * vLong + vLat * vLat;
            // At or above LowSpeed the low-speed blend weighs nothing (sqrt(9) / 3 is exactly 1, and both steps round
            // monotonically), so the root is taken only when some lane is below it.
            var below = ~Vector128.GreaterThanOrEqual(speed2, lowSquared);
            if (below.AsInt32() != Vector128<int>.Zero)
            {
                var ratio = Vector128.Sqrt(speed2) / low;
                // 1 - MathF.Min(1, ratio), a NaN kept.
                var slow = one - Vector128.ConditionalSelect(Vector128.GreaterThan(ratio, one), one, ratio);
                var blend = below & Vector128.GreaterThan(slow, zero);
                fx = Vector128.ConditionalSelect(blend, fx + slow * (Clamp(fxStop, negFxMax, fxMax) - fx), fx);
                fy = Vector128.ConditionalSelect(blend, fy + slow * (Clamp(fyStop, negFyMax, fyMax) - fy), fy);
            }
            var ex = fx / fxMax;
            var ey = fy / fyMax;
            var e = ex * ex + ey * ey;
            var over = shareGrip & Vector128.GreaterThan(e, one);
            if (over.AsInt32() != Vector128<int>.Zero)
            {
                var scale = one / Vector128.Sqrt(e);
                fx = Vector128.ConditionalSelect(over, fx * scale, fx);
                fy = Vector128.ConditionalSelect(over, fy * scale, fy);
            }
            // Where grip is not shared, a curve without grip gives none; where it is, both maxima are above zero.
            fx = Vector128.ConditionalSelect(fxNone, zero, fx);
            fy = Vector128.ConditionalSelect(fyNone, zero, fy);
            omega -= fx * radius * h / inertia;
            vLong += fx * h * kLong;
            vLat += fy * h * kLat;
            jx += fx * h;
            jy += fy * h;
            // The rolling resistance has likewise faded out to exactly zero once the rim turns at LowSpeed (a finite
            // resistance times that zero; an infinite one would make it NaN, so that one is worked out).
            var rimSpeed = Vector128.Abs(omega * radius);
            var fade = one - rimSpeed / low;
            // MathF.Max(0, fade): fade is never -0, and a NaN stays NaN.
            var rollValue = rolling * Vector128.ConditionalSelect(Vector128.LessThan(fade, zero), zero, fade);
            var roll = Vector128.ConditionalSelect(Vector128.GreaterThanOrEqual(rimSpeed, low) & rollingFinite, zero, rollValue);
            var step = (brake + roll) * h / inertia;
            // Resist: at rest if the step can stop it, else the step taken off against the spin.
            var resisted = omega - CopySign(step, omega);
            omega = Vector128.ConditionalSelect(Vector128.LessThanOrEqual(Vector128.Abs(omega), step), zero, resisted);
            omega *= damping;
        }
        omega.StoreUnsafe(ref _omega[at]);
        jx.StoreUnsafe(ref _jx[at]);
        jy.StoreUnsafe(ref _jy[at]);
        slip.StoreUnsafe(ref _slip[at]);
        slipAngle.StoreUnsafe(ref _slipAngle[at]);
    }

    /// <summary><see cref="WheelFrictionCurve.Evaluate"/> in four lanes, every piece worked out and the right one kept.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Evaluate(Vector128<float> slip, int at,
        float[] esA, float[] evA, float[] asA, float[] avA, float[] spanA, float[] riseA, float[] stA)
    {
        var es = Load(esA, at);
        var ev = Load(evA, at);
        var asl = Load(asA, at);
        var av = Load(avA, at);
        var s = Vector128.Abs(slip);
        var t = s / es;
        var rising = ev * t * (Vector128.Create(1.5f) - Vector128.Create(0.5f) * t * t);
        var u = (s - es) / Load(spanA, at);
        var easing = ev + Load(riseA, at) * u * u * (Vector128.Create(3f) - Vector128.Create(2f) * u);
        var v = Vector128.ConditionalSelect(Vector128.LessThan(s, es), rising,
            Vector128.ConditionalSelect(Vector128.LessThan(s, asl), easing, av));
        v *= Load(stA, at);
        return Vector128.ConditionalSelect(Vector128.LessThan(slip, Vector128<float>.Zero), Negate(v), v);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Atan(Vector128<float> x) =>
        Vector128.Create(MathF.Atan(x.GetElement(0)), MathF.Atan(x.GetElement(1)), MathF.Atan(x.GetElement(2)), MathF.Atan(x.GetElement(3)));

    /// <summary>Math.Clamp lane by lane: below the minimum gives it, above the maximum gives that, anything else itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Clamp(Vector128<float> value, Vector128<float> min, Vector128<float> max) =>
        Vector128.ConditionalSelect(Vector128.LessThan(value, min), min,
            Vector128.ConditionalSelect(Vector128.GreaterThan(value, max), max, value));

    /// <summary>The sign bit flipped, as the unary minus does (a subtraction from zero would turn -0 into +0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Negate(Vector128<float> v) => v ^ Vector128.Create(-0f);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> CopySign(Vector128<float> magnitude, Vector128<float> sign)
    {
        var bit = Vector128.Create(-0f);
        return Vector128.AndNot(magnitude, bit) | (sign & bit);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Load(float[] a, int at) => Vector128.LoadUnsafe(ref a[at]);

    private void Grow(int size)
    {
        void F(ref float[] a) => Array.Resize(ref a, size);
        F(ref _load); F(ref _vLong); F(ref _vLat); F(ref _kLong); F(ref _kLat); F(ref _radius); F(ref _inertia); F(ref _omega);
        F(ref _fxMax); F(ref _fyMax); F(ref _drive); F(ref _stopLong); F(ref _stopLat); F(ref _rolling); F(ref _brake); F(ref _damping);
        F(ref _fEs); F(ref _fEv); F(ref _fAs); F(ref _fAv); F(ref _fSpan); F(ref _fRise); F(ref _fSt);
        F(ref _sEs); F(ref _sEv); F(ref _sAs); F(ref _sAv); F(ref _sSpan); F(ref _sRise); F(ref _sSt);
        F(ref _jx); F(ref _jy); F(ref _slip); F(ref _slipAngle);
        Array.Resize(ref _rollingFinite, size);
        Array.Resize(ref _shareGrip, size);
    }
}
