namespace Zarbin.Engine;

/// <summary>A sound or a piece of music. Its samples are in memory only from a play until nothing plays them.</summary>
public sealed class AudioClip : IAsset<AudioClip>
{
    private readonly WeakReference<short[]?> kept = new(null);

    private AudioClip(WaveFile wave) => Wave = wave;

    public static string Folder => "audio";
    public static string Extension => ".wav";

    /// <summary>The file's name without folder and extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(Wave.Path);

    /// <summary>In seconds.</summary>
    public float Length => (float)Wave.Frames / Wave.SampleRate;

    internal WaveFile Wave { get; }

    public static AudioClip FromFile(string path) => new(WaveFile.Open(path));

    public override string ToString() => Name;

    /// <returns>Null when the file can no longer be read.</returns>
    internal short[]? Samples()
    {
        try
        {
            if (!kept.TryGetTarget(out var samples))
                kept.SetTarget(samples = Wave.ReadSamples());
            return samples;
        }
        catch (Exception e) when (SafeFile.IsFailure(e))
        {
            Log.Error($"The clip {Name} cannot be read: {e.Message}");
            return null;
        }
    }
}
