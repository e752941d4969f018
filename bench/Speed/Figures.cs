using System.Globalization;

namespace Zarbin.Tests.Speed;

/// <summary>
/// The measured figures, each against its target. Every measurement keeps its own lines in
/// artifacts/bench/NAME.txt, and one line per figure in artifacts/bench/summary.txt, which a later run of the same
/// measurement replaces, so that one measurement can be run again alone.
/// </summary>
public static class Figures
{
    private static readonly string Folder = Path.Combine(TestPlatform.Repository, "artifacts", "bench");
    private static readonly Lock Writing = new();

    /// <summary>Records a figure for which less is better, and says whether it met its target.</summary>
    public static bool Record(string file, string what, double measured, double target, string unit)
    {
        var met = measured <= target;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{what,-58} {measured,9:F2} {unit,-3} target {target,7:F2} {unit,-3} {(met ? "met" : "MISSED")}");
        lock (Writing)
        {
            Directory.CreateDirectory(Folder);
            File.AppendAllLines(Path.Combine(Folder, file + ".txt"), [$"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} {Load()} {line}"]);
            var summary = Path.Combine(Folder, "summary.txt");
            var others = File.Exists(summary)
                ? File.ReadAllLines(summary).Skip(1).Where(kept => !kept.StartsWith(what + " ", StringComparison.Ordinal))
                : [];
            File.WriteAllLines(summary, [Machine(), .. others.Append($"{line}   ({DateTime.UtcNow:HH:mm} UTC, {Load()})").Order(StringComparer.Ordinal)]);
        }
        return met;
    }

    /// <summary>Leaves a note beside a measurement's figures, such as the spread that a figure comes from.</summary>
    public static void Note(string file, string text)
    {
        lock (Writing)
        {
            Directory.CreateDirectory(Folder);
            File.AppendAllLines(Path.Combine(Folder, file + ".txt"), [$"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} {Load()}   {text}"]);
        }
    }

    /// <summary>The value at a share of the sorted values, 0.5 for the median.</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static string Machine() =>
        $"Zarbin benchmark: {Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}";

    /// <summary>The load average of the last minute, which tells how much else the machine was doing.</summary>
    private static string Load() =>
        File.Exists("/proc/loadavg") ? "load " + File.ReadAllText("/proc/loadavg").Split(' ')[0] : "load ?";
}
