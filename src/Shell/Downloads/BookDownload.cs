/*
 * Runs the download steps strictly in order, then shows a closing message and marks the book as
 * downloaded. Each step reports through its own stamp in ResourceData, cleared when it starts and
 * set once its files are written.
 */
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>The home screen's download of a book's bundles: base, resource, then the patches it lacks.</summary>
public static class BookDownload
{
    private const int DonePreset = 1;

    public static IEnumerator DownloadBookResource(string bookId)
    {
        var folder = ResourceData.m_BookResource?.path ?? "";
        var (main, patch) = (folder + ASSET_BUNDLE_MAIN + "/", folder + ASSET_BUNDLE_PATCH + "/");

        yield return RoutineHandler.StartStaticRoutine(ResourceData.DownloadBaseResource(bookId, main));
        // The routine above also ends when a download fails, after offering Retry. The retry runs
        // as a separate routine, so only the stamp tells that the base bundle is there.
        yield return Delay.Until(() => ResourceData.m_DownloadBaseResource != "");
        yield return RoutineHandler.StartStaticRoutine(ResourceData.DownloadBookResource(bookId, main));
        yield return Delay.Until(() => ResourceData.m_DownloadBookResource != "");
        var newest = ResourceData.GetCommonResourceVersion();
        if (App.Preferences.GetInt(PP_BOOK_VERSION, 1) < newest)
        {
            yield return RoutineHandler.StartStaticRoutine(ResourceData.DownloadPatchResource(bookId, patch, newest));
            yield return Delay.Until(() => ResourceData.m_DownloadPatchResource != "");
        }

        if (UIMessage.m_Instance is { } message)
        {
            message.SetPreset(DonePreset);
            message.SetAction();
            message.Show(false, false, true);
        }
        // Reached only after the waits above, so an unfinished download leaves the book unmarked.
        App.Preferences.Set(PP_DOWNLOADED_ASSETS + bookId, "true");
    }
}
