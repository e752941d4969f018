/*
 * These tests play particle commands in a scene with a storm, lanterns and sparkles, and check
 * when systems emit, when their particles are gone and when the story goes on. Play puts a wait of
 * 0.1 seconds before the given commands and a Note after them, so expected times are counted from
 * that wait. Whether a system emits and whether it still has particles are asked separately,
 * because a stopped system can keep the particles it has already sent out.
 */
using Skeinor;

namespace Zarbin.Tests;

public class ParticleCommandTests
{
    private const string Weather = """
        Storm:
          at: [80, 0]
          WorldSprite: {sprite: places/cliff-storm, isBackdrop: true}
          children:
            StormView: {View: {viewSize: 9.6}}
            Rain: {use: effects/Rain}
        Lanterns: {use: effects/Lanterns, at: [40, -5]}
        Sparkles: {use: effects/Sparkles, at: [0, 1], ParticleSystem: {loop: false, duration: 1}}
        Glimmer: {use: effects/Glimmer}
        """;

    /// <summary>
    /// The lines must bring their own four spaces of indentation, since they are inserted as they
    /// are. Ids 90 and 99 are taken.
    /// </summary>
    private static Stage Play(string lines) => Scenery.Play($$"""
        blocks:
          Start:
            - Wait: {id: 90, _duration: 0.1}
        {{lines}}
            - Note: {id: 99, text: done}
        """, Weather);

    /// <summary>
    /// The view is shown at 0.1, the rain is killed at 1.1 and set going again at 2.1. The checks
    /// fall at about 0.6, 1.3 and 2.3, well inside each phase.
    /// </summary>
    [Fact]
    public void RainFallsOverTheStormUntilItIsKilledAndPlaysAgainWhenAskedTo()
    {
        using var stage = Play("""
                - FadeToView: {id: 1, targetView: StormView, duration: 0}
                - Wait: {id: 2, _duration: 1}
                - StopParticle: {id: 3, _particleObject: Rain, endMode: Kill}
                - Wait: {id: 4, _duration: 1}
                - SetParticle: {id: 5, _particleObject: Rain, playMode: Loop}
            """);
        stage.App.Run(0.6);
        stage.App.Screenshot("particles-rain");
        Assert.True(Falling(stage));

        stage.App.Run(0.7);
        Assert.False(Falling(stage));
        // Kill also removes the drops already in the air, so the count is 0 and not merely
        // falling.
        Assert.Equal(0, stage.App.Find<ParticleSystem>("Rain").Count);

        stage.App.Run(1);
        Assert.True(Falling(stage));
        Assert.Equal(["done"], Note.Written.Value);
        Assert.Equal("Rainthis particle is loop", stage.Command<SetParticle>(5).GetSummary());
    }

    /// <summary>Whether the picture changes from one frame to the next.</summary>
    private static bool Falling(Stage stage)
    {
        // Each call moves the app on by one step, and any motion in the picture counts, not only
        // rain.
        using var before = stage.App.Picture();
        stage.App.Step();
        using var after = stage.App.Picture();
        return !after.SameAs(before);
    }

    /// <summary>
    /// No particle command is given: the rain starts and stops with the view alone. The checks at
    /// 0.5 and 1.2 lie on either side of the move at 1.1.
    /// </summary>
    [Fact]
    public void AViewsWeatherPlaysWhenTheCameraArrivesAndStopsWhenItLeaves()
    {
        using var stage = Play("""
                - FadeToView: {id: 1, targetView: StormView, duration: 0}
                - Wait: {id: 2, _duration: 1}
                - FadeToView: {id: 3, targetView: DeckView, duration: 0}
            """);
        var rain = stage.App.Find<ParticleSystem>("Rain");
        stage.App.Run(0.5);
        Assert.True(rain.IsEmitting);
        stage.App.Run(0.7);
        Assert.False(rain.IsEmitting);
        Assert.False(stage.App.Find("Storm").Active);
    }

