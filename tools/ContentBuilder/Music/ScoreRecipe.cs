/*
 * Builds the WAV file in memory: ScoreReader parses the text, Performance renders it, and the
 * frames follow the header as interleaved left and right samples. The header goes first and holds
 * the data size, so all frames must be rendered before writing starts.
 */
namespace Zarbin.ContentBuilder.Music;

/// <summary>A text score to a 16-bit stereo WAV file.</summary>
internal sealed class ScoreRecipe : IRecipe
{
    private const short Channels = 2;
    private const short FrameBytes = Channels * sizeof(short);

    public string? OutputOf(string source) => source.EndsWith(".score") ? Path.ChangeExtension(source, ".wav") : null;

    public byte[] Make(string text)
    {
        var frames = Performance.Of(ScoreReader.Read(text));
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        WriteHeader(writer, frames.Length * FrameBytes);
        foreach (var frame in frames)
        {
            // Performance refuses peaks above full scale, so the product stays within a short.
            writer.Write((short)MathF.Round(frame.X * short.MaxValue));
            writer.Write((short)MathF.Round(frame.Y * short.MaxValue));
        }
        return file.ToArray();
    }

    private static void WriteHeader(BinaryWriter writer, int dataBytes)
    {
        const int RestOfHeader = 36, FormatBytes = 16;
        // The constants' types pick the Write overloads: int fields take four bytes, short fields
        // two.
        const short PlainSamples = 1, Bits = 16;
        writer.Write("RIFF"u8);
        // This size counts what follows it: 36 bytes of header, then the samples.
        writer.Write(RestOfHeader + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(FormatBytes);
        writer.Write(PlainSamples);
        writer.Write(Channels);
        writer.Write(Score.SampleRate);
        writer.Write(Score.SampleRate * FrameBytes);
        writer.Write(FrameBytes);
        writer.Write(Bits);
        writer.Write("data"u8);
        writer.Write(dataBytes);
    }
}
