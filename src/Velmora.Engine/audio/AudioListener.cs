using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// The ears of the scene, usually on the camera. Positional sources are placed and faded relative to the most
/// recently enabled listener; with none, every source is heard as if unplaced.
/// </summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Listening = new();
    private static float _volume = 1f;

    /// <summary>Master volume, 0..1. The game sets it to 0 to mute everything while paused.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Pauses all sound: the mix falls silent (faded over one block, so it does not click) and every source holds
    /// its place until the pause ends.
    /// </summary>
    public static bool Pause { get; set; }

    /// <summary>
    /// When set (the default), a stopped game clock (<see cref="Time.TimeScale"/> 0) pauses the sound as
    /// <see cref="Pause"/> does, so whatever freezes the game also silences it.
    /// </summary>
    public static bool PauseWithTime { get; set; } = true;

    /// <summary>True while the sound is paused, by <see cref="Pause"/> or by the stopped clock.</summary>
    public static bool IsPaused => Pause || (PauseWithTime && Time.TimeScale <= 0f);

    /// <summary>The listener sounds are heard from, or null.</summary>
    public static AudioListener? Current => Listening.Count == 0 ? null : Listening[^1];

    protected internal override void OnEnable()
    {
        Listening.Remove(this);
        Listening.Add(this);
    }

    protected internal override void OnDisable() => Listening.Remove(this);

    protected internal override void OnDestroy() => Listening.Remove(this);

    internal static bool TryGetPose(out Vector3 position, out Vector3 right)
    {
        var l = Current;
        if (l == null)
        {
            position = right = default;
            return false;
        }
        var t = l.Transform;
        position = t.Position;
        right = t.Right;
        return true;
    }

    internal static void ResetStatics()
    {
        Listening.Clear();
        _volume = 1f;
        Pause = false;
        PauseWithTime = true;
    }
}
