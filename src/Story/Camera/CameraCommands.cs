/*
 * These commands resolve a camera and pass the work to the CameraManager, which runs the pans,
 * fades and swipes; only the shake tweens the main camera's box directly. Where a command has
 * waitUntilFinished, the flag decides whether Continue comes from the completion callback or right
 * after the start, and the two places must stay exclusive or the story would go on twice.
 * FadeToView and MoveToView also write the view and camera into PrevData, from which the next
 * FadeToView learns which scenery to put away. When the manager, view or camera that a command
 * needs is missing, it simply continues.
 */
namespace Skeinor;

/// <summary>Camera commands move the scene's main camera unless they name another.</summary>
public static class CameraCommand
{
    public static readonly Color ButtonColor = new(216 / 255f, 228 / 255f, 170 / 255f);

    /// <summary>
    /// The camera given wins, then the main camera, then the first one found in the scenes. The
    /// result can still be null, so callers check it before use.
    /// </summary>
    public static Camera? Acquire(Camera? camera) =>
        camera ?? Camera.Main ?? App.Scenes.FindAll<Camera>().FirstOrDefault();

    public static CameraManager? Manager => SkeinorManager.InstanceOrNull?.CameraManager;

    public static PrevData? Previous => SkeinorManager.InstanceOrNull?.PrevData;
}

/// <summary>Covers the screen, puts the camera at a view and uncovers it; the old view's scenery is put away.</summary>
public sealed class FadeToView : Command
{
    public float duration = 1;
    public bool fadeOut = true;
    public View? targetView;
    public bool waitUntilFinished = true;
    public Color fadeColor = Color.Black;
    public Texture? fadeTexture;
    public Camera? targetCamera;

    public float Duration { get => duration; set => duration = value; }
    public View? TargetView => targetView;

    public override string GetSummary() => targetView is null ? "Error: No view selected" : targetView.Name;

    /// <summary>
    /// Runs at start and again on entry, so a camera that appeared in between is still found. Once
    /// found it stays in the field and later calls return it unchanged.
    /// </summary>
    public void AcquireCamera() => targetCamera = CameraCommand.Acquire(targetCamera);

    public override void OnEnter()
    {
        AcquireCamera();
        if (targetCamera is null || targetView is null || CameraCommand.Manager is not { } cameras)
        {
            Continue();
            return;
        }
        // The earlier view has to be read before the record is overwritten below, because its
        // particles are stopped now and its scenery is put away after the fade.
        var record = CameraCommand.Previous;
        var previous = record?.view;
        if (previous is not null && previous != targetView)
            ParticlesOf(previous)?.Stop();
        // A view's parent holds its scenery, which must be active before its particles play and
        // before the camera jumps there.
        targetView.Owner.Parent?.Active = true;
        if (record is not null)
            (record.view, record.viewTargetCamera) = (targetView, targetCamera);
        ParticlesOf(targetView)?.Play();
        // The fade itself takes no colour; the manager draws whatever was chosen here last.
        cameras.CoverWith(fadeColor, fadeTexture);
        // A copy for the callback, which runs later and must compare with the view this fade went
        // to, even if the field has changed by then.
        var shown = targetView;
        // With a duration of 2, fadeOut spends 1 second covering and 1 uncovering; without it the
        // screen is covered at once and the whole 2 seconds go to uncovering. The callback runs
        // after the uncovering.
        cameras.FadeToView(targetCamera, targetView, duration, fadeOut, () =>
        {
            if (waitUntilFinished)
                Continue();
            // Two views may share one parent, and switching that off would hide the scenery just
            // shown.
            if (previous is not null && previous.Owner.Parent != shown.Owner.Parent)
                previous.Owner.Parent?.Active = false;
        });
        if (!waitUntilFinished)
            Continue();
    }

    /// <summary>
    /// Stops all of the manager's pans and fades, not just this command's. They stay where they are
    /// and their callbacks do not run, so no Continue comes from them.
    /// </summary>
    public override void OnStopExecuting() => CameraCommand.Manager?.Stop();

    protected override void OnStart() => AcquireCamera();

    /// <summary>
    /// Inactive objects are searched too, since a scenery's particles may be switched off. A view
    /// without a parent, or without a player below it, gives null and is left silent.
    /// </summary>
    private static ParticlePlayer? ParticlesOf(View view) => view.Owner.Parent?.GetBelow<ParticlePlayer>(includeInactive: true);
}

