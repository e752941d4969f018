/*
 * These tests play chat commands on the phone's Messenger screen and check what stays in its list,
 * when the story goes on, and how names, texts and pictures are resolved. Most go through Play,
 * which adds the phone screen and the scene B010; two build their stage directly, one to add fonts
 * and one to play a camera fade. Time moves only as a test runs or steps the app, and a tap on
 * Messenger/Chat stands for the reader. A Note placed after the chat commands shows whether a
 * waiting command has let the story pass.
 */
using Skeinor;

namespace Zarbin.Tests;

public class MessengerTests
{
    /// <summary>
    /// The folder ends in the same scene name that Play passes, B010, which is also the one
    /// ChatVariant.Address is given below.
    /// </summary>
    private const string Stamps = "Assets/GraphicsAssets/stamp/B010";

    private const string Phone = """
        Messenger: {use: phone/Messenger}
        """;

    private static Stage Play(string blocks, Action? before = null) =>
        Stage.Play(blocks, Phone, before, scene: "B010");

    /// <summary>
    /// Four bubbles need four taps, since the opening show has waitForClick off. The loop makes
    /// three of them and checks before each that the note is still unwritten; the fourth lets the
    /// story reach it.
    /// </summary>
    [Fact]
    public void AStampAndAPictureWaitForTheReaderAndStayInViewAtTheBottom()
    {
        using var stage = Play($$"""
            blocks:
              Start:
                - ChatAppUIShow: {id: 1, chatApp: Messenger, roomName: Juno, waitForClick: false}
                - ChatAppStamp: {id: 2, chatApp: Messenger, selectPosition: Left, stamp: {{Stamps}}/cheer_jp, icon: figures/icons/juno}
                - ChatAppImage: {id: 3, chatApp: Messenger, stamp: {{Stamps}}/photo-ferry}
                - ChatAppStamp: {id: 4, chatApp: Messenger, stamp: {{Stamps}}/love_jp}
                - ChatAppImage: {id: 5, chatApp: Messenger, selectPosition: Left, stamp: {{Stamps}}/photo-city, icon: figures/icons/juno}
                - Note: {id: 6, text: done}
            """);
        var app = stage.App;
        app.Run(1);
        Assert.Equal("Juno", app.Find<TextLabel>("Messenger/Header/Title").Text);
        for (var i = 0; i < 3; i++)
        {
            Assert.Empty(Note.Written.Value);
            app.Tap("Messenger/Chat");
            app.Run(0.5);
        }
        app.Screenshot("messenger-stamps-and-pictures");
        app.Tap("Messenger/Chat");
        app.Run(0.5);
        Assert.Equal(["done"], Note.Written.Value);
        var list = app.Find<ChatApp>().m_Main!;
        Assert.Equal(4, list.Content.Owner.Children.Count);
        Assert.Equal(0, list.Fraction.Y, 3);
        // The content must be taller than the viewport, or the fraction of 0 above would say
        // nothing about scrolling.
        Assert.True(list.Content.Height > list.Viewport.Height);
        // Child 1 is the second bubble, the ferry picture. Its extent is what FittedSize gives a
        // picture of 1024 by 768 under the limit of 512.
        Assert.Equal(new Vector2(512, 384), app.Find("Messenger/List").Children[1].Child("Picture")!.Box.Extent);
    }

    /// <summary>
    /// A picture is scaled by 512 over its longer side only when that side is above 512. For 1024
    /// by 768 the factor is 0.5, giving 512 by 384; for 100 by 700 the width becomes 100 * 512 /
    /// 700 = 73.1, rounded to 73. A side of exactly 512 is left alone.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 512, 384)]
    [InlineData(300, 200, 300, 200)]
    [InlineData(512, 100, 512, 100)]
    [InlineData(800, 800, 512, 512)]
    [InlineData(100, 700, 73, 512)]
    public void APictureKeepsItsSizeUnlessItsLongerSideReachesTheLimit(int w, int h, int width, int height) =>
        Assert.Equal((width, height), ChatImage.FittedSize(w, h, 512));

