/*
 * Checks the life of scenes and their objects: hook order, background loading, routines, mistakes
 * in content, and templates. The tests show small YAML scenes in a TestApp, and those that need
 * time to pass drive it with Step or Run. A scene to be loaded later is first supplied to
 * App.Content under its address. What happened is read from the Probe events, from local counters
 * or from the app's state.
 */
using SkiaSharp;

namespace Zarbin.Tests;

public class SceneTests
{
    [Fact]
    public void HooksRunInOrderAndOnlyOnceAnObjectIsActive()
    {
        using var app = TestApp.Showing("""
            A: {Probe: {other: B}}
            B: {active: false, Probe: }
            """);
        // B's create hook has waited for this first activation, which is why its three entries
        // come after A's start.
        app.Find("B").Active = true;
        app.Step();
        app.Engine.Pause(true);
        // Destroying an active object disables it first. B is still live when the events are
        // compared, so it has no such entries.
        app.Find("A").Destroy();
        app.Step();

        Assert.Equal(
            ["A create, knowing B", "A enable", "A start", "B create", "B enable", "B start", "A pause", "B pause",
             "A disable", "A destroy"],
            Probe.Events);
    }

    [Fact]
    public void AHeldSceneWaitsAndKeptObjectsSurviveIt()
    {
        using var app = TestApp.Showing("{Kept: , Gone: }");
        var (kept, gone) = (app.Find("Kept"), app.Find("Gone"));
        kept.KeepAcrossScenes();
        App.Content.Supply("scenes/Next", "New:");

        var load = App.Scenes.LoadInBackground("Next", holdActivation: true);
        app.Step(5);
        // Five steps let the load finish, but a held one stops at Ready and leaves the old scene
        // current until the hold is lifted.
        Assert.Equal(("Test", SceneLoad.Ready), (app.Scene, load.Progress));

        load.HoldActivation = false;
        app.Step();
        Assert.Equal(("Next", true, true), (app.Scene, kept.IsLive, gone.IsDestroyed));
    }

    [Fact]
    public void AScenePreparedAheadHasTheBackdropsItsCameraFirstSeesDecodedBeforeItRuns()
    {
        using var app = TestApp.Showing("A: ");
        // Only Seen should be decoded ahead. Off is inactive, and Away stands 30 units to the
        // side, while a view 14.4 units wide reaches 7.2 from its centre.
        App.Content.Supply("scenes/Next", """
            Camera: {Camera: {size: 9.6}}
            Seen: {WorldSprite: {sprite: places/ferry-deck, isBackdrop: true}}
            Off: {active: false, WorldSprite: {sprite: places/pier, isBackdrop: true}}
            Away: {at: [30, 0], WorldSprite: {sprite: places/pier, isBackdrop: true}}
            """);

        var load = App.Scenes.LoadInBackground("Next", holdActivation: true);
        app.Step();
        // 14.4 by 19.2 world units seen 100 screen units to a world unit, on a screen of half the units' pixels.
        Assert.Equal([("ferry-deck", new SKSizeI(720, 960))], load.Pictures.Select(p => (p.Texture.Name, p.Image.Info.Size)));

        load.HoldActivation = false;
        app.Step();
        Assert.Equal("Next", app.Scene);
        Assert.Empty(app.Problems);
    }

    [Fact]
    public void RoutinesStartAtOnceWaitInGameTimeAndEndWithTheirObject()
    {
        using var app = TestApp.Showing("A: {Probe: }");
        var probe = app.Find<Probe>();
        var (laps, called) = (0, false);
        probe.Run(Count());
        probe.After(2, () => called = true);
        // Run carries a routine to its first yield at once, so one lap is counted before any step.
        Assert.Equal(1, laps);

        app.Run(0.5);
        Assert.Equal(2, laps);

        // With the clock's scale at zero, five seconds of running add no game time, so neither the
        // half-second delay nor the two-second call comes due.
        App.Clock.Scale = 0;
        app.Run(5);
        App.Clock.Scale = 1;
        Assert.Equal((2, false), (laps, called));

        // Switching the object off ends the counting routine for good, and switching it on again
        // does not resume it: laps stays 2. The call set with After outlives this and comes due,
        // as 0.5 and 2 seconds of game time have passed.
        probe.Owner.Active = false;
        probe.Owner.Active = true;
        app.Run(2);
        Assert.Equal((2, true), (laps, called));

        IEnumerator Count()
        {
            for (; ; )
            {
                laps++;
                yield return Delay.Seconds(0.5f);
            }
        }
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("stops itself")]
    [InlineData("deactivated")]
    [InlineData("left with its scene")]
    public void ARoutineThatEndsEarlyCleansUpInnermostFirst(string how)
    {
        using var app = TestApp.Showing("A: {Probe: }");
        App.Content.Supply("scenes/Next", "B:");
        var probe = app.Find<Probe>();
        List<string> cleaned = [];
        // Declared before it is assigned because Inner captures it in order to stop its own
        // routine.
        Routine? routine = null;
        routine = probe.Run(Outer());
        app.Step();
        Assert.Empty(cleaned);

        if (how == "stopped")
            routine.Stop();
        else if (how == "deactivated")
            probe.Owner.Active = false;
        else if (how == "left with its scene")
            App.Scenes.Load("Next");
        app.Run(0.2);
        // The inner routine has to clean up before the outer one that waits for it, as nested
        // finally blocks would in ordinary calls.
        Assert.Equal(["inner", "outer"], cleaned);
        Assert.False(routine.IsRunning);

        IEnumerator Outer()
        {
            try
            {
                yield return Inner();
            }
            finally
            {
                cleaned.Add("outer");
            }
        }

        IEnumerator Inner()
        {
            try
            {
                // Two waits keep the routine from stopping itself too early: by then the variable
                // is assigned and the check that nothing has been cleaned up is past.
                yield return null;
                yield return null;
                if (how == "stops itself")
                    routine!.Stop();
                // After stopping itself the code still runs on to the next yield. As the loop has
                // no end, the finally block shows that the routine was really ended from outside
                // and did not just run out.
                for (; ; )
                    yield return null;
            }
            finally
            {
                cleaned.Add("inner");
            }
        }
    }

