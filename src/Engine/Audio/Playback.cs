namespace Zarbin.Engine;

/// <summary>One clip on its way to the speaker. The frame loop steers it; the device's thread moves it on.</summary>
internal sealed class Playback
{
    /// <summary>Every change of level takes about this long, since a jump would be heard as a click.</summary>
    private const float GlideSeconds = 0.005f;

    private const float Glide = 1 / (GlideSeconds * Mixer.SampleRate);
    private const float Inaudible = 1e-4f;

    private readonly WaveFile wave;
    private readonly short[] samples;
    private volatile bool stopping;
    private volatile bool over;
    private double cursor;
    private float gain;

    public volatile float Volume;
    public volatile float Pitch;
    public volatile bool Loop;

    public Playback(WaveFile wave, short[] samples, double startSeconds, float volume, float pitch, bool loop)
    {
        (this.wave, this.samples) = (wave, samples);
        (Volume, Pitch, Loop) = (volume, pitch, loop);
        cursor = startSeconds * wave.SampleRate;
        // A clip that begins in silence keeps its attack; any other start is eased in.
        gain = cursor == 0 && FrameAt(0) == Vector2.Zero ? volume : 0;
    }

    public bool IsOver => over;

    public void Stop() => stopping = true;

    public void AddTo(Span<Vector2> output)
    {
        var (aim, loop) = (stopping ? 0 : Volume, Loop);
        var step = (double)Pitch * wave.SampleRate / Mixer.SampleRate;
        foreach (ref var frame in output)
        {
            if (cursor >= wave.Frames && !loop)
                break;
            if (cursor >= wave.Frames)
                cursor %= wave.Frames;
            gain = Math.Abs(aim - gain) < Inaudible ? aim : gain + (aim - gain) * Glide;
            var closing = loop ? 1 : Math.Min(1, (float)(wave.Frames - cursor) / (GlideSeconds * wave.SampleRate));
            frame += AtCursor() * (gain * closing);
            cursor += step;
        }
        over = (stopping && gain == 0) || (cursor >= wave.Frames && !loop);
    }

    /// <summary>A cubic curve through the four nearest frames; a straight line would add a faint whine.</summary>
    private Vector2 AtCursor()
    {
        var index = (int)cursor;
        var t = (float)(cursor - index);
        var (a, b, c, d) = (FrameAt(index - 1), FrameAt(index), FrameAt(index + 1), FrameAt(index + 2));
        return b + t / 2 * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));
    }

    private Vector2 FrameAt(int index)
    {
        var first = (index + wave.Frames) % wave.Frames * wave.Channels;
        return new Vector2(samples[first], samples[first + wave.Channels - 1]) / short.MaxValue;
    }
}
