namespace SubScene;

public sealed partial class HomeManager
{
    /// <summary>The home screen's way into the download of a book's bundles.</summary>
    public static IEnumerator DownloadBookResource(string _BookID) => BookDownload.DownloadBookResource(_BookID);
}
