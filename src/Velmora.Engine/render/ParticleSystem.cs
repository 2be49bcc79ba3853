using System.Numerics;

namespace Velmora.Engine;

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleBlendMode { Alpha, Additive }

/// <summary>
/// A CPU particle emitter (smoke, spray, sparks). Particles leave from a disc around the object, inside a cone about
/// its forward axis, and live in a fixed ring buffer: when it is full the oldest particle gives way, so a running
/// emitter never allocates. The host draws each particle as a quad facing the camera.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity the modifier scales, in m/s² downwards.</summary>
    public const float StandardGravity = 9.81f;

    private Particle[] _buffer = new Particle[256];
    private int _head;
    private int _count;
    private float _emitDebt;
    private uint _random = 0x9E3779B9u;
    private bool _playing;
    private bool _controlled;

    /// <summary>Capacity of the ring buffer. Changing it keeps the newest particles.</summary>
    public int MaxParticles
    {
        get => _buffer.Length;
        set
        {
            int cap = Math.Max(1, value);
            if (cap == _buffer.Length) return;
            var next = new Particle[cap];
            int keep = Math.Min(_count, cap);
            for (int i = 0; i < keep; i++) next[i] = _buffer[(_head + _count - keep + i) % _buffer.Length];
            _buffer = next;
            _head = 0;
            _count = keep;
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);
    /// <summary>Metres per second at birth, along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    /// <summary>Edge length of the particle's quad at birth, in metres.</summary>
    public FloatRange StartSize { get; set; } = new(0.5f, 0.5f);
    /// <summary>A particle's colour at birth is a random blend between these two.</summary>
    public Color StartColorMin { get; set; } = Color.White;
    public Color StartColorMax { get; set; } = Color.White;
    /// <summary>Multiplies the birth colour, blending from the first to the second over the lifetime (fade outs).</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;
    public Color ColorOverLifetimeEnd { get; set; } = Color.White;
    /// <summary>Multiplies the birth size, blending from the first to the second over the lifetime.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;
    /// <summary>Fraction of <see cref="StandardGravity"/> pulling the particles down (negative floats them up).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of its speed a particle loses per second (air drag on smoke and spray).</summary>
    public float Damping { get; set; }
    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.World;
    /// <summary>Half-angle in degrees of the emission cone about the object's forward axis.</summary>
    public float ShapeAngle { get; set; } = 25f;
    /// <summary>Radius of the disc, across the forward axis, particles leave from.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>Picture on each quad; the host uses a soft round dot when there is none.</summary>
    public Texture2D? Texture { get; set; }
    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Random turn given to each particle at birth, in degrees either way.</summary>
    public float StartRotationRange { get; set; }

    public bool IsPlaying => _playing;
    public int ParticleCount => _count;

    /// <summary>Seeds the emitter's own random numbers, so a replayed race throws the same particles.</summary>
    public int Seed
    {
        set => _random = value == 0 ? 0x9E3779B9u : (uint)value;
    }

    /// <summary>The i-th live particle, oldest first (0 ≤ i &lt; <see cref="ParticleCount"/>).</summary>
    public ref readonly Particle GetParticle(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        return ref _buffer[(_head + i) % _buffer.Length];
    }

    public float CurrentSize(in Particle p) => p.StartSize * Mathf.LerpUnclamped(SizeOverLifetimeStart, SizeOverLifetimeEnd, p.NormalizedAge);

    public Color CurrentColor(in Particle p) => p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.NormalizedAge);

    public void Play()
    {
        _playing = true;
        _controlled = true;
    }

    /// <summary>Stops emitting; the particles already out live their lives.</summary>
    public void Stop()
    {
        _playing = false;
        _controlled = true;
    }

    public void Clear()
    {
        _head = 0;
        _count = 0;
        _emitDebt = 0f;
    }

    /// <summary>Throws out <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var local = SimulationSpace == ParticleSystemSimulationSpace.Local;
        Matrix4x4 world = local ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        Quaternion rotation = local ? Quaternion.Identity : Transform.Rotation;
        float cosMax = MathF.Cos(Mathf.Clamp(ShapeAngle, 0f, 180f) * Mathf.Deg2Rad);
        for (int n = 0; n < count; n++)
        {
            if (_count == _buffer.Length)
            {
                _head = (_head + 1) % _buffer.Length;
                _count--;
            }
            ref var p = ref _buffer[(_head + _count) % _buffer.Length];
            _count++;

            // A uniform direction inside the cone: cos(theta) uniform between cosMax and 1.
            float cosT = 1f - NextFloat() * (1f - cosMax);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = NextFloat() * MathF.Tau;
            var dir = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
            float r = ShapeRadius * MathF.Sqrt(NextFloat());
            float psi = NextFloat() * MathF.Tau;
            var offset = new Vector3(r * MathF.Cos(psi), r * MathF.Sin(psi), 0f);

            p.Position = Vector3.Transform(offset, world);
            p.Velocity = Vector3.Transform(dir, rotation) * StartSpeed.Lerp(NextFloat());
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(NextFloat()));
            p.StartSize = StartSize.Lerp(NextFloat());
            p.StartColor = Color.Lerp(StartColorMin, StartColorMax, NextFloat());
            p.Rotation = (NextFloat() * 2f - 1f) * StartRotationRange * Mathf.Deg2Rad;
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds, then emits what the rate owes.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        var gravity = new Vector3(0f, -StandardGravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSystemSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        float keep = MathF.Max(0f, 1f - Damping * dt);

        // Ages out the dead while keeping the living in birth order, so the ring stays contiguous.
        int cap = _buffer.Length, write = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _buffer[(_head + i) % cap];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            if (write != i) _buffer[(_head + write) % cap] = p;
            write++;
        }
        _count = write;

        if (!_playing) return;
        _emitDebt += MathF.Max(0f, EmissionRate) * dt;
        // The small allowance stops float sums such as 60 × (10/60) from coming up one particle short.
        int due = (int)(_emitDebt + 1e-4f);
        if (due <= 0) return;
        _emitDebt = MathF.Max(0f, _emitDebt - due);
        Emit(due);
    }

    private float NextFloat()
    {
        // xorshift32: fast, allocation-free and good enough for where a spark flies.
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    protected internal override void Start()
    {
        // Waiting for Start lets code that adds the emitter set PlayOnAwake first; an explicit Play or Stop wins.
        if (PlayOnAwake && !_controlled) _playing = true;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    protected internal override void OnEnable()
    {
        if (!RenderWorld.ParticleSystems.Contains(this)) RenderWorld.ParticleSystems.Add(this);
    }

    protected internal override void OnDisable() => RenderWorld.ParticleSystems.Remove(this);
    protected internal override void OnDestroy() => RenderWorld.ParticleSystems.Remove(this);
}
