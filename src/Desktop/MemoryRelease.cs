using System.Runtime.InteropServices;

namespace Zarbin.Desktop;

/// <summary>
/// Gives memory back to the system when the scene changes. A scene's objects, texts and pictures all become garbage
/// at once then; without this the process would keep the largest heap that any scene has needed, and a reader who
/// goes between home and a chapter would see it grow.
/// </summary>
internal static partial class MemoryRelease
{
    private const int ArenaMaximum = -8;
    private const int Arenas = 2;

    /// <summary>
    /// The C library gives each thread that allocates a heap of its own, which keeps what it once held; the picture
    /// decoding on background threads would otherwise hold several.
    /// </summary>
    public static void LimitHeaps() => _ = Mallopt(ArenaMaximum, Arenas);

    public static void AtEachScene(SceneManager scenes) => scenes.Loaded += _ => Release();

    private static void Release()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        _ = MallocTrim(0);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
