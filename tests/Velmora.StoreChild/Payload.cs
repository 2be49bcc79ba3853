using Velmora.Engine;

namespace Velmora.StoreChild;

/// <summary>
/// What one generation of the crash test's settings looks like. Every value is derived from the generation
/// number, so a reader can tell whether the file it found holds one whole generation or a mix.
/// </summary>
public static class Payload
{
    public const string GenerationKey = "generation";
    public const int BlobCount = 6;
    public const int BlobLength = 96 * 1024;

    // Mostly ASCII, which the writer encodes fastest, so more of each save is spent on the disk write the test
    // aims its kills at; the odd two-, three- and four-byte character still crosses every buffer boundary.
    // A window into this repeating text is cheap to cut, so the child spends its time saving, not building.
    private const string Unit = "é日😀abcdefghijklmnopqrstuvwxyz0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ.,;-_+=()[]{}<>?!@#$%^&*~"
                                + "the quick brown fox jumps over the lazy dog THE QUICK BROWN FOX JUMPS OVER THE LAZY DOG";
    private static readonly string Cycle = string.Concat(Enumerable.Repeat(Unit, BlobLength / Unit.Length + 2 + 64));

    public static string BlobKey(int index) => "blob" + index;

    public static float Half(int generation) => generation * 0.5f;

    /// <summary>A long string unique to (generation, index).</summary>
    public static string Blob(int generation, int index)
    {
        string prefix = $"{generation}:{index}:";
        // Whole units keep the window from starting inside the emoji's surrogate pair.
        int start = (generation * 7 + index) % 64 * Unit.Length;
        return string.Concat(prefix, Cycle.AsSpan(start, BlobLength - prefix.Length));
    }

    public static void Write(int generation)
    {
        SettingsStore.SetInt(GenerationKey, generation);
        SettingsStore.SetFloat("half", Half(generation));
        for (int k = 0; k < BlobCount; k++) SettingsStore.SetString(BlobKey(k), Blob(generation, k));
    }

    /// <summary>A log line long enough to need several buffer-sized writes if a writer split it.</summary>
    public static string LogLine(string tag, int index) => $"<{tag}:{index}:{new string(tag[0], 6000)}:{tag}:{index}>";
}
