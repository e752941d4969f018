namespace Zarbin;

/// <summary>The CRC-32 of IEEE 802.3, as gzip uses it.</summary>
public sealed class CRC32
{
    private const int TABLE_LENGTH = 256;
    private const uint Polynomial = 0xEDB88320;

    /// <summary>The factors x^(2^n) modulo the polynomial, bits reflected as the CRC keeps them.</summary>
    private static readonly uint[] PowersOfX = MakePowersOfX();

    private readonly uint[] crcTable = [.. Enumerable.Range(0, TABLE_LENGTH).Select(n => TableEntry((uint)n))];

    public uint Calc(ReadOnlySpan<byte> bytes) => Append(0, bytes);

    /// <summary>The CRC of a text with more bytes after it, from the CRC of the text alone.</summary>
    public uint Append(uint crc, ReadOnlySpan<byte> bytes)
    {
        var register = ~crc;
        foreach (var b in bytes)
            register = crcTable[(register ^ b) & 0xFF] ^ (register >> 8);
        return ~register;
    }

    /// <summary>
    /// The CRC of the last bytes of a text, from the CRC of the whole text and that of the bytes before them, without
    /// reading a byte: the CRC of two texts one after the other is that of the first, moved on by the length of the
    /// second, added to that of the second.
    /// </summary>
    public static uint OfEnd(uint whole, uint before, long endLength) =>
        whole ^ Multiply(XToThePowerOfBits(endLength), before);

    /// <summary>x^(8 × byteCount) modulo the polynomial.</summary>
    private static uint XToThePowerOfBits(long byteCount)
    {
        var product = 1u << 31;
        for (var power = 3; byteCount != 0; byteCount >>= 1, power++)
        {
            if ((byteCount & 1) != 0)
                product = Multiply(PowersOfX[power & 31], product);
        }
        return product;
    }

    /// <summary>The product of two polynomials modulo the CRC's, both with their bits reflected.</summary>
    private static uint Multiply(uint a, uint b)
    {
        var product = 0u;
        for (var bit = 1u << 31; bit != 0 && a != 0; bit >>= 1)
        {
            if ((a & bit) != 0)
            {
                product ^= b;
                a &= ~bit;
            }
            b = (b & 1) != 0 ? (b >> 1) ^ Polynomial : b >> 1;
        }
        return product;
    }

    private static uint[] MakePowersOfX()
    {
        var powers = new uint[32];
        var power = 1u << 30;
        for (var n = 0; n < powers.Length; n++)
        {
            powers[n] = power;
            power = Multiply(power, power);
        }
        return powers;
    }

    private static uint TableEntry(uint entry)
    {
        for (var bit = 0; bit < 8; bit++)
            entry = (entry & 1) == 1 ? (entry >> 1) ^ Polynomial : entry >> 1;
        return entry;
    }
}
