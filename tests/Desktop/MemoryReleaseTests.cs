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

    [Fact]
    public void APicturesPixelsAreMappedAloneEvenAfterALargerBlockWasFreed()
    {
        MemoryRelease.LimitHeaps();
        // The library, left to itself, would keep every block up to this size in its heaps from now on.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(4 * PictureBytes));
        var before = MemoryRelease.MappedBlocks;
        var pictures = Enumerable.Range(0, 4).Select(_ => Marshal.AllocHGlobal(PictureBytes)).ToList();
        var mapped = MemoryRelease.MappedBlocks - before;
        pictures.ForEach(Marshal.FreeHGlobal);

        Assert.Equal(4, mapped);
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