/// <summary>Moves the camera smoothly to a view.</summary>
public sealed class MoveToView : Command
{
    public float duration = 1;
    public View? targetView;
    public bool waitUntilFinished = true;
    public Camera? targetCamera;

    public View? TargetView => targetView;

    public override string GetSummary() => targetView is null ? "Error: No view selected" : targetView.Name;

    public void AcquireCamera() => targetCamera = CameraCommand.Acquire(targetCamera);

    public override void OnEnter()
    {
        AcquireCamera();
        if (targetCamera is null || targetView is null || CameraCommand.Manager is not { } cameras)
        {
            Continue();
            return;
        }
        // Recorded before the pan starts, because a pan of duration 0 arrives inside the call and
        // may already run the next command, which would otherwise read the older view.
        if (CameraCommand.Previous is { } record)
            (record.view, record.viewTargetCamera) = (targetView, targetCamera);
        cameras.PanToView(targetCamera, targetView, duration, () =>
        {
            if (waitUntilFinished)
                Continue();
        });
        if (!waitUntilFinished)
            Continue();
    }

    public override void OnStopExecuting() => CameraCommand.Manager?.Stop();

    protected override void OnStart() => AcquireCamera();
}

/// <summary>Brings the camera between two views and lets the reader drag it there.</summary>
public sealed class StartSwipe : Command
{
    public View? viewA;
    public View? viewB;
    public float duration = 0.5f;
    public float speedMultiplier = 1;
    public Camera? targetCamera;

    public override string GetSummary() => viewA is null ? "Error: No view selected for View A"
        : viewB is null ? "Error: No view selected for View B" : $"{viewA.Name} to {viewB.Name}";

    public override void OnEnter()
    {
        if (targetCamera is null || viewA is null || viewB is null || CameraCommand.Manager is not { } cameras)
        {
            Continue();
            return;
        }
        // The story waits until the camera has arrived between the views; dragging then stays on
        // until StopSwipe or another pan or fade to a view ends it. With views at x 0 and 10 on
        // one height and sizes 5 and 7, a camera at x 4 settles at x 4 with size 5.8.
        cameras.StartSwipePan(targetCamera, viewA, viewB, duration, speedMultiplier, Continue);
    }

    protected override void OnStart() => targetCamera = CameraCommand.Acquire(targetCamera);
}

/// <summary>
/// Ends the dragging that StartSwipe allowed. Only the manager's swipe state is cleared, so the
/// camera stays where the reader left it.
/// </summary>
public sealed class StopSwipe : Command
{
    public override void OnEnter()
    {
        CameraCommand.Manager?.StopSwipePan();
        Continue();
    }
}

/// <summary>Fades the whole screen to a colour and leaves it there.</summary>
public sealed class FadeScreen : Command
{
    public float duration = 1;
    public float targetAlpha = 1;
    public bool waitUntilFinished = true;
    public Color fadeColor = Color.Black;
    public Texture? fadeTexture;

    public override string GetSummary() => $"Fade to {targetAlpha} over {duration} seconds";

    public override void OnEnter()
    {
        if (CameraCommand.Manager is not { } cameras)
        {
            Continue();
            return;
        }
        cameras.CoverWith(fadeColor, fadeTexture);
        // The fade runs from the present alpha, and a targetAlpha of 0.5 leaves the screen half
        // covered until another fade changes it. If the alpha is already there, the fade ends
        // after one frame instead of the full duration.
        cameras.Fade(targetAlpha, duration, waitUntilFinished ? Continue : null);
        if (!waitUntilFinished)
            Continue();
    }
}

/// <summary>Jolts the main camera.</summary>
public sealed class ShakeCamera : Command
{
    public float duration = 0.5f;
    public Vector2 amount = new(1, 1);
    public bool waitUntilFinished;

    public override string GetSummary() => $"For {duration} seconds.";

    public override void OnEnter()
    {
        if (Camera.Main is { } camera)
            Tween.Shake(camera.Box, amount, duration).Then(() => OnShakeComplete(this));
        else
            OnShakeComplete(this);
        if (!waitUntilFinished)
            Continue();
    }

    public void OnShakeComplete(object param)
    {
        // When the command does not wait, OnEnter has already continued, so the end of the shake
        // must not do it again.
        if (param is Command command && command == this && waitUntilFinished)
            Continue();
    }
}
