/*
 * Writes stored preferences into a temporary data folder and checks the text made from an
 * AlreadyRunningException for that folder. The translated texts need the content folder under
 * artifacts to be there. xUnit makes a new instance for each row, so no row sees another's
 * preferences.
 */
using Zarbin.Desktop;

namespace Zarbin.Tests;

/// <summary>A second copy says why it does not start in the language the reader chose in the first.</summary>
public sealed class StartMessageTests : IDisposable
{
    private readonly TempFolder data = new();

    private static string Content => Path.Combine(TestPlatform.Repository, "artifacts", "content");

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("""{"System_Language": "RU"}""", "", "Zarbin уже запущен.")]
    [InlineData("""{"System_Language": "JP"}""", "", "Zarbinはすでに起動しています。")]
    [InlineData("""{"System_Language": "KR"}""", "", "Zarbin 앱이 이미 실행 중입니다.")]
    [InlineData("", "", "Zarbin is already running.")]
    [InlineData("{damaged", """{"System_Language": "ZHCN"}""", "Zarbin 已在运行。")]
    [InlineData("""{"System_Language": "Klingon"}""", "", "Zarbinはすでに起動しています。")]
    public void TheMessageTakesTheStoredInterfaceLanguage(string preferences, string backup, string shown)
    {
        // An empty argument leaves its file out, so the English row runs with neither; the damaged
        // row has a backup to take the language from.
        if (preferences != "")
            File.WriteAllText(data["preferences.json"], preferences);
        if (backup != "")
            File.WriteAllText(data["preferences.json.backup"], backup);
        Assert.Equal(shown, StartMessage.InReadersLanguage(new AlreadyRunningException(data.Path), Content));
    }

    [Fact]
    public void WithoutTheTableTheMessageStaysAsLogged()
    {
        File.WriteAllText(data["preferences.json"], """{"System_Language": "RU"}""");
        // The data folder stands in for the content folder and holds no table, so English comes
        // out although RU is stored.
        Assert.Equal("Zarbin is already running.", StartMessage.InReadersLanguage(new AlreadyRunningException(data.Path), data.Path));
    }
}
