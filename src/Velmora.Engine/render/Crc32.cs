/*
 * Checksums bytes through a table built once; data in pieces goes from Start through Append in
 * order, then Finish once.
 */
namespace Velmora.Engine;

/// <summary>The CRC-32 PNG chunks carry (polynomial 0xEDB88320, reflected, inverted in and out).</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data) => Finish(Append(Start, data));

    public const uint Start = 0xFFFFFFFFu;

    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        // One lookup replaces eight single-bit shifts.
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Undoes Start's inversion, so empty data gives 0; Append needs the value from before this
    /// step.
    /// </summary>
    public static uint Finish(uint crc) => crc ^ 0xFFFFFFFFu;

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // A set low bit shifts out and folds the polynomial in: entry 128 ends as 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