    [Fact]
    public void LanternsAndSparklesAreDrawnWhereTheyPlay()
    {
        using var stage = Play("""
                - FadeToView: {id: 1, targetView: FestivalView, duration: 0}
                - SetParticle: {id: 2, _particleObject: Lanterns, playMode: Loop}
                - Wait: {id: 3, _duration: 4}
                - FadeToView: {id: 4, targetView: DeckView, duration: 0}
                - SetParticle: {id: 5, _particleObject: Sparkles, playMode: Loop}
                - Wait: {id: 6, _duration: 1.5}
            """);
        // At 3 seconds the lanterns are inside their wait, which runs from 0.1 to 4.1; two seconds
        // later the sparkles are inside theirs, from 4.1 to 5.6.
        stage.App.Run(3);
        stage.App.Screenshot("particles-lanterns");
        Assert.InRange(stage.App.Find<ParticleSystem>("Lanterns").Count, 10, 40);
        stage.App.Run(2);
        stage.App.Screenshot("particles-sparkles");
        Assert.InRange(stage.App.Find<ParticleSystem>("Sparkles").Count, 8, 40);
    }

    /// <summary>
    /// The wait column is how long the command holds the story: 0.2 for a Timer without waitSecond,
    /// and 1 for LifeTime, which equals the duration given to Sparkles above. Only the Kill case
    /// leaves no particles.
    /// </summary>
    [Theory]
    [InlineData("isUseWait: Timer", 0.2, true)]
    [InlineData("isUseWait: Timer, waitSecond: 0.5, endMode: Kill", 0.5, false)]
    [InlineData("isUseWait: LifeTime", 1, true)]
    [InlineData("isUseWait: None", 0, true)]
    public void AOneShotEndsTheSystemAsItsWaitSays(string options, double wait, bool particlesLiveOn)
    {
        using var stage = Play($$"""
                - SetParticle: {id: 1, _particleObject: Sparkles, {{options}}}
            """);
        var sparkles = stage.App.Find<ParticleSystem>("Sparkles");
        // The first check comes 0.06 before the wait ends and the second 0.06 after it. For a wait
        // of 0.2 these are 0.24 and 0.36, around the end at 0.3.
        stage.App.Run(wait > 0 ? 0.1 + wait - 0.06 : 0.15);
        Assert.Equal(wait > 0 ? [] : ["done"], Note.Written.Value);
        stage.App.Run(0.12);
        Assert.Equal(["done"], Note.Written.Value);
        // Without a wait the command does not end the system, so it is still emitting.
        Assert.Equal(wait == 0, sparkles.IsEmitting);
        Assert.Equal(particlesLiveOn, sparkles.Count > 0);
    }

    /// <summary>
    /// The command starts the silent system at 0.1 and stops it at 0.6; the checks are at 0.3 and
    /// 0.65. The second command has no system and is simply passed.
    /// </summary>
    [Fact]
    public void StopParticleStartsASilentSystemAndStopsItAfterItsWait()
    {
        using var stage = Play("""
                - StopParticle: {id: 1, _particleObject: Sparkles, isUseWait: true, waitSecond: 0.5}
                - StopParticle: {id: 2, comment: "no sparkles"}
            """);
        var sparkles = stage.App.Find<ParticleSystem>("Sparkles");
        stage.App.Run(0.3);
        Assert.True(sparkles.IsEmitting);
        stage.App.Run(0.35);
        Assert.False(sparkles.IsEmitting);
        // IsPlaying stays true after emission has stopped, as particles are still alive.
        Assert.True(sparkles.IsPlaying);
        Assert.Equal(["done"], Note.Written.Value);
        Assert.Equal("Error: No particle object selected  | no sparkles", stage.Command<StopParticle>(2).GetSummary());
    }

    [Fact]
    public void APlayerStopsOnlyItsSystemsThatPlay()
    {
        using var stage = Play("");
        var (rain, sparkles) = (stage.App.Find<ParticleSystem>("Rain"), stage.App.Find<ParticleSystem>("Sparkles"));
        var player = stage.App.Find("Sparkles").Add<ParticlePlayer>();
        // The empty entry between the two systems has to be passed over by both Play and Stop.
        player.particleSystems = [rain, null, sparkles];
        // Rain is a child of Storm, so its parent is made active before the player starts it.
        stage.App.Find("Storm").Active = true;
        player.Play();
        Assert.True(rain.IsEmitting && sparkles.IsEmitting);
        player.Stop();
        Assert.False(rain.IsEmitting || sparkles.IsEmitting);
        Assert.True(sparkles.IsPlaying);
    }
}
