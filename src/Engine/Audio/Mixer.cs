using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Zarbin.Engine;

/// <summary>
/// Adds up all that the app plays, for the sound device. The device is started by the first sound; without one, no
/// samples are ever read.
/// </summary>
public sealed class Mixer(IPlatform platform)
{
    public const int SampleRate = 48000;

    // New playbacks are handed over through a queue, so the device's thread never waits for the frame loop.
    private readonly ConcurrentQueue<Playback> arriving = [];
    private readonly List<Playback> sounding = [];
    private bool deviceStarted;

    /// <summary>A clip starts at a volume, whether or not there is a device to hear it on.</summary>
    public event Action<AudioClip, float>? Started;

    /// <summary>Plays a clip to its end, whatever becomes of the scene.</summary>
    public void PlayOnce(AudioClip clip, float volume = 1) => Start(clip, 0, Math.Clamp(volume, 0, 1), 1, loop: false);

    /// <returns>Null when nothing can be heard.</returns>
    internal Playback? Start(AudioClip clip, double startSeconds, float volume, float pitch, bool loop)
    {
        Started?.Invoke(clip, volume);
        if (platform.Sound is not { } device || clip.Samples() is not { } samples)
            return null;
        var playback = new Playback(clip.Wave, samples, startSeconds, volume, pitch, loop);
        arriving.Enqueue(playback);
        if (!deviceStarted)
        {
            deviceStarted = true;
            device.Start(SampleRate, Fill);
        }
        return playback;
    }

    private void Fill(Span<float> output)
    {
        while (arriving.TryDequeue(out var playback))
            sounding.Add(playback);
        output.Clear();
        foreach (var playback in sounding)
            playback.AddTo(MemoryMarshal.Cast<float, Vector2>(output));
        sounding.RemoveAll(playback => playback.IsOver);
        foreach (ref var sample in output)
            sample = Math.Clamp(sample, -1, 1);
    }
}
