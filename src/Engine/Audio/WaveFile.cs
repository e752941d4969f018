/*
 * Finds the samples of a WAV file by walking its chunks, and loads them later on request. Open
 * checks the header and format, then closes the file and keeps just its path and the numbers
 * found. ReadSamples opens the path anew and relies on those numbers, so the file must stay as it
 * was in between.
 */
using System.Runtime.InteropServices;

namespace Zarbin.Engine;

/// <summary>A WAV file of plain 16-bit samples, mono or stereo, and where in it the samples lie.</summary>
internal sealed record WaveFile(string Path, int SampleRate, int Channels, long DataStart, int Frames)
{
    private const int PlainSamples = 1;
    private const int FormatBytes = 16;
    private const int ChunkHeaderBytes = 8;

    /// <exception cref="InvalidDataException">The file is not of this kind.</exception>
    public static WaveFile Open(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var start = reader.ReadBytes(12);
        if (!start.StartsWith("RIFF"u8) || !start.EndsWith("WAVE"u8))
            throw new InvalidDataException("not a WAV file");
        if (SeekChunk(reader, "fmt "u8) < FormatBytes)
            throw new InvalidDataException("the format is cut short");
        var (kind, channels, sampleRate) = (reader.ReadInt16(), reader.ReadInt16(), reader.ReadInt32());
        var (_, _, bits) = (reader.ReadInt32(), reader.ReadInt16(), reader.ReadInt16());
        if (kind != PlainSamples || bits != 16 || channels is not (1 or 2) || sampleRate <= 0)
            throw new InvalidDataException("only plain 16-bit mono or stereo samples can be played");
        // The search starts again at the first chunk, since a format chunk longer than the 16
        // bytes read would leave the stream in its middle.
        reader.BaseStream.Position = start.Length;
        // A torn last frame is dropped: 10 bytes of stereo make 10 / 4 = 2 frames.
        var frames = (int)(SeekChunk(reader, "data"u8) / (channels * sizeof(short)));
        return frames > 0
            ? new WaveFile(path, sampleRate, channels, reader.BaseStream.Position, frames)
            : throw new InvalidDataException("there are no samples");
    }

    public short[] ReadSamples()
    {
        var samples = new short[Frames * Channels];
        using var file = File.OpenRead(Path);
        file.Position = DataStart;
        file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        return samples;
    }

    /// <returns>How many of the chunk's bytes the file really holds.</returns>
    private static long SeekChunk(BinaryReader reader, ReadOnlySpan<byte> wanted)
    {
        var file = reader.BaseStream;
        while (file.Length - file.Position >= ChunkHeaderBytes)
        {
            var found = wanted.SequenceEqual(reader.ReadBytes(wanted.Length));
            long size = reader.ReadUInt32();
            if (found)
                return Math.Min(size, file.Length - file.Position);
            // Chunks are padded to an even length, so a size of 5 skips 6 bytes. A size that leads
            // past the end stops the loop.
            file.Position += size + size % 2;
        }
        throw new InvalidDataException("a part of the WAV file is missing");
    }
}
