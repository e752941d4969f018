using Zarbin;

namespace Skeinor;

/// <summary>
/// Shows the item selection screen, waits for the reader's choice and goes on in the chosen item's section, skipping
/// the sections of the other items.
/// </summary>
public sealed class ItemSelect : Command, ILocalizable, ISavedAsAnotherCommand, IReopensOnResume, IReadsOneSection
{
    public string comment = "";
    public ItemSelectView? targetSelectView;
    public string titleText = "";
    public bool callMode;
    public List<int> indentNums = [];

    public override bool IsError() => targetSelectView.IsNull();

    public override string GetSummary() =>
        WithComment(IsError() ? "Error:Item Select View is not set" : targetSelectView!.Owner.Name, comment);

    public override int RangeDownIndent() => SelectionSections.SectionTotal(this, indentNums);

    /// <summary>The item-list command that a save names in place of this one, so that a resumed screen has its items.</summary>
    public SetItemDataList? GetSetItemDataList() => SelectionSections.ItemListBefore(this);

    public Command? GetSavableCommand() => GetSetItemDataList();

    public bool ReopenFor(Command resumeCommand)
    {
        SelectionSections.WatchOnResume(this, indentNums, callMode, resumeCommand);
        return false;
    }

    /// <summary>The section read is the one the reader is in, else the first offered item on record.</summary>
    public IEnumerable<int> UnreadCommandIndices(IReadOnlyCollection<string> chosenItemZuids, int readAt) =>
        SelectionSections.UnreadSections(this, indentNums, chosenItemZuids, readAt);

    public override void OnEnter()
    {
        if (targetSelectView.IsNull())
        {
            Continue();
            return;
        }
        if (targetSelectView.ItemDataList is not { Count: > 0 })
        {
            Log.Info($"{GetLocationIdentifier()}: the selection has nothing to offer and is passed over.");
            Continue();
            return;
        }
        targetSelectView.TitleText = GetFlowchart()?.SubstituteVariables(titleText) ?? titleText;
        targetSelectView.Owner.Active = true;
        Run(WaitForChoice(targetSelectView));
    }

    public string GetStandardText() => titleText.LinefeedCodeToString();

    public void SetStandardText(string standardText) => titleText = standardText.LinefeedStringToCode();

    public string GetDescription() => comment;

    public string GetStringId() => this.StringId("ITEMSELECT.");

    public string GetDisplayText(string standardText) => standardText.LinefeedStringToCode();

    private IEnumerator WaitForChoice(ItemSelectView view)
    {
        yield return Delay.Until(() => view.IsItemSelected);
        SelectionSections.ContinueInSection(this, indentNums, view.SelectedItemNum, callMode);
    }
}
