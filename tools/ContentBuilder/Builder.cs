/*
 * Plans one job per output path, then runs the jobs in parallel while holding a lock file in the
 * output folder. Each job hashes its input and writes its target only if the hash differs from the
 * stamp of the last build or the target is missing. Outputs without a stamp from this run are then
 * deleted, and the new stamps are saved for the next build.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Zarbin.ContentBuilder;

/// <summary>Mirrors the content folder into the output folder, redoing only what changed.</summary>
internal sealed class Builder(string sources, string output, IReadOnlyList<IRecipe> recipes)
{
    private const string StampFile = ".stamps";

    private sealed record Job(string Source, string Output, IRecipe? Recipe);

    /// <returns>One line for each source that could not be built.</returns>
    public IReadOnlyCollection<string> Build()
    {
        Directory.CreateDirectory(output);
        // Two projects of one solution build may ask for the content at the same time.
        using var turn = TakeTurn();
        var before = ReadStamps();
        var after = new ConcurrentDictionary<string, string>();
        var errors = new ConcurrentQueue<string>();
        Parallel.ForEach(Partitioner.Create(Plan(), loadBalance: true), job =>
        {
            try
            {
                // Plan leaves one job for each output, so no two threads write the same target or
                // key.
                after[job.Output] = Run(job, before.GetValueOrDefault(job.Output));
            }
            catch (Exception e)
            {
                errors.Enqueue($"{Path.Combine(sources, job.Source)}: error: {e.Message}");
            }
        });
        // A failed job leaves no stamp, so its earlier output goes too and the next build tries it
        // again.
        foreach (var stale in before.Keys.Except(after.Keys))
            File.Delete(Path.Combine(output, stale));
        // Sorted, because parallel jobs finish in any order.
        File.WriteAllLines(Path.Combine(output, StampFile), after.Select(s => $"{s.Value} {s.Key}").Order());
        return errors;
    }

    /// <summary>Names beginning with "_" are fragments of other sources. A ready file wins over a source.</summary>
    private List<Job> Plan() =>
    [
        .. Directory.EnumerateFiles(sources, "*", SearchOption.AllDirectories)
            .Where(file => !Path.GetFileName(file).StartsWith('_'))
            .Select(file => JobFor(Path.GetRelativePath(sources, file).Replace('\\', '/')))
            .OrderBy(job => job.Recipe is not null)
            .DistinctBy(job => job.Output),
    ];

    private Job JobFor(string source)
    {
        // The first recipe to claim a source gets it, so the order of the list matters.
        foreach (var recipe in recipes)
        {
            if (recipe.OutputOf(source) is { } made)
                return new Job(source, made, recipe);
        }
        return new Job(source, source, null);
    }

    private string Run(Job job, string? lastStamp)
    {
        var source = Path.Combine(sources, job.Source);
        var target = Path.Combine(output, job.Output);
        var text = job.Recipe?.Read(source) ?? "";
        var bytes = job.Recipe is null ? File.ReadAllBytes(source) : Encoding.UTF8.GetBytes(text);
        // For a recipe this hashes what Read returned, not the raw file.
        var stamp = Convert.ToHexStringLower(SHA256.HashData(bytes));
        if (stamp != lastStamp || !File.Exists(target))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, job.Recipe?.Make(text) ?? bytes);
        }
        return stamp;
    }

    private Dictionary<string, string> ReadStamps()
    {
        var file = Path.Combine(output, StampFile);
        var lines = File.Exists(file) ? File.ReadAllLines(file) : [];
        // Splits at the first space only, so "3fa9 art/my cat.png" keeps the space in its path.
        return lines.Select(line => line.Split(' ', 2)).ToDictionary(parts => parts[1], parts => parts[0]);
    }

    private FileStream TakeTurn()
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                // The open handle is the lock; Build holds it until it returns.
                return File.Open(Path.Combine(output, ".lock"), FileMode.Create, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 3000)
            {
                // After 3000 waits of 200 ms, about ten minutes, the exception passes to the
                // caller.
                Thread.Sleep(200);
            }
        }
    }
}
