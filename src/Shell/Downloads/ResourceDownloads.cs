using static Zarbin.ZarbinUtils;
using System.Diagnostics.CodeAnalysis;

namespace SubScene;

/// <summary>
/// The download path of the book's and the app's common content bundles, version by version. Nothing in this edition
/// starts it: the book's content comes with the app, and the lists that the checks would fetch stay empty.
/// </summary>
public static partial class ResourceDownloads
{
    /// <summary>The id under which the common bundles are kept.</summary>
    public const string CommonId = "Common";

    private const int ErrorPreset = 8;

    private static readonly PerApp<BookResourceResponse?> BookResource = new();
    private static readonly PerApp<CommonResponse?> CommonResource = new();
    private static readonly PerApp<string> CheckBookDone = new(() => "");
    private static readonly PerApp<string> BaseDone = new(() => "");
    private static readonly PerApp<string> BookDone = new(() => "");
    private static readonly PerApp<string> PatchDone = new(() => "");
    private static readonly PerApp<string> CheckCommonDone = new(() => "");
    private static readonly PerApp<string> CommonDone = new(() => "");

    extension(ResourceData)
    {
        public static BookResourceResponse? m_BookResource
        {
            get => BookResource.Value;
            set => BookResource.Value = value;
        }

        public static CommonResponse? m_CommonResource
        {
            get => CommonResource.Value;
            set => CommonResource.Value = value;
        }

        public static string m_CheckBookResource => CheckBookDone.Value;
        public static string m_DownloadBaseResource => BaseDone.Value;
        public static string m_DownloadBookResource => BookDone.Value;
        public static string m_DownloadPatchResource => PatchDone.Value;
        public static string m_CheckCommonResource => CheckCommonDone.Value;
        public static string m_DownloadCommonResource => CommonDone.Value;

        /// <summary>Asks for nothing: this edition has no content server.</summary>
        [SuppressMessage("Style", "IDE0060", Justification = "This edition has no content server; the argument is kept for the callers that pass it.")]
        public static IEnumerator CheckBookResource(string bookId)
        {
            yield break;
        }

        /// <inheritdoc cref="CheckBookResource"/>
        public static IEnumerator CheckCommonResource()
        {
            yield break;
        }

        public static IEnumerator DownloadBaseResource(string bookId, string path) =>
            DownloadBookFile(bookId, path, ASSET_BUNDLE_BASE, BaseDone);

        public static IEnumerator DownloadBookResource(string bookId, string path) =>
            DownloadBookFile(bookId, path, ASSET_BUNDLE_RESOURCE, BookDone);

        /// <summary>Fetches the book's patches that are newer than the patch version on the device.</summary>
        public static IEnumerator DownloadPatchResource(string bookId, string path, int version)
        {
            PatchDone.Value = "";
            var key = bookId + PP_BOOK_VERSION;
            var stored = App.Preferences.GetInt(key, 0);
            if (stored < version)
            {
                foreach (var entry in ResourceData.m_BookResource?.patch.Where(patch => patch.version > stored) ?? [])
                {
                    var written = false;
                    yield return AssetBundleManager.DownloadAssetBundle(path, entry.file, bookId, ok => written = ok);
                    if (!written)
                    {
                        yield return OfferRetry(bookId, entry.file, () => DownloadPatchResource(bookId, path, version));
                        yield break;
                    }
                }
            }
            App.Preferences.Set(key, version);
            Stamp(PatchDone);
        }

        /// <summary>
        /// Brings the common bundles up to a version. Each step from one version to the next fetches the entries of
        /// the version it brings, once each.
        /// </summary>
        public static IEnumerator DownloadCommonResource(int version)
        {
            CommonDone.Value = "";
            var stored = App.Preferences.GetInt(PP_COMMON_VERSION, 1);
            foreach (var entry in ResourceData.EntriesBetween(stored, version))
            {
                var written = false;
                yield return AssetBundleManager.DownloadAssetBundle(entry.path, entry.file, CommonId, ok => written = ok);
                if (!written)
                {
                    yield return OfferRetry(CommonId, entry.file, () => DownloadCommonResource(version));
                    yield break;
                }
            }
            App.Preferences.Set(PP_COMMON_VERSION, version);
            Stamp(CommonDone);
        }

        /// <summary>The common entries that the steps from one version up to another bring, step by step.</summary>
        public static IEnumerable<resource> EntriesBetween(int stored, int target) =>
            Enumerable.Range(stored + 1, Math.Max(0, target - stored))
                .SelectMany(brought => ResourceData.m_CommonResource?.resource.Where(entry => entry.version == brought) ?? []);

        public static int GetCommonResourceVersion() => ResourceData.m_CommonResource?.resource
            .Select(entry => entry.version).DefaultIfEmpty(0).Max() ?? 0;

        public static int GetBookPatchVersion() => ResourceData.m_BookResource?.patch
            .Select(entry => entry.version).DefaultIfEmpty(0).Max() ?? 0;

        public static IEnumerator CheckError(string error, IEnumerator? retry) => Errors.CheckError(error, retry);
        public static IEnumerator ServerMantain() => Errors.ServerMantain();
        public static IEnumerator VersionError(string error) => Errors.VersionError(error);
        public static IEnumerator OtherError(string error, IEnumerator? retry) => Errors.OtherError(error, retry);

        public static IEnumerator ReSessonError(string error, IEnumerator retry, bool close) =>
            Errors.ReSessonError(error, retry, close);
    }

    private static RequestErrors Errors => RequestErrors.ForResources;

    private static IEnumerator DownloadBookFile(string bookId, string path, string suffix, PerApp<string> done)
    {
        done.Value = "";
        var fileName = bookId.ToLowerInvariant() + suffix;
        var written = false;
        yield return RoutineHandler.StartStaticRoutine(
            AssetBundleManager.DownloadAssetBundle(path, fileName, bookId, ok => written = ok));
        if (!written)
        {
            yield return OfferRetry(bookId, fileName, () => DownloadBookFile(bookId, path, suffix, done));
            yield break;
        }
        Stamp(done);
    }

    /// <summary>
    /// Puts Retry in place of the failed download's Close. Only the failed file is removed: what came before it is
    /// whole, since nothing is written before all of it has arrived.
    /// </summary>
    private static IEnumerator OfferRetry(string id, string fileName, Func<IEnumerator> again)
    {
        RoutineHandler.StartStaticRoutine(AssetBundleManager.DeleteAssetBundle(id, fileName));
        if (UIError.m_Instance is not { } error)
            yield break;
        error.SetPreset(ErrorPreset);
        error.SetAction(onRetry: () => RoutineHandler.StartStaticRoutine(again()));
        error.Show(false, true, false);
    }

    private static void Stamp(PerApp<string> done) => done.Value = App.Clock.Now.ToString("yyyy/MM/dd HH:mm:ss");
}
