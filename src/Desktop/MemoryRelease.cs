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

    /// <summary>How often memory has been given back since the start.</summary>
    public static int Releases { get; private set; }

    /// <summary>
    /// Gives memory back after each change of scene, except to a scene built ahead: that one is switched on in a frame
    /// the reader sees, where a full collection of all it holds would cost 20 ms and more (far more for a long
    /// chapter), and the scene before it, a loading screen or the title, was itself released as it came.
    /// What its build left behind goes at the next change.
    /// </summary>
    public static void AtEachScene(SceneManager scenes) => scenes.Loaded += _ =>
    {
        if (!scenes.BuiltAhead)
            Release();
    };

    private static void Release()
    {
        Releases++;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        _ = MallocTrim(0);
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
