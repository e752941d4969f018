/*
 * Switches the camera's screen effects on and off over a view of the deck and compares the
 * pictures before, during and after; a second class covers screen capture, SetActive and
 * MaterialChanger. PlayOnTheDeck builds the timeline: one second of plain deck, then a second for
 * each effect command. Most tests take the plain picture at half a second and later look in the
 * middle of an effect's second. An effect stays on into the next one's second unless a command
 * stops or changes it, so the order of the commands matters.
 */
using Skeinor;
using SkiaSharp;

namespace Zarbin.Tests;

public class ScreenEffectTests
{
    /// <summary>Each effect comes on after a second of the deck, and the next one a second later.</summary>
    private static Stage PlayOnTheDeck(params string[] effects)
    {
        // The waits are numbered from 20 so that their ids stay clear of the effects' own, which
        // start at 3. The effect with index 1, for example, is followed by the Wait with id 21 and
        // comes on two seconds into the story.
        var lines = effects.Select((effect, i) => $"""
                - {effect}
                - Wait: {"{"}id: {20 + i}, _duration: 1{"}"}
            """);
        return Scenery.Play($"""
            blocks:
              Start:
                - FadeToView: {"{"}id: 1, targetView: DeckView, duration: 0{"}"}
                - Wait: {"{"}id: 2, _duration: 1{"}"}
            {string.Join('\n', lines)}
            """);
    }

    [Fact]
    public void GrayscaleLeavesNoColourSepiaWarmsItAndStoppingRestoresThePicture()
    {
        using var stage = PlayOnTheDeck(
            "SetScreeGrayScale: {id: 3, mainCamera: Camera}",
            "SetScreenSepia: {id: 4, mainCamera: Camera}",
            "StopScreenEffect: {id: 5, mainCamera: Camera}");
        stage.App.Run(0.5);
        using var plain = stage.App.Picture();
        // The deck must have colour to lose; a picture that was grey already would pass the next
        // check without any effect.
        Assert.True(plain.Pixels().Max(Scenery.Colourfulness) > 100);

        stage.App.Run(1);
        stage.App.Screenshot("effect-grayscale");
        // One level between the channels is allowed for rounding.
        using (var grey = stage.App.Picture())
            Assert.True(grey.Pixels().Max(Scenery.Colourfulness) <= 1);

        stage.App.Run(1);
        stage.App.Screenshot("effect-grayscale-and-sepia");
        // The picture was grey a second ago, so an order of red over green over blue can only come
        // from the sepia.
        using (var sepia = stage.App.Picture())
            Assert.All(new[] { sepia.At(0.5f, 0.3f), sepia.At(0.2f, 0.8f) }, c => Assert.True(c.Red > c.Green && c.Green > c.Blue, $"{c}"));

        stage.App.Run(1);
        using var restored = stage.App.Picture();
        Assert.True(restored.SameAs(plain));
        // Without a camera the summary gives the error and still adds the command's comment.
        Assert.Equal("Error: PostEffectManager is not set  | a note", new SetScreenSepia { comment = "a note" }.GetSummary());
    }

