/*
 * Feeds the choice of sound drivers an invented environment and an invented set of existing paths,
 * so the result does not hang on the sound servers of the machine that runs it. Each row packs
 * both as space-separated text, beside the comma-separated names expected in their order.
 */
using Zarbin.Desktop;

namespace Zarbin.Tests;

/// <summary>A sound library with nothing to talk to is never tried, so that it cannot complain on the terminal.</summary>
public class SoundDriverTests
{
    [Theory]
    [InlineData("", "", "")]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "", "")]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pipewire-0", "pipewire")]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native", "pulseaudio")]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000", "/dev/snd", "alsa")]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000",
        "/run/user/1000/pipewire-0 /run/user/1000/pulse/native /dev/snd", "pipewire,pulseaudio,alsa")]
    [InlineData("", "/run/user/1000/pipewire-0", "")]
    [InlineData("PULSE_SERVER=tcp:studio", "", "pulseaudio")]
    [InlineData("PIPEWIRE_REMOTE=/srv/pw PIPEWIRE_RUNTIME_DIR=/elsewhere", "/srv/pw", "pipewire")]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1000 PIPEWIRE_RUNTIME_DIR=/elsewhere", "/elsewhere/pipewire-0", "pipewire")]
    public void OnlyTheWaysWhoseServerOrCardIsThereAreTried(string environment, string present, string drivers)
    {
        // No value may hold a space or a second equals sign: the splitting would break it up or
        // drop its end.
        var variables = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=')).ToDictionary(pair => pair[0], pair => pair[1]);
        var paths = present.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();

        // An unset variable reads as null, and a path counts as present only when the whole string
        // matches.
        Assert.Equal(drivers, SoundDrivers.Choose(variables.GetValueOrDefault, paths.Contains));
    }
}
