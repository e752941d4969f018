/*
 * Gives the story one command per screen effect. On entry the base command hands its
 * PostEffectManager to Apply, where each subclass calls the manager's method for its own effect,
 * and then moves on.
 */
namespace Skeinor;

/// <summary>A command that switches the story camera's screen effects, and goes on at once.</summary>
public abstract class ScreenEffectCommand : Command
{
    public string comment = "";
    public PostEffectManager? mainCamera;

    public override bool IsError() => mainCamera.IsNull();

    public override string GetSummary() => WithComment(IsError() ? "Error: PostEffectManager is not set" : "", comment);

    public override void OnEnter()
    {
        // Without a manager the effect is skipped, but the command still continues, so the story
        // does not stall here.
        if (!mainCamera.IsNull())
            Apply(mainCamera);
        Continue();
    }

    protected abstract void Apply(PostEffectManager effects);
}

public sealed class SetScreeGrayScale : ScreenEffectCommand
{
    protected override void Apply(PostEffectManager effects) => effects.SetGrayScale();
}

public sealed class SetScreenSepia : ScreenEffectCommand
{
    protected override void Apply(PostEffectManager effects) => effects.SetSepia();
}

public sealed class SetScreenVignnet : ScreenEffectCommand
{
    public enum VignnetMode { Circle = 0, Square = 1 }

    public VignnetMode mode = VignnetMode.Circle;
    public float power = 0.25f;

    protected override void Apply(PostEffectManager effects) => effects.SetVignette((int)mode, power);
}

public sealed class SetScreenGlitch : ScreenEffectCommand
{
    public enum GlitchMode { Normal = 0, MainObject = 1 }

    public GlitchMode mode = GlitchMode.Normal;

    /// <summary>
    /// The enum's numbers are the modes that SetGlitch switches on, 0 for the small jolt and 1 for
    /// the strong one, so the two must stay in step.
    /// </summary>
    protected override void Apply(PostEffectManager effects) => effects.SetGlitch((int)mode);
}

public sealed class SetScreenDream : ScreenEffectCommand
{
    /// <summary>
    /// Works through the vignette effect, so it replaces the mode and power of a vignette already
    /// showing.
    /// </summary>
    protected override void Apply(PostEffectManager effects) => effects.SetDream();
}

public sealed class StopScreenEffect : ScreenEffectCommand
{
    protected override void Apply(PostEffectManager effects) => effects.AllEffectDisable();
}
