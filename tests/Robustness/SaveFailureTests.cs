/*
 * Drives a story that is under way while its save path is blocked, and checks what the reader is
 * told. StoryUnderway brings the app into EP001 with blocks executing; the tests then put a
 * directory where the save file belongs, so the write fails until that directory is deleted. The
 * last test needs no app: it passes exceptions straight to SaveNotice.TroubleOf, and it relies on
 * the Linux device /dev/full.
 */
using Skeinor;
using SubScene;

namespace Zarbin.Tests;

/// <summary>A reader whose progress stops being saved is told so on the story screen, once, and again when it is saved again.</summary>
public class SaveFailureTests
{
    /// <summary>
    /// Logs in with 10 dia, loads B010 and waits for EP001 to execute. The caller owns the returned
    /// app and must dispose it.
    /// </summary>
    private static TestApp StoryUnderway(LanguageCode language)
    {
        var app = TestApp.Empty();
        ZarbinUtils.SystemLanguageCode = language;
        app.LogIn(dia: 10);
        App.Preferences.Set(ZarbinUtils.PP_DEBUG_FLOWCHART, 1);
        app.Load("B010");
        app.RunUntil(() => app.Find<Flowchart>("EP001").HasExecutingBlocks(), seconds: 5);
        // Eight rounds of half a second move the story on by four seconds. A choice is answered
        // first; TapArea is tapped only when there was none to answer.
        for (var i = 0; i < 8; i++)
        {
            app.Run(0.5);
            if (!app.AnswerTheStory() && app.CanTap("TapArea"))
                app.Tap("TapArea");
        }
        return app;
    }

    [Theory]
    [InlineData(LanguageCode.JP, "進行状況を保存できません。", "保存ファイルの場所に別のものがあります。")]
    [InlineData(LanguageCode.EN, "Your progress cannot be saved:", "something else stands where the save file goes.")]
    public void AFailingSaveIsToldOnceInTheReadersLanguageAndTheNextGoodSaveSaysSavingWorksAgain(
        LanguageCode language, string opening, string reason)
    {
        using var app = StoryUnderway(language);
        var saves = SaveManager.Instance;
        var message = UIMessage.m_Instance!;
        // A good save with no message open comes first, so that a message seen later can only come
        // from the blocked save.
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        Assert.False(message.IsOpen);
        var path = saves.GetSaveFilePath("");
        File.Delete(path);
        Directory.CreateDirectory(path);

        Assert.Equal(ErrorCode.SaveNotWritten, saves.SaveGameProgress());
        app.Run(0.5);
        Assert.True(message.IsOpen);
        // The label's text carries no-break and zero-width spaces; without removing them the
        // comparison with plain text would fail.
        var told = message.m_Message.Text!.Replace('\u00A0', ' ').Replace("\u200B", "", StringComparison.Ordinal);
        Assert.StartsWith(opening, told);
        Assert.Contains(reason, told);
        Assert.Contains(App.Data.Root, told);
        app.Screenshot($"story-not-saving-{language}");
        app.TapWhenReady("Enter");
        app.Run(0.5);

        Assert.Equal(ErrorCode.SaveNotWritten, saves.SaveGameProgress());
        app.Run(0.5);
        Assert.False(message.IsOpen, "the reader is told once");

        // Deleting without the recursive flag works only on an empty directory, so this also
        // throws if a failed save left something inside.
        Directory.Delete(path);
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        app.Run(0.5);
        Assert.True(message.IsOpen);
        Assert.Equal(ServiceTexts.SavingAgain.Replace('\u00A0', ' '), message.m_Message.Text!.Replace('\u00A0', ' '));
        app.Screenshot($"story-saving-again-{language}");
        app.TapWhenReady("Enter");
        Assert.Equal(ErrorCode.None, saves.SaveGameProgress());
        app.Run(0.5);
        Assert.False(message.IsOpen);
    }

    /// <summary>
    /// The Save command of a story, not only a direct call, tells the reader; so it does when the save is written on
    /// a thread of its own, as on the desktop, after the command has gone on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStorysOwnSaveCommandTellsTheReader(bool onThreads)
    {
        using var app = StoryUnderway(LanguageCode.EN);
        app.Platform.WorksInBackground = onThreads;
        var path = SaveManager.Instance.GetSaveFilePath("");
        File.Delete(path);
        Directory.CreateDirectory(path);
        var save = app.Find<Flowchart>("EP001").Owner.GetAll<Save>().First();
        save.OnEnter();
        // On threads, OnEnter returns before the write has ended. The wait is for the writer to be
        // idle; the frames run afterwards let the message open.
        Assert.True(SpinWait.SpinUntil(() => !SaveWriter.Current.Writing, TimeSpan.FromSeconds(10)));
        app.Run(0.5);
        Assert.True(UIMessage.m_Instance!.IsOpen);
        Assert.StartsWith("Your progress cannot be saved:", UIMessage.m_Instance.m_Message.Text!.Replace('\u00A0', ' '));
    }

    /// <summary>The reason comes from the system's own error: here a device that is always full.</summary>
    [Fact]
    public void AFullDiskIsCalledAFullDisk()
    {
        var full = Record.Exception(() =>
        {
            using var device = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            device.Write(new byte[16]);
            // Sixteen bytes may stay in the stream's buffer, so the flush is what forces them to
            // the device. IsType accepts exactly IOException, so a missing device, which raises a
            // derived type, fails the test.
            device.Flush();
        });
        Assert.Equal(SaveTrouble.NoSpace, SaveNotice.TroubleOf(Assert.IsType<IOException>(full)));
        Assert.Equal(SaveTrouble.NotAllowed, SaveNotice.TroubleOf(new UnauthorizedAccessException()));
    }
}