    [Fact]
    public void AnExceptionEndsOnlyTheRoutineThatThrew()
    {
        using var app = TestApp.Showing("A: {Probe: }");
        var probe = app.Find<Probe>();
        // The failing routine is started first and waits one step, so the outer one is already
        // waiting for it when it throws.
        var outer = probe.Run(WaitFor(probe.Run(Fail())));

        Assert.Throws<FormatException>(() => app.Step());
        Assert.True(outer.IsRunning);
        app.Step();
        // The ping comes after both waits of the outer routine, so a routine that threw counts as
        // over for the one waiting on it.
        Assert.Equal("A ping", Probe.Events[^1]);

        static IEnumerator Fail()
        {
            yield return null;
            throw new FormatException();
        }

        IEnumerator WaitFor(Routine inner)
        {
            yield return inner;
            yield return null;
            probe.OnPing();
        }
    }

    [Theory]
    [InlineData("Gadget: {}", "unknown component 'Gadget'")]
    [InlineData("Probe: {numbr: 1}", "Probe has no field 'numbr'")]
    [InlineData("Probe: {number: many}", "'many' is not a whole number")]
    [InlineData("Probe: {other: Nobody}", "unknown Probe 'Nobody'")]
    [InlineData("Probe: {picture: ../../../etc/passwd}", "unknown asset '../../../etc/passwd'")]
    [InlineData("Probe: {colour: $mauve}", "unknown value '$mauve'")]
    [InlineData("Button: {clicked: OnNothing}", "unknown handler 'OnNothing'")]
    [InlineData("use: templates/None", "unknown template 'templates/None'")]
    [InlineData("anchor: middle", "unknown anchor 'middle'")]
    [InlineData("colour: red", "an object has no 'colour'")]
    [InlineData("size: 5", "'size' is given twice")]
    public void AMistakeIsReportedWithFileAndLine(string line, string problem)
    {
        using var app = TestApp.Empty();
        // The tested line is always the third, below the object's name and its size, hence the 3
        // in the message. The size above it is also what makes the last case a duplicate.
        var error = Assert.Throws<ContentException>(() => app.Show($"A:\n  size: 10\n  {line}\n"));
        Assert.Equal($"content/scenes/Test.yaml:3: {problem}", error.Message);
    }

    [Fact]
    public void TemplatesTakeParametersAndOverridesAndReferToTheirOwnParts()
    {
        using var app = TestApp.Empty();
        App.Content.Supply("templates/Pair", """
            parameters: {number: 1}
            Probe: {other: Part, number: $number, colour: $ink 50%}
            children: {Part: {Probe: {number: 7}}}
            """);
        app.Show("""
            First: {use: templates/Pair, Probe: {template: templates/Pair}}
            Second: {use: templates/Pair, with: {number: 2}, children: {Part: {Probe: {number: 8}}}}
            """);
        var (first, second) = (app.Find<Probe>("First"), app.Find<Probe>("Second"));
        // Four ways to get a Pair: placed plainly, placed with overrides, created from code, and
        // copied from the overridden one, which has to keep its 2 and 8 and not fall back to the
        // template's 1 and 7.
        Probe[] all = [first, second, first.template!.Create<Probe>(), second.Owner.Copy(null).Get<Probe>()!];

        Assert.Equal([(1, 7), (2, 8), (1, 7), (2, 8)], all.Select(probe => (probe.number, probe.other!.number)));
        // The name Part occurs in each instance, so every probe must be bound to the child of its
        // own object and not to another's.
        Assert.All(all, probe => Assert.Same(probe.Owner, probe.other!.Owner.Parent));
        // The 50% becomes the alpha byte: half of 255 is 127.5, rounded to 128, which is 80 in
        // hex.
        Assert.Equal("#21283980", first.colour.ToHex());
    }
}
