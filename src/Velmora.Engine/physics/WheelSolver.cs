using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// The wheel model, run inside the physics step before Jitter's. In order: every suspension ray; the anti-roll
/// bars; every suspension force; every tyre force. Each round measures all wheels from the same motion and only
/// then applies their impulses: solved one wheel after another, each would react to what the previous one just
/// did, and a car driving straight would slowly turn towards the wheel solved first. Because a body's wheels push
/// together, each wheel's stabilising limits assume its partners push the same way.
/// </summary>
internal static class WheelSolver
{
    // The wheel spin is stiffly coupled to the ground through the slip curve; sub-steps keep it from ringing. The
    // tyre and the spin over one step, sub-step by sub-step, are worked out in WheelGripLanes.
    internal const int SpinSubsteps = 8;

    // Below this speed the tyre blends from the slip curve to a model that simply cancels the contact patch's slide
    // within the step, up to the grip limit: static friction, so a standing car stands and slips never blow up.
    // Slips are also measured against at least this speed.
    internal const float LowSpeed = 3f;

    // Rolling resistance, fading out above LowSpeed: it brings a coasting car to rest, and leaves the top speed
    // entirely to the body's drag.
    internal const float RollingResistance = 0.015f;

    private const float MaxSpin = 3000f;

    public static void Step(PhysicsScene scene, float dt)
    {
        var wheels = scene.Wheels;
        if (wheels.Count == 0) return;
        foreach (var rb in scene.Bodies) rb.GroundedWheels = 0;
        // Nothing moves a body while the wheels cast their rays.
        scene.Rays.Hold(scene.World.DynamicTree);
        try
        {
            for (int i = 0; i < wheels.Count; i++) Prepare(wheels[i]);
        }
        finally
        {
            scene.Rays.Release();
        }
        var bodies = scene.Bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeginWheelPushes();
        var bars = scene.AntiRollBars;
        for (int i = 0; i < bars.Count; i++) ApplyBar(bars[i]);
        for (int i = 0; i < wheels.Count; i++) MeasureSuspension(wheels[i], dt);
        for (int i = 0; i < wheels.Count; i++) ApplySuspension(wheels[i], dt);
        var lanes = scene.GripLanes;
        lanes.Clear();
        for (int i = 0; i < wheels.Count; i++) MeasureGrip(wheels[i], dt, lanes);
        lanes.Run();
        for (int i = 0; i < wheels.Count; i++) FinishGrip(wheels[i], dt, lanes);
        for (int i = 0; i < wheels.Count; i++) ApplyGrip(wheels[i]);
        for (int i = 0; i < bodies.Count; i++) bodies[i].EndWheelPushes();
    }

    private static void Prepare(WheelCollider w)
    {
        w.Active = false;
        w.AntiRollForce = 0f;
        w.Hit.Force = 0f;
        var rb = w.Body;
        if (rb == null || rb.J == null || !rb.WantsWorld) rb = w.Body = FindBody(w);
        if (rb == null)
        {
            w.Grounded = false;
            return;
        }
        w.Active = true;
        var t = w.Transform;
        var rot = t.Rotation;
        w.Mount = t.Position;
        w.Up = Vector3.Transform(Vector3.UnitY, rot);
        float steer = float.IsFinite(w.SteerAngle) ? w.SteerAngle * Mathf.Deg2Rad : 0f;
        // Most steps steer as the last one did (rear wheels never steer): the sine and cosine are kept for it.
        int steerBits = BitConverter.SingleToInt32Bits(steer);
        if (steerBits != w.SteerBits)
        {
            w.SteerBits = steerBits;
            w.SteerSin = MathF.Sin(steer);
            w.SteerCos = MathF.Cos(steer);
        }
        w.Forward = Vector3.Transform(new Vector3(w.SteerSin, 0f, w.SteerCos), rot);
        float length = w.SuspensionDistance + w.Radius;
        if (Physics.CastRay(w.Mount, -w.Up, length, w.LayerMask, false, rb, out var hit, w.RayCache))
        {
            float compression = length - hit.Distance;
            w.Grounded = true;
            w.BottomedOut = compression > w.SuspensionDistance;
            w.Compression = MathF.Min(compression, w.SuspensionDistance);
            w.Hit.Collider = hit.Collider;
            w.Hit.Point = hit.Point;
            w.Hit.Normal = hit.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(hit.Normal) : w.Up;
            rb.GroundedWheels++;
        }
        else
        {
            w.Grounded = false;
            w.BottomedOut = false;
            w.Compression = 0f;
        }
    }

