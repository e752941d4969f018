namespace Skeinor;

/// <summary>
/// A small animated mark beside a say dialog that underlines the mood of a line. The scene keeps the marks as
/// templates; each dialog owns one live mark into which a line's template is copied, and whose animator plays the
/// template's clips in place of the placeholders of its state machine.
/// </summary>
public sealed class EmotionData : Component
{
    private Box? _rect;

    public Image? image;
    public Animator? animator;
    public Clip? inAnimClip;
    public Clip? outAnimClip;
    public Clip? loopAnimClip;
    public Clip? inAnimDummyClip;
    public Clip? outAnimDummyClip;
    public Clip? loopAnimDummyClip;
    public Vector2 reversePositonOffset;
    public Vector3 reverseRotation;
    public bool reverseDefaultValue;
    public bool isOut;
    public bool isReset;
    public string inClipName = "A_In_Dummy";
    public string outClipName = "A_Out_Dummy";
    public string loopClipName = "A_Loop_Dummy";
    public Dictionary<string, Clip>? overrideController;
    public List<string> nowClipName = [];

    public Box rect => _rect ??= Owner.Box;

    private Animator? Animator => animator ??= Owner.Get<Animator>();

    /// <summary>Copies a template into this sign; a missing template changes nothing.</summary>
    public void Initialize(EmotionData? data, bool reverseDefaultValue)
    {
        if (data is null)
            return;
        Initialize(data.rect, data.inAnimClip, data.outAnimClip, data.loopAnimClip, data.image ?? data.Owner.Get<Image>(),
            data.reversePositonOffset, data.reverseRotation, reverseDefaultValue);
    }

    public void Initialize(Box? rect, Clip? inClip, Clip? outClip, Clip? loopClip, Image? image, Vector2 reversePositonOffset,
        Vector3 reverseRotation, bool reverseDefaultValue)
    {
        // A sign still going out is broken off, and its fade-out keeps it on screen for the new clips.
        if (isOut && Animator is { } running)
        {
            running.Fire(Zarbin.ZarbinUtils.ANIMATION_EXIT_TRIGGER_NAME);
            isReset = true;
        }
        (inAnimClip, outAnimClip, loopAnimClip, this.reverseDefaultValue) = (inClip, outClip, loopClip, reverseDefaultValue);
        var own = this.image ??= Owner.Get<Image>();
        if (own is not null && image is not null)
            (own.Sprite, own.Color) = (image.Sprite, image.Color);
        (this.reversePositonOffset, this.reverseRotation) = (reversePositonOffset, reverseRotation);
        if (rect is null)
            return;
        SetDefaultValue(rect);
        ChangeClip([inClip, outClip, loopClip], [inClipName, outClipName, loopClipName]);
    }

    public void SetDefaultValue(Box rect)
    {
        this.rect.Position = rect.Position;
        this.rect.Scale = rect.Scale;
        this.rect.Rotation = reverseDefaultValue ? reverseRotation.Z : rect.Rotation;
        if (reverseDefaultValue)
            this.rect.Position += reversePositonOffset;
    }

    /// <summary>The line's own placement on top of the template's; on screen only the turn about z shows.</summary>
    public void SetOffset(Vector2 posOffset, Vector3 rotOffset, Vector2 scale)
    {
        rect.Position += posOffset;
        rect.Rotation += rotOffset.Z;
        rect.Scale = scale;
    }

    public void ChangeClip(IReadOnlyList<Clip?> clips, IReadOnlyList<string> names)
    {
        if (Animator is not { } machine)
            return;
        overrideController ??= [];
        while (nowClipName.Count < names.Count)
            nowClipName.Add("");
        if (nowClipName.Count > names.Count)
            nowClipName.RemoveRange(names.Count, nowClipName.Count - names.Count);
        for (var i = 0; i < clips.Count && i < names.Count; i++)
        {
            var clip = clips[i] ?? inAnimDummyClip;
            if (clip is null)
                overrideController.Remove(names[i]);
            else
                overrideController[names[i]] = clip;
            machine.Override(names[i], clip);
            nowClipName[i] = clips[i] is null ? inClipName : names[i];
        }
        if (Owner.IsLive)
            machine.Play(machine.State, machine.NormalizedTime);
    }

    /// <summary>Takes the sign out, unless a new sign was set up on it meanwhile.</summary>
    public IEnumerator FadeOut()
    {
        if (Animator is not { } machine)
        {
            if (Owner.Active)
                Owner.Active = false;
            yield break;
        }
        isOut = true;
        machine.Fire(Zarbin.ZarbinUtils.ANIMATION_OUT_TRIGGER_NAME);
        yield return null;
        if (isReset)
        {
            (isOut, isReset) = (false, false);
            yield break;
        }
        ChangeClip([inAnimDummyClip, outAnimDummyClip, loopAnimDummyClip], [.. nowClipName]);
        Owner.Active = false;
        isOut = false;
    }
}
