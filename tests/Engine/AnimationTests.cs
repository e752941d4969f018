namespace Zarbin.Tests;

public class AnimationTests
{
    [Fact]
    public void EveryCurveRunsFromZeroToOneWithoutAJump() => Assert.All(Enum.GetValues<Ease>(), ease =>
    {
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

        animator.SetFlag("Open", false);
        animator.Override("Leave", new Clip { Seconds = 0.1f });
        animator.Fire("Close");
        app.Step();
        Assert.Equal("Out", animator.State);
        app.Run(0.2);
        Assert.Equal("Idle", animator.State);
    }
}
