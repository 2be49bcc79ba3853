namespace Velmora.Engine;

/// <summary>
/// Plays clips from a scene object. The software mixer renders every enabled source on an active object; a
/// source that is disabled or destroyed falls silent and forgets where it was. OnEnable, OnDisable and OnDestroy
/// are sealed here because they keep the mixer's list right; a subclass uses Awake, Start and the frame hooks.
/// </summary>
public class AudioSource : Component
{
    /// <summary>Overlapping one-shots a single source keeps; a further one replaces the one furthest along.</summary>
    public const int MaxOneShots = 8;

    /// <summary>
    /// How far a positional sound swings to one side. Real ears still hear a car on the right with the left ear,
    /// and a hard pan in headphones is tiring, so a source dead to one side keeps a fifth of its level in the other.
    /// </summary>
    public const float SpatialPanDepth = 0.8f;

    /// <summary>Four octaves up; beyond that a clip is a click, and the resampler would skip most of it.</summary>
    public const float MaxPitch = 16f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _playing;
    private bool _paused;
    private ClipVoice _main;
    private ClipVoice[]? _shots;
    private int _shotCount;
    private double _streamSeconds;
    private float _startSeconds;

    /// <summary>Gains applied at the end of the last mix, so a change of volume or pan glides instead of clicking.</summary>
    internal float LastGainLeft, LastGainRight;
    internal bool GainPrimed;
    internal bool PlayPending;
    internal int MixerSlot = -1;

    /// <summary>The clip <see cref="Play"/> starts. Changing it does not affect what is already playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01Safe(value);
    }

    /// <summary>Playback rate: 2 plays an octave up and twice as fast. 0..<see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>
    /// Starts playing by itself whenever the source is enabled. It starts with the next mixed block rather than
    /// inside AddComponent, so a clip assigned right after adding the source is the one heard.
    /// </summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source while it keeps playing (and keeps its place).</summary>
    public bool Mute { get; set; }

    /// <summary>0 = heard the same everywhere (menus, the player's own car), 1 = fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Clamp01Safe(value);
    }

    /// <summary>Left/right placement of the unplaced part of the sound, −1 (left) .. 1 (right).</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>Within this distance of the listener the sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 1f;
    }

    /// <summary>Where the fade ends: silence for <see cref="AudioRolloffMode.Linear"/>, a floor for logarithmic.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(0.01f, value) : 500f;
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>True while the main clip, the stream or any one-shot is sounding and the source is not paused.</summary>
    public bool IsPlaying => !_paused && (_playing || _shotCount > 0);

    public bool IsPaused => _paused;

    /// <summary>
    /// Position of the main clip in seconds (time since Play for a streamed source). Set while stopped, it is
    /// where the next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get
        {
            if (IsStream) return (float)_streamSeconds;
            var clip = _main.Clip;
            return clip == null ? 0f : (float)(_main.Position / clip.Frequency);
        }
        set
        {
            float t = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (IsStream)
            {
                _streamSeconds = t;
                return;
            }
            if (_main.Clip != null && (_playing || _paused))
                _main.Position = Math.Min((double)t * _main.Clip.Frequency, Math.Max(0, _main.Clip.Samples - 1e-6));
            else
                _startSeconds = t;
        }
    }

    internal virtual bool IsStream => false;

    /// <summary>Plays <see cref="Clip"/> from its start, or resumes it when paused.</summary>
    public void Play()
    {
        PlayPending = false;
        if (_paused)
        {
            UnPause();
            return;
        }
        if (!IsPlaying) GainPrimed = false;
        if (IsStream)
        {
            _playing = true;
            _streamSeconds = 0;
            return;
        }
        if (_clip == null)
        {
            _playing = false;
            _main.Clear();
            return;
        }
        _main.Start(_clip, 1f);
        _main.Position = Math.Min((double)_startSeconds * _clip.Frequency, Math.Max(0, _clip.Samples - 1e-6));
        _startSeconds = 0;
        _playing = true;
    }

    /// <summary>Plays a clip over whatever the source is already playing, with this source's volume, pitch and place.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        if (!IsPlaying) GainPrimed = false;
        _shots ??= new ClipVoice[MaxOneShots];
        int slot = -1;
        double furthest = -1;
        for (int i = 0; i < _shots.Length; i++)
        {
            if (!_shots[i].Active) { slot = i; break; }
            double progress = _shots[i].Position / _shots[i].Clip!.Samples;
            if (progress > furthest) { furthest = progress; slot = i; }
        }
        if (!_shots[slot].Active) _shotCount++;
        _shots[slot].Start(clip, float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Stops the main clip and every one-shot and rewinds.</summary>
    public void Stop()
    {
        PlayPending = false;
        _playing = false;
        _paused = false;
        _main.Position = 0;
        _streamSeconds = 0;
        _startSeconds = 0;
        if (_shots != null)
            for (int i = 0; i < _shots.Length; i++) _shots[i].Clear();
        _shotCount = 0;
    }

    public void Pause()
    {
        PlayPending = false;
        if (_playing || _shotCount > 0) _paused = true;
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        GainPrimed = false;
    }

    protected internal sealed override void OnEnable()
    {
        AudioMixer.Register(this);
        if (PlayOnAwake) PlayPending = true;
    }

    protected internal sealed override void OnDisable()
    {
        Stop();
        AudioMixer.Unregister(this);
    }

    protected internal sealed override void OnDestroy() => AudioMixer.Unregister(this);

    /// <summary>Asked by the mixer before it renders: the source starts if it was enabled with PlayOnAwake.</summary>
    internal void ResolvePendingPlay()
    {
        if (!PlayPending) return;
        PlayPending = false;
        if (PlayOnAwake && !IsPlaying && !_paused) Play();
    }

    internal bool HasMain => _playing;
    internal ref ClipVoice MainVoice => ref _main;
    internal ClipVoice[]? Shots => _shots;
    internal int ShotCount => _shotCount;

    internal void EndMain()
    {
        _playing = false;
        _main.Position = 0;
    }

    internal void EndShot(int index)
    {
        _shots![index].Clear();
        _shotCount--;
    }

    internal void AdvanceStream(double seconds) => _streamSeconds += seconds;

    private static float Clamp01Safe(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