    /// <summary>
    /// Grey and sepia are colour matrices laid on the drawing; they look as their shaders did, which made each frame
    /// anew from a copy of the screen.
    /// </summary>
    [Theory]
    [InlineData("grayscale")]
    [InlineData("sepia")]
    [InlineData("grayscale sepia")]
    public void GreyAndSepiaLookAsTheirShadersMadeThemFromACopyOfTheScreen(string shaders)
    {
        var effects = shaders.Split(' ');
        // The names become commands in the order given: "grayscale sepia" gives the grey command
        // id 3 and the sepia command id 4.
        using var stage = PlayOnTheDeck([.. effects.Select((shader, i) =>
            $"{(shader == "sepia" ? "SetScreenSepia" : "SetScreeGrayScale")}: {{id: {3 + i}, mainCamera: Camera}}")]);
        stage.App.Run(0.5);
        using var plain = stage.App.Picture();
        // This lands 0.7 seconds after the last effect came on: at 1.7 seconds for one effect, at
        // 2.7 for two.
        stage.App.Run(effects.Length + 0.2);
        using var shown = stage.App.Picture();

        // The plain picture goes through the shaders one after the other, in the order of the
        // commands. Shade disposes the image it is given, so only the last one is left for this
        // method to dispose.
        using var expected = effects.Aggregate(SKImage.FromBitmap(plain), Shade);
        using var old = SKBitmap.FromImage(expected);
        var apart = shown.Pixels().Zip(old.Pixels(), Scenery.Distance).ToList();
        Assert.True(apart.Max() <= 1, $"{apart.Count(d => d > 1)} pixels differ, by up to {apart.Max()} levels");
        // The effects must also have changed the picture clearly; otherwise two nearly unchanged
        // pictures would agree as well.
        Assert.True(plain.Pixels().Zip(shown.Pixels(), Scenery.Distance).Max() > 30);
    }

