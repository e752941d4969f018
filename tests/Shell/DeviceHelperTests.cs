/*
 * Checks that ZendeskManager opens a mail only for support, and that AppImageCheck is gone from
 * its object as soon as the scene shows.
 */
namespace Zarbin.Tests;

public class DeviceHelperTests
{
    [Fact]
    public void SupportOpensAMailAndAnImageCheckLeavesItsObjectAtOnce()
    {
        using var app = TestApp.Showing("""
            Support:
              ZendeskManager:
              AppImageCheck: {checkStr: _en, replaceStr: _jp}
              Image: {color: "#FF0000"}
            """);
        var support = app.Find<ZendeskManager>("Support");
        Assert.Same(support, ZendeskManager.m_Instance);
        // Neither of these opens an address; the list stays empty until ShowSupport.
        support.ShowHelp();
        support.ShowTypoError("typo");
        Assert.Empty(app.Platform.OpenedUrls);
        support.ShowSupport();
        Assert.Equal(["mailto:support@example.org?subject=Support"], app.Platform.OpenedUrls);

        Assert.Null(app.Find("Support").Get<AppImageCheck>());
        // Only the check is removed, and the image beside it stays.
        Assert.NotNull(app.Find("Support").Get<Image>());
    }
}
