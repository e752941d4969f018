namespace Skeinor;

public enum EndMode { Stop = 0, Kill = 1 }

/// <summary>How particle commands end a system: the live particles finish, or vanish with it.</summary>
internal static class ParticleEnd
{
    public static void End(ParticleSystem system, EndMode endMode)
    {
        system.Stop();
        if (endMode == EndMode.Kill)
            system.Clear();
    }

    /// <summary>Ends the system and lets the command's block go on.</summary>
    public static void EndAndContinue(this Command command, ParticleSystem system, EndMode endMode)
    {
        End(system, endMode);
        command.Continue();
    }

    public static IEnumerator EndAfter(this Command command, ParticleSystem system, EndMode endMode, float seconds)
    {
        yield return Delay.Seconds(seconds);
        command.EndAndContinue(system, endMode);
    }

    public static string Summary(ParticleSystem? system, string named) => system.IsNull()
        ? "Error: No particle object selected"
        : named + (system.Loop ? "this particle is loop" : "");
}

/// <summary>Plays a particle system; once, it may end the system when it stops emitting or after a time.</summary>
public sealed class SetParticle : Command
{
    public enum PlayMode { OneShot = 0, Loop = 1 }

    public enum WaitMode { None = 0, LifeTime = 1, Timer = 2 }

    public string comment = "";
    public ParticleSystem? _particleObject;
    public PlayMode playMode = PlayMode.OneShot;
    public EndMode endMode = EndMode.Stop;
    public WaitMode isUseWait = WaitMode.None;
    public FloatData waitSecond = new(0.2f);

    public override string GetSummary() => WithComment(ParticleEnd.Summary(_particleObject, _particleObject?.Name ?? ""), comment);

    public override void OnEnter()
    {
        if (_particleObject is not { } system || system.IsNull())
        {
            Continue();
            return;
        }
        system.Play();
        if (playMode == PlayMode.Loop || isUseWait == WaitMode.None)
            Continue();
        else if (isUseWait == WaitMode.LifeTime)
            Run(EndWhenSilent(system));
        else
            Run(this.EndAfter(system, endMode, waitSecond));
    }

    private IEnumerator EndWhenSilent(ParticleSystem system)
    {
        while (system.IsEmitting)
            yield return null;
        this.EndAndContinue(system, endMode);
    }
}

/// <summary>Starts a particle system if it is not playing, and ends it, at once or after a time.</summary>
public sealed class StopParticle : Command
{
    public string comment = "";
    public ParticleSystem? _particleObject;
    public EndMode endMode = EndMode.Stop;
    public BooleanData isUseWait = new(false);
    public FloatData waitSecond = new(0.2f);

    public override string GetSummary() => WithComment(ParticleEnd.Summary(_particleObject, ""), comment);

    public override void OnEnter()
    {
        if (_particleObject is not { } system || system.IsNull())
        {
            Continue();
            return;
        }
        system.Play();
        if (isUseWait)
            Run(this.EndAfter(system, endMode, waitSecond));
        else
            this.EndAndContinue(system, endMode);
    }
}
