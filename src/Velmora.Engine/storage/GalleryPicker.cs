using System.Collections.Concurrent;

namespace Velmora.Engine;

/// <summary>
/// Access to the player's pictures. On the desktop the player's files are readable without asking, so the
/// permission request is granted at once. The "gallery" is the player's pictures folder (see
/// <see cref="PictureFolder"/>) and any file dropped on the window: the host hands dropped paths in here, from
/// whatever thread its window system calls it on, and the game takes them on its own frame.
/// </summary>
public static class GalleryPicker
{
    private static readonly ConcurrentQueue<string> Dropped = new();

    public static bool PermissionGranted { get; private set; }

    /// <summary>Asks for permission to read pictures, without waiting for an answer.</summary>
    public static void RequestPermission() => PermissionGranted = true;

    /// <summary>Called by the host for every file the player drops on the window.</summary>
    public static void Drop(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return;
        // A window left open for hours should not hoard paths nobody asked for.
        while (Dropped.Count >= 16) Dropped.TryDequeue(out _);
        Dropped.Enqueue(path);
    }

    /// <summary>True while a dropped file waits to be taken.</summary>
    public static bool HasDropped => !Dropped.IsEmpty;

    /// <summary>The oldest dropped file not taken yet, or null.</summary>
    public static string? TakeDropped() => Dropped.TryDequeue(out var p) ? p : null;

    /// <summary>Forgets files dropped before a picker opened: they were meant for nothing on screen.</summary>
    public static void ClearDropped() => Dropped.Clear();

    internal static void Reset()
    {
        PermissionGranted = false;
        Dropped.Clear();
    }
}
