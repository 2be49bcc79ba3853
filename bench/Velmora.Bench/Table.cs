/*
 * Lays out rows whose keys may differ as one table on standard output, gathering the columns
 * first, then their widths, then padding the header and rows.
 */
using System.Globalization;

namespace Velmora.Bench;

/// <summary>Prints benchmark rows as an aligned text table.</summary>
internal static class Table
{
    public static void Print(IReadOnlyList<Dictionary<string, object>> rows)
    {
        if (rows.Count == 0) return;
        // First-seen key order; a key missing from a row gives a blank cell.
        var cols = rows.SelectMany(r => r.Keys).Distinct().ToList();
        string Cell(Dictionary<string, object> r, string k) => r.TryGetValue(k, out var v)
            ? Text(v)
            : "";
        // Lists recurse per item; strings are excluded because they would split into characters.
        static string Text(object? v) => v switch
        {
            double d => d.ToString("0.###", CultureInfo.InvariantCulture),
            float f => f.ToString("0.###", CultureInfo.InvariantCulture),
            System.Collections.IEnumerable e and not string => string.Join(" ", e.Cast<object?>().Select(Text)),
            _ => v?.ToString() ?? "",
        };
        // Measured on formatted text, so 1.23456 counts as "1.235", five wide.
        var widths = cols.Select(c => Math.Max(c.Length, rows.Max(r => Cell(r, c).Length))).ToList();
        Console.WriteLine(string.Join("  ", cols.Select((c, i) => c.PadRight(widths[i]))));
        foreach (var r in rows) Console.WriteLine(string.Join("  ", cols.Select((c, i) => Cell(r, c).PadRight(widths[i]))));
    }
}
