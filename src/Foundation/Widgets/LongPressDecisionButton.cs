namespace Zarbin;

/// <summary>A button that decides once it has been held until its meter is full.</summary>
public sealed class LongPressDecisionButton : Component, IPointerHandler
{
    /// <summary>When off, an ordinary click decides.</summary>
    public bool useLongPress = true;

    public Button? button;
    public Image? meterImage;
    public Image? meterBGImage;
    public Vector2 meterPosOffset;
    public float enterPushSecound = 0.5f;
    public readonly Signal onClick = new();

    /// <summary>Raised when the button is let go before the meter is full, so that the screen can say to hold it.</summary>
    public readonly Signal onReleasedEarly = new();

    /// <summary>How long the emptied meter stays at the finger after a tap, so that a tap shows where holding begins.</summary>
    public float tapMeterSecond = 0.5f;

    private bool isPointerEnter;
    private bool isCounting;
    private float elapsedSecond;

    public bool IsPush { get; set; }
    public bool IsComplete => elapsedSecond >= enterPushSecound;

    private Button? Button => button ??= Get<Button>();

    public void OnPointerEnter(Pointer pointer) => isPointerEnter = true;

    public void OnPointerExit(Pointer pointer) => isPointerEnter = false;

    public void OnPointerDown(Pointer pointer)
    {
        if (!useLongPress || Button is { IsUsable: false })
            return;
        meterBGImage?.Box.WorldPosition = pointer.Position + meterPosOffset;
        meterBGImage?.Owner.Active = true;
        isPointerEnter = true;
        CountStart();
    }

    public void OnPointerUp(Pointer pointer)
    {
        if (isPointerEnter && IsComplete)
            return;
        var early = isCounting;
        CountStop();
        if (!early)
            return;
        if (meterBGImage is not null && tapMeterSecond > 0)
            Run(ShowEmptyMeter(meterBGImage.Owner));
        onReleasedEarly.Raise();
    }

    public void RemoveAllListeners()
    {
        onClick.Clear();
        onReleasedEarly.Clear();
        if (!useLongPress)
            Button?.Clicked.Clear();
    }

    public void CountStart()
    {
        StopRoutines();
        Run(Count());
    }

    public void CountStop()
    {
        StopRoutines();
        Reset();
    }

    protected override void OnEnable()
    {
        Reset();
        Button?.Clicked.Remove(onClick.Raise);
        if (!useLongPress)
            Button?.Clicked.Add(onClick.Raise);
    }

    private IEnumerator Count()
    {
        isCounting = true;
        while (!IsComplete)
        {
            elapsedSecond += App.Clock.Delta;
            meterImage?.FillAmount = ZarbinUtils.NumberToPercent(elapsedSecond, enterPushSecound, 1);
            yield return null;
        }
        if (isPointerEnter)
            onClick.Raise();
        Reset();
    }

    private IEnumerator ShowEmptyMeter(SceneObject meter)
    {
        meter.Active = true;
        for (var shown = 0f; shown < tapMeterSecond; shown += App.Clock.Delta)
            yield return null;
        meter.Active = false;
    }

    private void Reset()
    {
        (elapsedSecond, isPointerEnter, isCounting) = (0, false, false);
        meterImage?.FillAmount = 0;
        meterBGImage?.Owner.Active = false;
    }
}
