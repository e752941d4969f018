using Skeinor;

namespace Zarbin;

/// <summary>
/// The wardrobe's row of tabs: hair, wear and accessory each start the fitting of their block; done saves and
/// leaves. The tabs take no taps while a fitting runs, so that one choice is made at a time, and fade away with the
/// title, so that nothing of them shows through the costume screen.
/// </summary>
public sealed class WardrobeMenu : Component
{
    public Flowchart? flowchart;
    public Group? tabs;

    /// <summary>The title and the tabs, which make way for the costume screen while a fitting runs.</summary>
    public Group? controls;

    public float fadeSeconds = 0.2f;
    public string standingBlock = "Standing";
    public string leavingBlock = "Leave";

    private bool leaving;

    public void OnFitting(string block)
    {
        if (!IsReady)
            return;
        Start(block);
    }

    public void OnDone()
    {
        if (!IsReady)
            return;
        leaving = true;
        Start(leavingBlock);
    }

    /// <summary>Only while the heroine stands and waits, and not once the reader is on the way home.</summary>
    private bool IsReady => !leaving && flowchart is not null && flowchart.FindBlock(standingBlock) is { } standing
        && flowchart.CachedBlocks.All(block => block == standing || !block.IsExecuting());

    protected override void OnUpdate()
    {
        var ready = IsReady;
        tabs?.Interactive = ready;
        controls?.Alpha += (ready ? 1 : -1) * App.Clock.Delta / Math.Max(fadeSeconds, 0.001f);
    }

    private void Start(string block)
    {
        flowchart!.StopAllBlocks();
        flowchart.ExecuteBlock(block);
    }
}
