namespace Velmora.Engine;

/// <summary>
/// Short lines the program itself tells the player over whatever scene is showing: where a screenshot went, that
/// progress cannot be saved and why. The host draws the current ones on top of the interface; a notice with a key
/// replaces the earlier one with the same key, and one shown for <see cref="float.PositiveInfinity"/> stays until
/// it is cleared.
/// </summary>
public static class Notices
{
    public readonly record struct Notice(string? Key, string Text, double Until);

    private static readonly List<Notice> Items = new();

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time.</summary>
    public static void Show(string text, float seconds = 4f, string? key = null)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        if (key != null) Items.RemoveAll(n => n.Key == key);
        double until = float.IsPositiveInfinity(seconds) ? double.PositiveInfinity : Time.UnscaledNow + Math.Max(0f, seconds);
        Items.Add(new Notice(key, text, until));
    }

    public static void Clear(string key) => Items.RemoveAll(n => n.Key == key);

    /// <summary>The notices still showing, oldest first.</summary>
    public static IReadOnlyList<Notice> Current
    {
        get
        {
            double now = Time.UnscaledNow;
            Items.RemoveAll(n => n.Until <= now);
            return Items;
        }
    }

    internal static void Reset() => Items.Clear();
}
