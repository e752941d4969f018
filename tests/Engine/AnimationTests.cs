/*
 * Checks easing curves, tweens, tween players and animators by the values they leave on boxes and
 * groups. Apart from the curves, each test builds a small scene from text, starts something, moves
 * the app's time on by steps or seconds, and compares position, alpha or state name with what the
 * elapsed time should give.
 */
namespace Zarbin.Tests;

public class AnimationTests
{
    [Fact]
    public void EveryCurveRunsFromZeroToOneWithoutAJump() => Assert.All(Enum.GetValues<Ease>(), ease =>
    {
        // Samples lie 1/2000 apart, so the limit of 0.04 still lets a curve climb 80 times as fast
        // as a straight line.
        var values = Enumerable.Range(0, 2001).Select(i => ease.At(i / 2000f)).ToList();
        Assert.Equal((0, 1), (values[0], values[^1]));
        Assert.InRange(values.Zip(values.Skip(1), (a, b) => Math.Abs(b - a)).Max(), 0, 0.04f);
    });

    [Fact]
    public void PausedTweensWaitAndTweenPlayersTurnRound()
    {
        using var app = TestApp.Showing("A: {Group: , AlphaTween: {duration: 2}}");
        var (box, fade, arrived) = (app.Find("A").Box, app.Find<AlphaTween>(), false);
        Tween.Move(box, new Vector2(100, 0), 1, Ease.InQuad).Then(() => arrived = true);
        fade.PlayForward();
        app.Run(0.5);
        Tween.PauseAll();
        app.Run(1);
        // Half a second of InQuad gives 0.5 * 0.5 * 100 = 25; had the paused second counted, the
        // box would be at 100.
        Assert.Equal(25, box.Position.X, 0.1f);

        Tween.ResumeAll();
        fade.PlayBackward();
        app.Run(0.5);
        Assert.Equal((100, true), (box.Position.X, arrived));
        Assert.Equal(0.5f, app.Find<Group>().Alpha, 0.01f);
    }

    [Fact]
    public void AnAnimatorFollowsFlagsTriggersEndingsAndOverrides()
    {
        using var app = TestApp.Showing("""
            A:
              Animator:
                states:
                  Idle:
                  In: {seconds: 1, tracks: {x: [0, 100]}}
                  Out: {name: Leave, seconds: 1, tracks: {x: [100, 0]}}
                changes: [{from: Idle, to: In, flag: Open}, {to: Out, trigger: Close}, {from: Out, to: Idle}]
            """);
        var animator = app.Find<Animator>();
        animator.SetFlag("Open", true);
        app.Step(31);
        Assert.Equal(50, animator.Box.Shift.X, 0.1f);

        // With the flag still set, the return to Idle would lead straight into In again.
        animator.SetFlag("Open", false);
        // The override goes by the clip's name, Leave, while the state is still reported as Out.
        // At 0.1 seconds instead of 1, the clip ends within the 0.2 seconds run below.
        animator.Override("Leave", new Clip { Seconds = 0.1f });
        animator.Fire("Close");
        app.Step();
        Assert.Equal("Out", animator.State);
        app.Run(0.2);
        Assert.Equal("Idle", animator.State);
    }

    [Fact]
    public void AnimatorLayersRunSideBySideAndTheLaterOneHasASharedValue()
    {
        using var app = TestApp.Showing("""
            A:
              Animator:
                states:
                  Drift: {seconds: 2, loop: true, tracks: {x: [0, 200], alpha: [1, 1]}}
                layers:
                  - name: Blink
                    states:
                      Still:
                      Blink: {seconds: 0.5, tracks: {alpha: [1, 0.2, 1]}}
                    changes: [{to: Blink, trigger: Blink}, {from: Blink, to: Still}]
            """);
        var animator = app.Find<Animator>();
        Assert.Equal((2, "Drift", "Still"), (animator.LayerCount, animator.GetState(0), animator.GetState(1)));

        animator.Fire("Blink");
        app.Step();
        Assert.Equal(("Drift", "Blink"), (animator.State, animator.GetState(1)));
        app.Run(0.25);
        // Halfway through its 0.5 seconds Blink is at its low of 0.2, which wins over the 1 that
        // Drift sets. Drift's own x goes on undisturbed, near 200 * 0.25 / 2 = 25.
        Assert.Equal(0.2f, app.Find<Group>().Alpha, 0.1f);
        Assert.InRange(animator.Box.Shift.X, 20, 40);
        app.Run(0.35);
        Assert.Equal(("Drift", "Still"), (animator.State, animator.GetState(1)));

        animator.Play("Blink", 1, 0.5f);
        Assert.Equal((0.5f, "Drift"), (animator.GetNormalizedTime(1), animator.GetState(-1)));
        // Layer -1 finds the layer that has the state: Blink on layer 1 goes from 0.5 back to 0.
        // Naming a layer without the state, as below, only reports a problem.
        animator.Play("Blink", -1, 0);
        Assert.Equal(0, animator.GetNormalizedTime(1));
        animator.Play("Drift", 1, 0);
        Assert.Contains(app.Problems, problem => problem.Contains("no state 'Drift' on layer 1"));
        Assert.Equal("", animator.GetState(5));

        animator.Stop();
        // Stopping leaves the last values in place rather than returning the box to rest.
        var (x, alpha) = (animator.Box.Shift.X, app.Find<Group>().Alpha);
        app.Run(0.3);
        Assert.Equal((x, alpha), (animator.Box.Shift.X, app.Find<Group>().Alpha));
    }
}