    /// <summary>The picture through one of the shaders, as the effects drew it, pixel for pixel.</summary>
    private static SKImage Shade(SKImage picture, string shader)
    {
        using var program = SKRuntimeEffect.CreateShader(File.ReadAllText(App.Content.Locate($"shaders/{shader}.sksl")!), out _);
        using var main = picture.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, SKSamplingOptions.Default);
        using var children = new SKRuntimeEffectChildren(program) { ["_MainTex"] = main };
        using var uniforms = new SKRuntimeEffectUniforms(program);
        using var shaded = program.ToShader(uniforms, children);
        using var surface = SKSurface.Create(picture.Info);
        // Src puts the shader's output in place of the surface's pixels instead of blending it
        // with them, so its alpha arrives unchanged too.
        using var paint = new SKPaint { Shader = shaded, BlendMode = SKBlendMode.Src };
        surface.Canvas.DrawPaint(paint);
        // Shade takes over its input and disposes it, but only after the drawing, which still
        // reads from it. The caller owns the snapshot returned.
        picture.Dispose();
        return surface.Snapshot();
    }

    [Fact]
    public void AnEffectWithAReachTakesInTheCanvasesBelowIt()
    {
        using var stage = Scenery.Play("""
            blocks:
              Start:
                - FadeToView: {id: 1, targetView: DeckView, duration: 0}
                - SetScreenSepia: {id: 2, mainCamera: Camera}
            """, """
            Stage:
              anchor: fill
              Canvas: {order: 20}
              children:
                Figure: {size: [300, 300], Image: {color: "#2F7F86"}}
            Prompt:
              anchor: fill
              Canvas: {order: 30}
              children:
                Card: {at: [0, -700], size: [300, 100], Image: {color: "#2F7F86"}}
            """);
        // A reach of 20 takes in the Stage canvas, whose order is 20, but not the Prompt at 30.
        // Figure and card have the same colour, with more blue than green and more green than red;
        // sepia turns that order round on the figure, while the card keeps its exact value.
        stage.App.Find<SepiaEffect>("Camera").Reach = 20;
        stage.App.Run(0.2);
        var (figure, card) = (stage.App.PixelAt(0, 0), stage.App.PixelAt(0, -700));
        Assert.True(figure.Red > figure.Green && figure.Green > figure.Blue, $"{figure}");
        Assert.Equal(new SKColor(0x2F, 0x7F, 0x86), card);
    }

    [Theory]
    [InlineData("SetScreenVignnet: {id: 3, mainCamera: Camera, power: 0.3}", -1)]
    [InlineData("SetScreenVignnet: {id: 3, mainCamera: Camera, mode: Square, power: 0.3}", -1)]
    [InlineData("SetScreenDream: {id: 3, mainCamera: Camera}", 1)]
    public void AVignetteDarkensTheRimAndTheDreamLightensIt(string effect, int way)
    {
        // The parameter way is the sign of the change expected at the rim: -1 for darker, 1 for
        // lighter.
        using var stage = PlayOnTheDeck(effect);
        stage.App.Run(0.5);
        using var plain = stage.App.Picture();
        stage.App.Run(1);
        stage.App.Screenshot($"effect-{effect.Split(':')[0]}{(effect.Contains("Square") ? "-square" : "")}");
        using var shown = stage.App.Picture();

        // The middle of the picture has to stay as it was, within two levels, so that a change of
        // the whole picture does not pass for one of the rim.
        Assert.True(Scenery.Distance(plain.At(0.5f, 0.5f), shown.At(0.5f, 0.5f)) <= 2);
        // Multiplying by way lets one check serve both directions: a point going from 120 to 90
        // with way -1 gives 30, which is more than 20.
        foreach (var (x, y) in new[] { (0.02f, 0.02f), (0.98f, 0.5f), (0.5f, 0.99f) })
            Assert.True((shown.At(x, y).Brightness() - plain.At(x, y).Brightness()) * way > 20, $"at {x}, {y}");
    }

    [Fact]
    public void TheDreamTurnsASquareVignetteIntoItsCircle()
    {
        using var stage = PlayOnTheDeck(
            "SetScreenVignnet: {id: 3, mainCamera: Camera, mode: Square, power: 0.5}",
            "SetScreenDream: {id: 4, mainCamera: Camera}");
        var vignette = stage.App.Find<VignetteEffect>("Camera");
        stage.App.Run(1.5);
        // The dream works through the same VignetteEffect and overwrites its values. At 1.5
        // seconds they are the square and 0.5 of the first command, at 2.5 the circle and -0.32 of
        // the dream.
        Assert.Equal((VignetteEffect.Square, 0.5f), (vignette.m_Mode, vignette.m_Power));
        stage.App.Run(1);
        Assert.Equal((VignetteEffect.Circle, -0.32f), (vignette.m_Mode, vignette.m_Power));
    }

    [Fact]
    public void AGlitchJumpsNowAndThenAndOtherwiseShowsThePicture()
    {
        using var stage = PlayOnTheDeck("SetScreenGlitch: {id: 3, mainCamera: Camera}", "StopScreenEffect: {id: 4, mainCamera: Camera}");
        stage.App.Run(0.5);
        using var plain = stage.App.Picture();
        // The count starts just after the glitch comes on at one second, and its frames have to
        // fit in before the stop command a second later.
        stage.App.Run(0.55);
        var (jumped, still) = (0, 0);
        for (var frame = 0; frame < 40; frame++)
        {
            stage.App.Step();
            using var shown = stage.App.Picture();
            if (shown.SameAs(plain))
                still++;
            else
            {
                jumped++;
                if (jumped == 1)
                    stage.App.Screenshot("effect-glitch");
            }
        }
        // The bounds demand that the glitch shows itself but stays the exception: at most 18 jumps
        // in 40 frames leave at least 22 that match the plain picture exactly.
        Assert.InRange(jumped, 3, 18);
        Assert.True(still > jumped);

        // Paused, the glitch holds whatever it showed last.
        App.Clock.Scale = 0;
        using (var held = stage.App.Picture())
        {
            for (var frame = 0; frame < 20; frame++)
            {
                stage.App.Step();
                using var shown = stage.App.Picture();
                Assert.True(shown.SameAs(held));
            }
        }
        // The story's time has to move again for it to reach its StopScreenEffect within the next
        // second.
        App.Clock.Scale = 1;

        stage.App.Run(1);
        using var restored = stage.App.Picture();
        Assert.True(restored.SameAs(plain));
    }

    [Fact]
    public void FilmNoiseSpecklesThePictureAndAMissingMaterialPassesItThrough()
    {
        using var stage = PlayOnTheDeck();
        stage.App.Run(0.5);
        using var plain = stage.App.Picture();
        var camera = stage.App.Find("Camera");
        // The noise is switched on at its component, without a command, so the deck is played with
        // no effects at all.
        camera.Get<NoiseEffect>()!.Enabled = true;
        stage.App.Run(0.2);
        stage.App.Screenshot("effect-noise");
        using (var noisy = stage.App.Picture())
            Assert.False(noisy.SameAs(plain));

        camera.Get<NoiseEffect>()!.Enabled = false;
        // The noise goes off first, since it would change the picture by itself. Then grey and
        // glitch are switched on, the one without its material and the other losing its shader
        // before the next frame; both have to let the picture through untouched.
        camera.Get<GrayScaleEffect>()!.m_Material = null;
        camera.Get<PostEffectManager>()!.SetGrayScale();
        camera.Get<PostEffectManager>()!.SetGlitch(0);
        camera.Get<ShakeEffect>()!.shakeShader = null;
        stage.App.Run(0.5);
        using var passed = stage.App.Picture();
        Assert.True(passed.SameAs(plain));
    }
}

