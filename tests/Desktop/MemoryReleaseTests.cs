using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;
using Zarbin.Desktop;

namespace Zarbin.Tests;

[CollectionDefinition(nameof(MemoryReleaseTests), DisableParallelization = true)]
public sealed class MemoryReleaseCollection;

/// <summary>
/// What the desktop asks of the C library and the drawing library so that a reader going from home to a chapter
/// and back does not see the process grow. Run alone, since both libraries' heaps and caches are the process's.
/// </summary>
[Collection(nameof(MemoryReleaseTests))]
public sealed class MemoryReleaseTests
{
    private const int PictureBytes = 540 * 960 * 4;
    private const string Alone = "ZARBIN_TEST_ALONE";

    /// <summary>
    /// Measured in a process of its own: the C library takes a block from its heaps whenever they have room for it,
    /// and after the other tests they have room for anything.
    /// </summary>
    [Fact]
    public async Task APicturesPixelsAreMappedAloneEvenAfterALargerBlockWasFreed()
    {
        if (Environment.GetEnvironmentVariable(Alone) == "1")
        {
            MemoryRelease.LimitHeaps();
            // The library, left to itself, would keep every block up to this size in its heaps from now on.
            Marshal.FreeHGlobal(Marshal.AllocHGlobal(4 * PictureBytes));
            var before = MemoryRelease.MappedBlocks;
            var pictures = Enumerable.Range(0, 4).Select(_ => Marshal.AllocHGlobal(PictureBytes)).ToList();
            var mapped = MemoryRelease.MappedBlocks - before;
            pictures.ForEach(Marshal.FreeHGlobal);
            Assert.Equal(4, mapped);
            return;
        }
        var runner = Environment.ProcessPath!;
        var start = new ProcessStartInfo(runner) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(runner) == "dotnet")
            start.ArgumentList.Add(typeof(MemoryReleaseTests).Assembly.Location);
        foreach (var argument in new[] { "-method", $"{typeof(MemoryReleaseTests).FullName}.{nameof(APicturesPixelsAreMappedAloneEvenAfterALargerBlockWasFreed)}" })
            start.ArgumentList.Add(argument);
        start.Environment[Alone] = "1";
        using var alone = Process.Start(start)!;
        var cancel = TestContext.Current.CancellationToken;
        var errors = alone.StandardError.ReadToEndAsync(cancel);
        var report = await alone.StandardOutput.ReadToEndAsync(cancel);
        await alone.WaitForExitAsync(cancel);

        Assert.True(alone.ExitCode == 0, report + await errors);
        Assert.Contains("Total: 1, Errors: 0, Failed: 0", report);
    }

    [Fact]
    public void AChangeOfSceneEmptiesTheDrawingLibrarysCache()
    {
        var info = new SKImageInfo(300, 200);
        using (var surface = SKSurface.Create(info))
        using (var shadow = new SKPaint { MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            surface.Canvas.DrawRoundRect(new SKRoundRect(new SKRect(20, 20, 280, 180), 16), shadow);
        Assert.True(SKGraphics.GetResourceCacheTotalBytesUsed() > 0, "a blurred card's shadow is kept");

        MemoryRelease.Release();

        Assert.Equal(0, SKGraphics.GetResourceCacheTotalBytesUsed());
    }
}
