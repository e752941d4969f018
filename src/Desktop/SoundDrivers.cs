namespace Zarbin.Desktop;

/// <summary>
/// The ways to a sound device that this machine offers, in the order to try them. A sound library that is
/// installed but has no server to talk to complains on the terminal when it is tried, and probing ALSA without a
/// sound card does so at length; so only the ways whose server or card is there are tried, and none at all means
/// silence.
/// </summary>
internal static class SoundDrivers
{
    /// <param name="variable">The environment.</param>
    /// <param name="exists">Whether a file, socket or folder is there.</param>
    /// <returns>The names of the drivers, for the sound layer's hint; empty where there is no way.</returns>
    public static string Choose(Func<string, string?> variable, Func<string, bool> exists)
    {
        var runtime = variable("XDG_RUNTIME_DIR") is { Length: > 0 } folder ? folder : null;
        var drivers = new List<string>();
        if (PipeWireSocket(variable, runtime) is { } socket && exists(socket))
            drivers.Add("pipewire");
        if (variable("PULSE_SERVER") is { Length: > 0 } || (runtime is not null && exists(Path.Combine(runtime, "pulse", "native"))))
            drivers.Add("pulseaudio");
        if (exists("/dev/snd"))
            drivers.Add("alsa");
        return string.Join(',', drivers);
    }

    public static string Choose() => Choose(Environment.GetEnvironmentVariable, Path.Exists);

    private static string? PipeWireSocket(Func<string, string?> variable, string? runtime)
    {
        var name = variable("PIPEWIRE_REMOTE") is { Length: > 0 } remote ? remote : "pipewire-0";
        if (Path.IsPathRooted(name))
            return name;
        var folder = variable("PIPEWIRE_RUNTIME_DIR") is { Length: > 0 } own ? own : runtime;
        return folder is null ? null : Path.Combine(folder, name);
    }
}
