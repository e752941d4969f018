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

    private bool isPointerEnter;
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
        if (!(isPointerEnter && IsComplete))
            CountStop();
    }

    public void RemoveAllListeners()
    {
        onClick.Clear();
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

    private void Reset()
    {
        (elapsedSecond, isPointerEnter) = (0, false);
        meterImage?.FillAmount = 0;
        meterBGImage?.Owner.Active = false;
    }
}
