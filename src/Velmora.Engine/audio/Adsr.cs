namespace Velmora.Engine;

/// <summary>
/// Attack–decay–sustain–release envelope with straight segments. Use <see cref="Evaluate"/> when building a
/// clip, or NoteOn/NoteOff/Next when synthesising live.
/// </summary>
public struct Adsr
{
    private enum Stage : byte { Idle, Attack, Decay, Sustain, Release }

    private Stage _stage;
    private float _level;
    private float _releaseFrom;

    /// <param name="attack">Seconds from silence to full.</param>
    /// <param name="decay">Seconds from full down to the sustain level.</param>
    /// <param name="sustain">Level held while the note is held, 0..1.</param>
    /// <param name="release">Seconds from the sustain level to silence after the note is let go.</param>
    public Adsr(float attack, float decay, float sustain, float release)
    {
        Attack = MathF.Max(0f, attack);
        Decay = MathF.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = MathF.Max(0f, release);
    }

    public float Attack, Decay, Sustain, Release;

    /// <summary>Percussive shape: a fast rise, then a fall to nothing over <paramref name="seconds"/>.</summary>
    public static Adsr Pluck(float seconds) => new(0.002f, MathF.Max(0f, seconds - 0.002f), 0f, 0f);

    /// <summary>Full level with short ramps at each end, so a held tone neither starts nor ends with a click.</summary>
    public static Adsr Gate(float ramp = 0.005f) => new(ramp, 0f, 1f, ramp);

    /// <summary>
    /// Level at <paramref name="time"/> seconds into a note held for <paramref name="held"/> seconds; the release
    /// starts from whatever level the note had reached when let go.
    /// </summary>
    public readonly float Evaluate(float time, float held)
    {
        if (time < 0f) return 0f;
        if (time < held) return Held(time);
        float from = Held(held);
        if (Release <= 0f) return 0f;
        float r = (time - held) / Release;
        return r >= 1f ? 0f : from * (1f - r);
    }

    /// <summary>Seconds until a note held for <paramref name="held"/> falls silent.</summary>
    public readonly float Duration(float held) => MathF.Max(0f, held) + Release;

    private readonly float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f + (Sustain - 1f) * (t / Decay);
        return Sustain;
    }

    public readonly float Level => _level;

    /// <summary>True from NoteOn until the release has finished.</summary>
    public readonly bool IsActive => _stage != Stage.Idle;

    public void NoteOn()
    {
        _stage = Attack > 0f ? Stage.Attack : Decay > 0f ? Stage.Decay : Stage.Sustain;
        if (Attack <= 0f) _level = 1f;
        if (_stage == Stage.Sustain) _level = Sustain;
    }

    public void NoteOff()
    {
        if (_stage == Stage.Idle) return;
        _releaseFrom = _level;
        _stage = Release > 0f ? Stage.Release : Stage.Idle;
        if (_stage == Stage.Idle) _level = 0f;
    }

    /// <summary>The current level, then one sample on at <paramref name="sampleRate"/>.</summary>
    public float Next(int sampleRate)
    {
        float y = _level;
        float dt = sampleRate > 0 ? 1f / sampleRate : 0f;
        switch (_stage)
        {
            case Stage.Attack:
                _level += dt / Attack;
                if (_level >= 1f)
                {
                    _level = 1f;
                    _stage = Decay > 0f ? Stage.Decay : Stage.Sustain;
                    if (_stage == Stage.Sustain) _level = Sustain;
                }
                break;
            case Stage.Decay:
                _level -= (1f - Sustain) * dt / Decay;
                if (_level <= Sustain)
                {
                    _level = Sustain;
                    _stage = Stage.Sustain;
                }
                break;
            case Stage.Release:
                _level -= _releaseFrom * dt / Release;
                if (_level <= 0f)
                {
                    _level = 0f;
                    _stage = Stage.Idle;
                }
                break;
        }
        return y;
    }
}
