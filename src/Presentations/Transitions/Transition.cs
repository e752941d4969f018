using System.Diagnostics.CodeAnalysis;

namespace Skeinor;

/// <summary>
/// Moves the camera to a view behind a rule image: the screen is covered where the image is dark first, the camera
/// jumps, and the cover withdraws the way it came. With a cross-fade the old view itself is the cover.
/// </summary>
public sealed class Transition : Command, ITransition
{
    public const string ColorParameter = "_Color";
    public const string AlphaParameter = "_Alpha";

    public string comment = "";

    /// <summary>None keeps the rule image that the transition image has.</summary>
    public Texture? transitionRuleSprite;

    public View? targetView;
    public Ease easeType = Ease.OutQuad;

    /// <summary>The whole length; covering and uncovering take half each.</summary>
    public float durationSecond = 1;

    public Color transitionColor = Color.Black;
    public bool useCrossFade;
    public bool waitUntilFinished = true;
    public Camera? targetCamera;

    /// <summary>The cross-fade's copy of the camera, while it lasts.</summary>
    public SceneObject? CloneCamera;

    public override string ErrorMessage => targetView.IsNull() ? "TargetView is not set" : "";

    public override bool IsError() => targetView.IsNull();

    public override string GetSummary() =>
        WithComment(IsError() ? $"Error: {ErrorMessage}" : targetView!.Name, comment);

    private static Image? TransitionImage => MainFrame.InstanceOrNull?.transitionImage;

    private static Material? TransitionMaterial => TransitionImage?.Material;

    public override void OnEnter()
    {
        if (TransitionImage is not { } image)
        {
            Log.Error("MainFrame の Init ボタンを押してください。");
            JumpWithoutCover();
            return;
        }
        if (targetView.IsNull())
        {
            Log.Error($"{GetLocationIdentifier()}: {ErrorMessage}");
            Continue();
            return;
        }
        if (transitionRuleSprite is not null)
            image.Sprite = transitionRuleSprite;
        if (useCrossFade)
        {
            Run(CrossFade(image));
            return;
        }
        TransitionMaterial?.Set(ColorParameter, transitionColor);
        TransitionIn();
        if (!waitUntilFinished)
            Continue();
    }

    /// <summary>
    /// The rule image is drawn over the whole screen, and a picture of that size takes long to make; so do those of the
    /// view that the camera jumps to.
    /// </summary>
    public override void PrepareAhead()
    {
        if (TransitionImage is { } image && (transitionRuleSprite ?? image.Sprite) is { } rule)
            image.Prepare(rule);
        if (!targetView.IsNull())
            CameraCommand.Acquire(targetCamera)?.Prepare(targetView!.Position, targetView.ViewSize);
    }

    public void AcquireCamera() => targetCamera = CameraCommand.Acquire(targetCamera);

    public Tween Fade(float from, float to, float second, Action? onComplete) =>
        Tween.Value(Owner, from, to, second, easeType, Cover).Then(onComplete);

    /// <summary>Sets how far the cover has come. At 0 it is clear, and is then not drawn at all.</summary>
    public static void Cover(float alpha)
    {
        TransitionMaterial?.Set(AlphaParameter, alpha);
        TransitionImage?.Alpha = alpha > 0 ? 1 : 0;
    }

    public void TransitionIn() => Fade(0, 1, durationSecond * 0.5f, () =>
    {
        AcquireCamera();
        JumpToView(TransitionOut);
    });

    public void TransitionOut() => Fade(1, 0, durationSecond * 0.5f, () =>
    {
        if (!CloneCamera.IsNull())
            CloneCamera.Get<TransitionCamera>()?.EndTransition();
        if (waitUntilFinished)
            Continue();
    });

    public void CrossFadeTransitionOut() => JumpToView(TransitionOut);

    [SuppressMessage("Style", "IDE0060", Justification = "The image is the frame's transition image, whose material the fade already holds.")]
    public IEnumerator CrossFade(Image transitionImage)
    {
        AcquireCamera();
        CreateClone();
        yield return null;
        TransitionMaterial?.Set(ColorParameter, transitionColor);
        Cover(1);
        CrossFadeTransitionOut();
        if (!waitUntilFinished)
            Continue();
    }

    /// <summary>A copy of the camera that stays at the old view, without the screen's widgets.</summary>
    public void CreateClone()
    {
        if (targetCamera.IsNull())
            return;
        var clone = targetCamera.Copy();
        clone.HiddenLayers = [.. targetCamera.HiddenLayers.Append("UI").Distinct()];
        CloneCamera = clone.Owner;
        var rendering = clone.Owner.Add<TransitionCamera>();
        rendering.m_Transition = targetCamera.Get<TransitionCamera>()?.m_Transition ?? TransitionMaterial;
        rendering.SetTransition();
    }

    /// <summary>
    /// Records the view as the one on screen and puts the camera there at once. Without a camera the cover still
    /// withdraws, or it would stay on the screen and the story would never go on.
    /// </summary>
    private void JumpToView(Action arrived)
    {
        if (CameraCommand.Previous is { } record)
            (record.view, record.viewTargetCamera) = (targetView, targetCamera);
        if (CameraCommand.Manager is { } cameras && targetView is not null)
            cameras.PanToView(targetCamera, targetView, 0, null);
        arrived();
    }

    /// <summary>Without the transition image the story still goes on, at the right place.</summary>
    private void JumpWithoutCover()
    {
        AcquireCamera();
        if (!targetView.IsNull())
            JumpToView(() => { });
        Continue();
    }
}
