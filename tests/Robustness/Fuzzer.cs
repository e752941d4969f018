using System.Text;

namespace Zarbin.Tests;

/// <summary>
/// Feeds a reader mutated copies of good inputs and random ones, from a seed that a failure names, and fails on an
/// exception that the reader let through, on an exception it logged, and on an input that takes too long.
/// </summary>
/// <remarks>Set ZARBIN_SEED to run a failure again.</remarks>
public sealed class Fuzzer(int seed, IReadOnlyList<byte[]> samples, IReadOnlyList<string> tokens)
{
    private readonly Random random = new(seed);

    public static int NewSeed() =>
        int.TryParse(Environment.GetEnvironmentVariable("ZARBIN_SEED"), out var fixedSeed) ? fixedSeed : Random.Shared.Next();

    public static Fuzzer OfTexts(int seed, IEnumerable<string> samples, params string[] tokens) =>
        new(seed, [.. samples.Select(Encoding.UTF8.GetBytes)], tokens);

    /// <summary>Runs the reader on each input on a thread of its own, where <paramref name="app"/> is current.</summary>
    /// <param name="name">The reader, as a failure names it.</param>
    /// <param name="cases">How many inputs.</param>
    /// <param name="read">Reads one input; it handles what the reader is allowed to throw.</param>
    /// <param name="app">The app that the reader runs in, whose log is watched.</param>
    /// <param name="perCase">How long one input may take.</param>
    public void Run(string name, int cases, Action<byte[]> read, TestApp? app = null, double perCase = 5)
    {
        TestContext.Current.TestOutputHelper?.WriteLine($"{name}: seed {seed}, {cases} inputs");
        var done = 0;
        byte[] input = [];
        Exception? fault = null;
        var worker = new Thread(() =>
        {
            app?.Engine.MakeCurrent();
            var logged = app?.Platform.Log.Count ?? 0;
            for (var i = 0; i < cases && fault is null; i++)
            {
                input = i < samples.Count ? samples[i] : Next();
                try
                {
                    read(input);
                    if (app?.Platform.Log.Skip(logged).FirstOrDefault(entry => entry.Exception is not null) is { } entry)
                        throw new InvalidOperationException($"logged: {entry.Message}", entry.Exception);
                    logged = app?.Platform.Log.Count ?? 0;
                }
                catch (Exception e)
                {
                    fault = e;
                    break;
                }
                Volatile.Write(ref done, i + 1);
            }
        }, 64 * 1024 * 1024)
        { IsBackground = true };
        worker.Start();
        var last = -1;
        var since = System.Diagnostics.Stopwatch.StartNew();
        while (!worker.Join(50))
        {
            if (Volatile.Read(ref done) != last)
                (last, since) = (done, System.Diagnostics.Stopwatch.StartNew());
            else if (since.Elapsed.TotalSeconds > perCase)
                Assert.Fail(Report(name, done, input, $"took more than {perCase} s"));
        }
        if (fault is not null)
            Assert.Fail(Report(name, done, input, fault.ToString()));
    }

    /// <summary>A good input changed a few times, or now and then bytes at random.</summary>
    public byte[] Next()
    {
        if (random.Next(10) == 0)
            return [.. Enumerable.Range(0, random.Next(300)).Select(_ => (byte)random.Next(256))];
        var data = new List<byte>(samples[random.Next(samples.Count)]);
        for (var n = 1 + random.Next(4); n > 0; n--)
            Mutate(data);
        return [.. data];
    }

    private void Mutate(List<byte> data)
    {
        var at = random.Next(data.Count + 1);
        var length = Math.Min(data.Count - at, 1 + random.Next(16));
        switch (random.Next(8))
        {
            case 0 when at < data.Count:
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when at < data.Count:
                data[at] = (byte)random.Next(256);
                break;
            case 2 or 3 when tokens.Count > 0:
                data.InsertRange(at, Encoding.UTF8.GetBytes(tokens[random.Next(tokens.Count)]));
                break;
            case 4:
                data.RemoveRange(at, length);
                break;
            case 5:
                data.InsertRange(random.Next(data.Count + 1), data.GetRange(at, length));
                break;
            case 6:
                data.RemoveRange(at, data.Count - at);
                var other = samples[random.Next(samples.Count)];
                data.AddRange(other.Skip(random.Next(other.Length + 1)));
                break;
            default:
                data.InsertRange(at, Edges[random.Next(Edges.Length)]);
                break;
        }
    }

    private static readonly byte[][] Edges =
    [
        .. new[] { "-1", "0", "2147483648", "-2147483649", "99999999999999999999", "1e309", "NaN", "\0", "\n", "\r\n", "\"",
            "\\", "\u00A0", "灯", "\uD800", "null", "[]", "{}", "true" }.Select(Encoding.UTF8.GetBytes),
        [0xFF, 0xFE], [0xC3], [0xED, 0xA0, 0x80],
    ];

    private string Report(string name, int index, byte[] input, string what)
    {
        var folder = Directory.CreateDirectory(Path.Combine(TestPlatform.Repository, "artifacts", "fuzz"));
        var file = Path.Combine(folder.FullName, $"{name.Replace(' ', '-')}-{seed}-{index}.bin");
        File.WriteAllBytes(file, input);
        var text = Encoding.UTF8.GetString(input);
        return $"{name}, seed {seed} (ZARBIN_SEED={seed}), input {index} of {input.Length} bytes, kept as {file}: "
            + $"{what}\n{(text.Length > 400 ? text[..400] + "…" : text)}";
    }
}
