using Skeinor;

namespace Zarbin.Tests;

public class MessengerTests
{
    private const string Stamps = "Assets/GraphicsAssets/stamp/B010";

    private const string Phone = """
        Messenger: {use: phone/Messenger}
        """;

    private static Stage Play(string blocks, Action? before = null) =>
        Stage.Play(blocks, Phone, before, scene: "B010");

    [Fact]
    public void AStampAndAPictureWaitForTheReaderAndStayInViewAtTheBottom()
    {
        using var stage = Play($$"""
            blocks:
              Start:
                - ChatAppUIShow: {id: 1, chatApp: Messenger, roomName: Juno, waitForClick: false}
                - ChatAppStamp: {id: 2, chatApp: Messenger, selectPosition: Left, stamp: {{Stamps}}/cheer_jp, icon: figures/icons/juno}
                - ChatAppImage: {id: 3, chatApp: Messenger, stamp: {{Stamps}}/photo-ferry_jp}
                - ChatAppStamp: {id: 4, chatApp: Messenger, stamp: {{Stamps}}/love_jp}
                - ChatAppImage: {id: 5, chatApp: Messenger, selectPosition: Left, stamp: {{Stamps}}/photo-city_jp, icon: figures/icons/juno}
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
        Assert.True(list.Content.Height > list.Viewport.Height);
        Assert.Equal(new Vector2(512, 384), app.Find("Messenger/List").Children[1].Child("Picture")!.Box.Extent);
    }
}
