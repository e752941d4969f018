/*
 * Plays the samples that a callback supplies through an SDL stream on the default device. Start
 * opens the stream and hands SDL the callback as a handle; from then on SDL calls Feed whenever
 * the stream wants data, and Feed turns the handle back into the callback.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Zarbin.Desktop;

/// <summary>The default sound device. Where there is none, nobody asks for samples and the app stays silent.</summary>
internal sealed unsafe class Speaker : ISoundDevice, IDisposable
{
    private SDL_AudioStream* stream;
    /// <summary>
    /// Keeps the callback from being collected while only native code refers to it.
    /// </summary>
    private GCHandle source;

    public void Start(int sampleRate, Action<Span<float>> fill)
    {
        if (OperatingSystem.IsLinux())
        {
            var drivers = SoundDrivers.Choose();
            if (drivers.Length == 0)
            {
                Log.Info("No sound: this machine has neither a sound server nor a sound card.");
                return;
            }
            // SDL reads the hint when the audio subsystem starts, so it must be set first.
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, drivers);
        }
        source = GCHandle.Alloc(fill);
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = sampleRate };
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Feed, (nint)source);
        // Still null when either the subsystem or the device failed.
        if (stream is null)
            Log.Info($"No sound: {SDL_GetError()}");
        else
        {
            Log.Info($"Sound through {SDL_GetCurrentAudioDriver()}");
            // SDL opens the device paused.
            SDL_ResumeAudioStreamDevice(stream);
        }
    }

    public void Dispose()
    {
        // The stream goes first, because Feed still needs the handle while the stream lives.
        if (stream is not null)
            SDL_DestroyAudioStream(stream);
        if (source.IsAllocated)
            source.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(nint source, SDL_AudioStream* stream, int bytesWanted, int bytesInAll)
    {
        const int BlockLength = 1024;
        var fill = (Action<Span<float>>)GCHandle.FromIntPtr(source).Target!;
        var block = stackalloc float[BlockLength];
        // Whole blocks of 4096 bytes are sent, so a request for 5000 bytes gets 8192 and the
        // surplus waits in the stream.
        for (; bytesWanted > 0; bytesWanted -= BlockLength * sizeof(float))
        {
            var samples = new Span<float>(block, BlockLength);
            // Whatever the callback leaves unwritten is then silence, not the block before.
            samples.Clear();
            fill(samples);
            SDL_PutAudioStreamData(stream, (nint)block, BlockLength * sizeof(float));
        }
    }
}
