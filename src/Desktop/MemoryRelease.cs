using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zarbin.Desktop;

/// <summary>
/// Gives memory back to the system when the scene changes. A scene's objects, texts and pictures all become garbage
/// at once then; without this the process would keep the largest heap that any scene has needed, and a reader who
/// goes between home and a chapter would see it grow.
/// </summary>
internal static partial class MemoryRelease
{
    private const int TrimThreshold = -1;
    private const int MappingThreshold = -3;
    private const int ArenaMaximum = -8;
    private const int Arenas = 2;
    private const int LargeBlock = 128 * 1024;

    /// <summary>
    /// The C library gives each thread that allocates a heap of its own, which keeps what it once held; the picture
    /// decoding on background threads would otherwise hold several. A block as large as a picture's pixels is
    /// mapped alone and goes back to the system when freed. Left to itself the library raises that size to the
    /// largest block freed so far, and from then on kept the pixels of every picture in its heaps, free and resident
    /// in pieces that no trim could give back: the story grew by 15 to 30 MB over twenty trips home and back.
    /// </summary>
    public static void LimitHeaps()
    {
        _ = Mallopt(ArenaMaximum, Arenas);
        _ = Mallopt(MappingThreshold, LargeBlock);
        _ = Mallopt(TrimThreshold, LargeBlock);
    }

    public static void AtEachScene(SceneManager scenes) => scenes.Loaded += _ => Release();

    /// <summary>
    /// Also empties the drawing library's cache of blurred shadow masks and the like, which a new scene mostly
    /// does not share with the last and which otherwise filled towards its 32 MB over a reading.
    /// </summary>
    internal static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        SKGraphics.PurgeResourceCache();
        _ = MallocTrim(0);
    }

    /// <summary>How many blocks the C library has mapped alone and holds now.</summary>
    internal static long MappedBlocks => (long)MallInfo().MappedBlocks;

    /// <summary>The C library's account of its heaps: ten sizes, of which the fourth counts the blocks mapped alone.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct HeapInfo
    {
        private fixed ulong sizes[10];

        public readonly ulong MappedBlocks => sizes[3];
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial HeapInfo MallInfo();

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
