/*
 * Checks that UnlockKeyManager makes the expected SHA-1 keys from ids and compares them exactly,
 * case included.
 */
namespace Zarbin.Tests;

public class UnlockKeyTests
{
    /// <summary>
    /// Chapters are padded to three digits but not cut: 1 gives "B010EP001", 12 gives "B010EP012"
    /// and 1000 gives "B010EP1000".
    /// </summary>
    [Theory]
    [InlineData(12, "ff1bfacf2754a4d8bc69ecfd679c954b42d70fe7")]
    [InlineData(1000, "491d586b189eace80279b3a904e2c5814501eb13")]
    [InlineData(1, "d07e29296ba8bdeca2ae4121b8fe14e7653c9974")]
    public void AChaptersIdIsTheSha1OfItsPaddedText(int chapter, string id)
    {
        Assert.Equal(id, UnlockKeyManager.ChapterKey("B010", chapter));
        Assert.Equal(id, UnlockKeyManager.GenerateKey($"B010EP{chapter:D3}"));
    }

    [Fact]
    public void KeysAreComparedExactly()
    {
        using var app = TestApp.Showing(Players.Blank);
        var key = UnlockKeyManager.GenerateKey("Z1");

        Assert.True(UnlockKeyManager.CheckKey("Z1", key));
        Assert.False(UnlockKeyManager.CheckKey("Z1", key.ToUpperInvariant()));
        Assert.True(UnlockKeyManager.CheckID(["other", key, key], "Z1"));
        Assert.False(UnlockKeyManager.CheckID([], "Z1"));
        // Each CheckKey logs the key it was given, and CheckID logs nothing after them.
        Assert.Equal([key, key.ToUpperInvariant()], app.Platform.Log.Select(entry => entry.Message).TakeLast(2));
    }
}