public class ScreenDisplayTests
{
    [Fact]
    public void ACaptureHoldsTheFinishedScreenAndIsHandedOverHalfASecondLater()
    {
        using var stage = Scenery.Play("blocks: {Start: [FadeToView: {id: 1, targetView: FestivalView, duration: 0}]}");
        stage.App.Run(0.2);
        var capturer = stage.App.Find<ScreenCaptureEffect>("Camera");
        Texture? captured = null;
        // ScreenCapture is a routine that has to be run, here by the effect itself; the texture
        // comes later through the callback. It is still missing after 0.45 seconds and there after
        // 0.55.
        capturer.Run(capturer.ScreenCapture(texture => captured = texture));
        stage.App.Run(0.45);
        Assert.Null(captured);
        stage.App.Run(0.1);

        using var screen = stage.App.Picture();
        using var pixels = SkiaSharp.SKBitmap.FromImage(captured!.Image!);
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        // Nothing moves in this view, so the capture can be compared pixel for pixel with a
        // picture of the screen taken now.
        Assert.True(pixels.SameAs(screen));
        // Once the texture is handed over, the effect no longer refers to it.
        Assert.Null(capturer.m_Capture);
    }

    [Fact]
    public void SetActiveSwitchesItsTargetsAndChildrenWithItsOwnObject()
    {
        using var app = TestApp.Showing("""
            Lamp:
              active: false
              SetActive:
                enableActiveStates:
                  - {activeState: true, targetObject: Glow, activeStateChild: {useSetActiveChild: true, activeStateChild: false}}
                  - {activeState: false, targetObject: Dark}
                disableActiveStates: [{activeState: false, targetObject: Glow}, {activeState: true}]
                enableActiveStateChild: {useSetActiveChild: true, activeStateChild: true}
              children:
                Wick: {active: false}
            Glow:
              active: false
              children: {A: {}, B: {}, C: {}}
            Dark: {}
            """);
        var (lamp, glow) = (app.Find("Lamp"), app.Find("Glow"));
        // Switching the lamp on works through its enable list: Glow comes on but its three
        // children go off, and Dark goes off. The lamp's own child Wick comes on through
        // enableActiveStateChild.
        lamp.Active = true;
        Assert.True(glow.Active && app.Find("Wick").Active && !app.Find("Dark").Active);
        Assert.All(glow.Children, child => Assert.False(child.Active));
        // The disable list has a second entry that names no target, and switching off has to cope
        // with it.
        lamp.Active = false;
        Assert.False(glow.Active);
    }

    [Fact]
    public void AMaterialChangerSwapsAtOnceEvenOnAnInactiveObject()
    {
        using var app = TestApp.Showing("""
            Figure:
              active: false
              Image: {material: sepia}
              MaterialChanger: {m_FadeFix: grayscale}
            """);
        var changer = app.Find<MaterialChanger>("Figure");
        var image = app.Find<Image>("Figure");
        // The index -1 picks m_FadeFix. The figure has been inactive from the start, so the
        // changer must find the image and remember its first material without ever having been
        // switched on.
        changer.ChangeMaterial(-1);
        Assert.Equal("grayscale", image.Material!.Name);
        changer.RestoreMaterial();
        Assert.Equal("sepia", image.Material!.Name);
    }
}