    /// <summary>
    /// The _jp ending gives way to the language code in lower case, and the scene names the folder;
    /// for JP the name comes out unchanged.
    /// </summary>
    [Theory]
    [InlineData("cat_jp", "EN", "Assets/GraphicsAssets/stamp/B010/cat_en.png")]
    [InlineData("cat_jp", "ZHCN", "Assets/GraphicsAssets/stamp/B010/cat_zhcn.png")]
    [InlineData("cat_jp", "JP", "Assets/GraphicsAssets/stamp/B010/cat_jp.png")]
    public void AStampsVariantIsNamedForTheInterfaceLanguage(string name, string language, string address) =>
        Assert.Equal(address, ChatVariant.Address(name, language, "B010"));

    /// <summary>
    /// Place holds a reference to Island, so the text has to be resolved through both: "At
    /// {$Place}!" becomes "At {$Island}!" and then "At Tomoshi!".
    /// </summary>
    [Fact]
    public void AShowWaitsForATapAfterItsClipAndAClosedChatKeepsItsBubbles()
    {
        using var stage = Play("""
            variables:
              - StringVariable: {key: Place, value: "{$Island}"}
              - StringVariable: {key: Island, value: Tomoshi}
            blocks:
              Start:
                - ChatAppUIShow: {id: 1, chatApp: Messenger, roomName: "{$Island}"}
                - ChatAppSay: {id: 2, chatApp: Messenger, selectPosition: Left, storyText: "At {$Place}!", waitForClick: false}
                - ChatAppUIClose: {id: 3, chatApp: Messenger}
                - Note: {id: 4, text: closed}
            """);
        var app = stage.App;
        var chat = app.Find<ChatApp>();
        Assert.True(chat.Owner.IsLive);
        // The test has run no time of its own yet, and this tap must not count: a second later the
        // list is still empty, so the show is still waiting.
        app.Tap(Vector2.Zero);
        app.Run(1);
        Assert.Empty(chat.m_Main!.Content.Owner.Children);
        // This one tap releases the show. The say does not wait, so the bubble, the closing and
        // the note all follow within the second.
        app.Tap("Messenger/Chat");
        app.Run(1);

        Assert.Equal(["closed"], Note.Written.Value);
        Assert.False(chat.Owner.IsLive);
        Assert.Equal("Tomoshi", chat.m_RoomName!.Text);
        // The chat is shown again by a direct call, not by a command, so the bubble found below is
        // the one left from before the closing.
        chat.Show(null);
        app.Run(1);
        Assert.Equal("At Tomoshi!", chat.m_Main.Content.Owner.Children.Single().Get<ChatFlow>()!.Text!.PlainText);
        // The two ids differ in letter case and both end in a dot; the comparison is exact.
        Assert.Equal("ChatAppSay.EP001.2.", stage.Command<ChatAppSay>(2).GetStringId());
        Assert.Equal("CHATAPPSHOW.EP001.1.", stage.Command<ChatAppUIShow>(1).GetStringId());
    }

