/*
 * Keeps a list of toggles copied from one hidden template, grown or trimmed to the page count,
 * with at most one switched on by SetCurrentPage.
 */
namespace Zarbin;

/// <summary>A row of dots that shows which of some pages is in view.</summary>
public sealed class PageControl : Component
{
    public Toggle indicatorBase = null!;

    private readonly List<Toggle> indicators = [];

    public IReadOnlyList<Toggle> Indicators => indicators;

    public int GetIndicatorsNum() => indicators.Count;

    /// <summary>
    /// Going from 5 to 3 destroys the last two objects, then drops their entries; after growth the
    /// count equals num, so nothing is removed.
    /// </summary>
    public void SetIndicatorNum(int num)
    {
        foreach (var surplus in indicators.Skip(num))
            surplus.Owner.Destroy();
        while (indicators.Count < num)
            indicators.Add(NewIndicator());
        indicators.RemoveRange(num, indicators.Count - num);
    }

    public void Initialize() => indicators.ForEach(indicator => indicator.IsOn = false);

    /// <summary>
    /// An index out of range lights the nearest end dot; with no dots the clamp is never evaluated.
    /// </summary>
    public void SetCurrentPage(int index) =>
        indicators.ForEach((indicator, i) => indicator.IsOn = i == Math.Clamp(index, 0, indicators.Count - 1));

    protected override void OnCreate() => indicatorBase.Owner.Active = false;

    private Toggle NewIndicator()
    {
        var indicator = indicatorBase.Owner.Copy(indicatorBase.Owner.Parent).Get<Toggle>()!;
        indicator.IsOn = false;
        // The template is inactive once OnCreate has run, so its copy has to be switched on.
        indicator.Owner.Active = true;
        return indicator;
    }
}
