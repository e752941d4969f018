namespace Zarbin;

/// <summary>The CRC-32 of IEEE 802.3, as gzip uses it.</summary>
public sealed class CRC32
{
    private const int TABLE_LENGTH = 256;
    private const uint Polynomial = 0xEDB88320;

    private readonly uint[] crcTable = [.. Enumerable.Range(0, TABLE_LENGTH).Select(n => TableEntry((uint)n))];

    public uint Calc(ReadOnlySpan<byte> bytes)
    {
        var register = uint.MaxValue;
        foreach (var b in bytes)
            register = crcTable[(register ^ b) & 0xFF] ^ (register >> 8);
        return ~register;
    }

    private static uint TableEntry(uint entry)
    {
        for (var bit = 0; bit < 8; bit++)
            entry = (entry & 1) == 1 ? (entry >> 1) ^ Polynomial : entry >> 1;
        return entry;
    }
}
