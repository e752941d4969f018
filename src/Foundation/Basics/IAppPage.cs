namespace Zarbin;

/// <summary>
/// A page that the app carries itself and shows in its own window in place of a web address of its own site, so
/// that the page opens in every language on a machine that has no program to open addresses with.
/// </summary>
public interface IAppPage
{
    /// <summary>Shows the page when <paramref name="url"/> is its address, in any of the site's languages.</summary>
    bool TryOpen(string url);
}
