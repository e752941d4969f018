using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>Two places of the book seen by the story camera with its effects, and the cover of the transitions.</summary>
public static class Scenery
{
    public const string Places = """
        Camera: {use: effects/StoryCamera}
        Deck:
          WorldSprite: {sprite: places/ferry-deck, isBackdrop: true}
          children:
            DeckView: {View: {viewSize: 9.6}}
        Festival:
          at: [40, 0]
          WorldSprite: {sprite: places/festival, isBackdrop: true}
          children:
            FestivalView: {View: {viewSize: 9.6}}
        Cover: {use: effects/TransitionImage}
        """;

    /// <summary>Plays an episode among the places, with the frame's transition image in place.</summary>
    public static Stage Play(string episode, string more = "")
    {
        var stage = Stage.Play(episode, Places + "\n" + more);
        MainFrame.Instance.transitionImage = stage.App.Find<Image>("Cover/Cover");
        return stage;
    }

    /// <summary>The colour at a fraction of the picture's width and height, from its upper left corner.</summary>
    public static SKColor At(this SKBitmap picture, float x, float y) =>
        picture.GetPixel((int)(x * (picture.Width - 1)), (int)(y * (picture.Height - 1)));

    /// <summary>How far a colour is from grey: its largest channel less its smallest.</summary>
    public static int Colourfulness(this SKColor colour) =>
        Math.Max(colour.Red, Math.Max(colour.Green, colour.Blue)) - Math.Min(colour.Red, Math.Min(colour.Green, colour.Blue));

    public static int Distance(SKColor a, SKColor b) =>
        Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));

    public static float Brightness(this SKColor colour) => (colour.Red + colour.Green + colour.Blue) / 3f;

    public static IEnumerable<SKColor> Pixels(this SKBitmap picture) => picture.Pixels;

    public static bool SameAs(this SKBitmap picture, SKBitmap other) => picture.GetPixelSpan().SequenceEqual(other.GetPixelSpan());
}