    /// <summary>
    /// n counts how often the story passes the stamp. The first tap makes it 1, the condition
    /// holds, and the jump to index 1, counted from zero, runs the stamp again. The second tap
    /// makes it 2, the condition fails, and the story goes on at the picture. A listener left from
    /// the first run could push n further than one step for a tap.
    /// </summary>
    [Fact]
    public void AStampRunTwiceListensOnceAndAPictureWaitsForATouchEvenInAutoPlay()
    {
        using var stage = Play($$"""
            variables:
              - IntegerVariable: {key: n}
            blocks:
              Start:
                - ChatAppUIShow: {id: 1, chatApp: Messenger, waitForClick: false}
                - ChatAppStamp: {id: 2, chatApp: Messenger, stamp: {{Stamps}}/what_jp}
                - SetVariable: {id: 3, anyVar: {variable: n, value: 1}, setOperator: Add}
                - If: {id: 4, conditions: [{variable: n, value: 1}]}
                - CommandJump: {id: 5, index: 1}
                - End: {id: 6}
                - ChatAppImage: {id: 7, chatApp: Messenger, stamp: {{Stamps}}/photo-city}
                - Note: {id: 8, text: seen}
            """, before: () => ZarbinUtils.PrefsSetBool(ZarbinUtils.PP_STORY_USE_AUTO, true));
        var app = stage.App;
        app.Run(1);
        app.Tap("Messenger/Chat");
        app.Run(0.5);
        Assert.Equal(1, stage.Flowchart.GetIntegerVariable("n"));
        app.Tap("Messenger/Chat");
        app.Run(0.5);
        Assert.Equal(2, stage.Flowchart.GetIntegerVariable("n"));
        Assert.True(MainFrame.Instance.isAutoPlay);
        // Auto-play is on, yet five seconds pass without the note, so the picture is waiting for a
        // touch.
        app.Run(5);
        Assert.Empty(Note.Written.Value);
        app.Tap("Messenger/Chat");
        app.Step(2);
        Assert.Equal(["seen"], Note.Written.Value);
    }

    /// <summary>
    /// The second show clears the first bubble, but its text stays in m_CachedTexts, which is why
    /// the count is 2. The font change therefore meets a destroyed text at index 0 and must still
    /// reach the live one at index 1.
    /// </summary>
    [Fact]
    public void ChangingTheLanguageGivesTheBubblesLeftOnScreenItsFont()
    {
        using var stage = Stage.Play("""
            blocks:
              Start:
                - ChatAppUIShow: {id: 1, chatApp: Messenger, waitForClick: false}
                - ChatAppSay: {id: 2, chatApp: Messenger, storyText: gone, waitForClick: false}
                - ChatAppUIShow: {id: 3, chatApp: Messenger, waitForClick: false}
                - ChatAppSay: {id: 4, chatApp: Messenger, storyText: kept, waitForClick: false}
            """, Phone + "\nFonts: {LocalizeFont: {m_UIFontSettings: $interfaceFonts}}", scene: "B010");
        stage.App.Run(1);
        var chat = stage.App.Find<ChatApp>();
        Assert.Equal(2, chat.m_CachedTexts.Count);
        ZarbinUtils.SystemLanguage = "KR";
        LocalizeFont.m_Instance!.OnChangeFont("KR");
        var korean = LocalizeFont.m_Instance.GetFontSetting(LanguageCode.KR)!.m_Font;
        Assert.Same(korean, chat.m_CachedTexts[1].Font);
        Assert.True(chat.m_CachedTexts[0].IsDestroyed);
    }

    /// <summary>
    /// The fade lasts one second and does not hold up the story, so the show starts while it runs.
    /// At 0.45 the chat is still hidden, at 0.55 it is open, and at 1.05, past the end of the fade,
    /// the note is written without a tap.
    /// </summary>
    [Fact]
    public void AfterAFadeTheChatOpensHalfwayAndTheStoryGoesOnWithoutATap()
    {
        using var stage = Zarbin.Tests.Scenery.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 1, waitUntilFinished: false}
                - ChatAppUIShow: {id: 2, chatApp: Messenger, roomName: Juno}
                - Note: {id: 3, text: open}
            """, Phone);
        var chat = stage.App.Find<ChatApp>();
        // The room name is already set while the chat itself is still hidden.
        Assert.Equal("Juno", chat.m_RoomName!.Text);
        stage.App.Run(0.45);
        Assert.False(chat.Owner.IsLive);
        stage.App.Run(0.1);
        Assert.True(chat.Owner.IsLive);
        Assert.Empty(Note.Written.Value);
        stage.App.Run(0.5);
        Assert.Equal(["open"], Note.Written.Value);
    }
}
