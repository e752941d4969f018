using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Zarbin;

/// <summary>Turns a text into the gzip bytes of its UTF-8 form, or those bytes in hexadecimal, and back.</summary>
public sealed class GZipCompressor
{
    /// <summary>
    /// Far more than a save or a catalogue of the app holds. A few bytes can unpack to gigabytes; a text that would
    /// unpack to more than this is damaged.
    /// </summary>
    public const int MaxUnpackedBytes = 4 * 1024 * 1024;

    private const int HeaderLength = 10;
    private const int TrailerLength = 8;

    public byte[] CompressString(string text)
    {
        using var packed = new MemoryStream();
        CompressString(packed, Encoding.UTF8.GetBytes(text));
        return packed.ToArray();
    }

    public void CompressString(Stream output, byte[] bytes)
    {
        // The library writes nothing at all for no input, and that is not a gzip stream.
        if (bytes.Length == 0)
        {
            output.Write([0x1F, 0x8B, 8, 0, 0, 0, 0, 0, 0, 0xFF, 3, 0, .. new byte[TrailerLength]]);
            return;
        }
        using var gzip = new GZipStream(output, CompressionMode.Compress, leaveOpen: true);
        gzip.Write(bytes);
    }

    public string CompressStringHex(string text) => BytesToString(CompressString(text));

    public string BytesToString(byte[] bytes) => Convert.ToHexString(bytes);

    /// <exception cref="InvalidDataException">
    /// The bytes are not a whole gzip stream, or unpack to more than <see cref="MaxUnpackedBytes"/>.
    /// </exception>
    public string DecompressString(byte[] bytes) => Encoding.UTF8.GetString(Unpack(bytes));

    /// <inheritdoc cref="DecompressString(byte[])"/>
    public void DecompressString(Stream output, byte[] bytes) => output.Write(Unpack(bytes));

    /// <summary>An odd last character is ignored.</summary>
    /// <exception cref="FormatException">The text is not hexadecimal.</exception>
    public string DecompressStringHex(string hex) =>
        DecompressString(Convert.FromHexString(hex.AsSpan(0, hex.Length / 2 * 2)));

    private static byte[] Unpack(byte[] bytes)
    {
        using var gzip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        var unpacked = SafeFile.Unpack(gzip, MaxUnpackedBytes);
        // The library takes a stream that breaks off for a short one; only a whole one ends in the right trailer.
        return HasTrailer(bytes, unpacked) ? unpacked : throw new InvalidDataException("The gzip stream is cut short.");
    }

    /// <summary>
    /// A stream may hold several members one after the other, and the text is all of theirs together. The last
    /// member's trailer gives the checksum and length of the end of the text that it holds, so the stream is whole
    /// when some eight bytes after the first header are that trailer for some end of the text. Each place is
    /// weighed without reading the text again: one pass gives the checksum before each end that a place names.
    /// </summary>
    private static bool HasTrailer(byte[] packed, byte[] unpacked)
    {
        List<(int Start, uint Crc)> places = [];
        // Not only at the very end: a cipher may have padded the stream.
        for (var at = packed.Length - TrailerLength; at > HeaderLength; at--)
        {
            var length = BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(at + 4));
            if (length > unpacked.Length || (length == 0 && unpacked.Length > 0))
                continue;
            places.Add((unpacked.Length - (int)length, BinaryPrimitives.ReadUInt32LittleEndian(packed.AsSpan(at))));
        }
        if (places.Count == 0)
            return false;
        places.Sort();
        var crc = new CRC32();
        var (before, read) = (0u, 0);
        var starts = new uint[places.Count];
        for (var i = 0; i < places.Count; i++)
        {
            before = crc.Append(before, unpacked.AsSpan(read, places[i].Start - read));
            (starts[i], read) = (before, places[i].Start);
        }
        var whole = crc.Append(before, unpacked.AsSpan(read));
        for (var i = 0; i < places.Count; i++)
        {
            if (CRC32.OfEnd(whole, starts[i], unpacked.Length - places[i].Start) == places[i].Crc)
                return true;
        }
        return false;
    }
}
