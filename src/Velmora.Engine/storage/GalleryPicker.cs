namespace Velmora.Engine;

/// <summary>
/// Access to the player's pictures. On the desktop the player's files are readable without asking, so the
/// permission request is granted at once; picking a file comes with the livery and team editors.
/// </summary>
public static class GalleryPicker
{
    public static bool PermissionGranted { get; private set; }

    /// <summary>Asks for permission to read pictures, without waiting for an answer.</summary>
    public static void RequestPermission() => PermissionGranted = true;

    internal static void Reset() => PermissionGranted = false;
}