    private static Rigidbody? FindBody(WheelCollider w)
    {
        for (var t = w.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.WantsWorld) return rb.J != null ? rb : null;
        }
        return null;
    }

    private static void ApplyBar(AntiRollBar bar)
    {
        var l = bar.Left;
        var r = bar.Right;
        if (!bar.IsActiveAndEnabled || l == null || r == null || !l.Active || !r.Active) return;
        float force = bar.Stiffness * ((l.Grounded ? l.Compression : 0f) - (r.Grounded ? r.Compression : 0f));
        if (l.Grounded) l.AntiRollForce += force;
        if (r.Grounded) r.AntiRollForce -= force;
    }

    /// <summary>The contact's body and the body under it, when there is a dynamic contact to solve.</summary>
    private static bool Contacts(WheelCollider w, out Rigidbody rb, out Rigidbody? ground)
    {
        rb = w.Body!;
        ground = null;
        if (!w.Active || !w.Grounded || !rb.IsDynamic) return false;
        ground = w.Hit.Collider?.Body;
        if (ground != null && (ground == rb || ground.J == null)) ground = null;
        return true;
    }

    /// <summary>Spring about the target position, damper on the compression speed, anti-roll; never pulls.</summary>
    private static void MeasureSuspension(WheelCollider w, float dt)
    {
        if (!Contacts(w, out var rb, out var ground)) return;
        var p = w.Hit.Point;
        var up = w.Up;
        var r = p - JitterMath.ToV(rb.J!.Position);
        float compressionSpeed = -Vector3.Dot(RelativeVelocity(rb, ground, p), up);
        float kUp = rb.InverseEffectiveMass(r, up);
        if (ground != null && ground.IsDynamic) kUp += ground.InverseEffectiveMass(p - JitterMath.ToV(ground.J!.Position), up);
        // All wheels of the body push at once; together their dampers may at most stop the motion, not reverse it.
        float stop = MathF.Abs(compressionSpeed) / (kUp * dt * MathF.Max(1, rb.GroundedWheels));
        float damper = Math.Clamp(w.Damper * compressionSpeed, -stop, stop);
        float spring = w.Spring * (w.Compression - w.TargetPosition * w.SuspensionDistance);
        float force = spring + damper + w.AntiRollForce;
        if (w.BottomedOut && compressionSpeed > 0f) force = MathF.Max(force, compressionSpeed / (kUp * dt));
        w.Hit.Force = MathF.Max(force, 0f);
    }

    private static void ApplySuspension(WheelCollider w, float dt)
    {
        if (!Contacts(w, out var rb, out var ground) || w.Hit.Force <= 0f) return;
        var impulse = w.Up * (w.Hit.Force * dt);
        rb.ApplyImpulseNow(impulse, w.Hit.Point);
        if (ground != null && ground.IsDynamic) ground.ApplyImpulseNow(-impulse, w.Hit.Point);
    }

    /// <summary>
    /// Everything of the tyre up to its sub-steps; a wheel in contact leaves those to <paramref name="lanes"/>, which
    /// runs all the wheels' together, and <see cref="FinishGrip"/> takes them from there.
    /// </summary>
    private static void MeasureGrip(WheelCollider w, float dt, WheelGripLanes lanes)
    {
        w.TyreImpulse = Vector3.Zero;
        w.GripSlot = -1;
        if (!w.Active) return;
        if (!Contacts(w, out var rb, out var ground))
        {
            ClearHitForces(w);
            if (w.Grounded)
            {
                // A body moved by hand (kinematic) just rolls its wheels along.
                var v = rb.GetPointVelocity(w.Hit.Point);
                w.AngularVelocity = Vector3.Dot(v, w.Forward) / w.Radius;
            }
            else
            {
                FreeSpin(w, dt);
            }
            Advance(w, dt);
            return;
        }
        var p = w.Hit.Point;
        var n = w.Hit.Normal;
        var r = p - JitterMath.ToV(rb.J!.Position);
        bool groundDynamic = ground != null && ground.IsDynamic;
        var rg = groundDynamic ? p - JitterMath.ToV(ground!.J!.Position) : Vector3.Zero;

        // Slip along and across the rolling direction on the ground plane.
        var fwd = w.Forward - n * Vector3.Dot(w.Forward, n);
        if (fwd.LengthSquared() < 1e-8f)
        {
            ClearHitForces(w);
            FreeSpin(w, dt);
            Advance(w, dt);
            return;
        }
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Cross(n, fwd);
        w.Hit.ForwardDir = fwd;
        w.Hit.SidewaysDir = side;

        float load = MathF.Max(0f, w.Hit.Force + (float.IsFinite(w.ExtraLoad) ? w.ExtraLoad : 0f));
        var vRel = RelativeVelocity(rb, ground, p);
        float vLong = Vector3.Dot(vRel, fwd);
        float vLat = Vector3.Dot(vRel, side);
        int partners = Math.Max(1, rb.GroundedWheels);
        float kLong = partners * rb.InverseEffectiveMass(r, fwd) + (groundDynamic ? ground!.InverseEffectiveMass(rg, fwd) : 0f);
        float kLat = partners * rb.InverseEffectiveMass(r, side) + (groundDynamic ? ground!.InverseEffectiveMass(rg, side) : 0f);
        w.GripSlot = lanes.Add(w.ForwardFriction, w.SidewaysFriction, load, vLong, vLat, kLong, kLat,
            w.Radius, w.SpinInertia, w.AngularVelocity, w.MotorTorque, w.BrakeTorque, w.WheelDampingRate, dt);
    }

    private static void FinishGrip(WheelCollider w, float dt, WheelGripLanes lanes)
    {
        int slot = w.GripSlot;
        if (slot < 0) return;
        float omega = lanes.Omega(slot);
        var impulse = w.Hit.ForwardDir * lanes.ImpulseForward(slot) + w.Hit.SidewaysDir * lanes.ImpulseSideways(slot);
        if (!float.IsFinite(omega) || !JitterMath.IsFinite(impulse))
        {
            // A broken friction curve must not poison the body; the wheel just lets go this step.
            omega = 0f;
            impulse = Vector3.Zero;
        }
        w.AngularVelocity = Math.Clamp(omega, -MaxSpin, MaxSpin);
        w.Hit.ForwardSlip = lanes.Slip(slot);
        w.Hit.SidewaysSlip = lanes.SlipAngle(slot);
        w.TyreImpulse = impulse;
        Advance(w, dt);
    }

    private static void ApplyGrip(WheelCollider w)
    {
        if (w.TyreImpulse == Vector3.Zero || !Contacts(w, out var rb, out var ground)) return;
        rb.ApplyImpulseNow(w.TyreImpulse, w.Hit.Point);
        if (ground != null && ground.IsDynamic) ground.ApplyImpulseNow(-w.TyreImpulse, w.Hit.Point);
    }

    private static Vector3 RelativeVelocity(Rigidbody rb, Rigidbody? ground, in Vector3 p)
    {
        var v = rb.GetPointVelocity(p);
        return ground != null ? v - ground.GetPointVelocity(p) : v;
    }

    /// <summary>A torque that opposes the spin: it can bring the wheel to rest but never turn it the other way.</summary>
    private static float Resist(float omega, float step) =>
        MathF.Abs(omega) <= step ? 0f : omega - MathF.CopySign(step, omega);

    private static void FreeSpin(WheelCollider w, float dt)
    {
        float inertia = w.SpinInertia;
        float motor = float.IsFinite(w.MotorTorque) ? w.MotorTorque : 0f;
        float brake = float.IsFinite(w.BrakeTorque) ? MathF.Max(0f, w.BrakeTorque) : 0f;
        float omega = w.AngularVelocity + motor * dt / inertia;
        omega = Resist(omega, brake * dt / inertia);
        omega /= 1f + w.WheelDampingRate * dt / inertia;
        w.AngularVelocity = Math.Clamp(omega, -MaxSpin, MaxSpin);
    }

    private static void ClearHitForces(WheelCollider w)
    {
        w.Hit.Force = 0f;
        w.Hit.ForwardSlip = 0f;
        w.Hit.SidewaysSlip = 0f;
        w.Hit.ForwardDir = w.Forward;
        w.Hit.SidewaysDir = Vector3.Cross(w.Up, w.Forward);
    }

    private static void Advance(WheelCollider w, float dt)
    {
        const float TwoPi = 2f * MathF.PI;
        float a = w.SpinAngle + w.AngularVelocity * dt;
        if (a > TwoPi || a < -TwoPi) a %= TwoPi;
        w.SpinAngle = a;
    }
}
