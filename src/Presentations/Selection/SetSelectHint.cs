/*
 * Passes a text and an item index to the view of the nearest SetItemDataList before it in the
 * block. That command must run first: OnEnter sets the hint only when the view already holds
 * items, and goes on in either case.
 */
using Zarbin;

namespace Skeinor;

/// <summary>Gives one offered item a hint, shown while the reader has that item selected.</summary>
public sealed class SetSelectHint : Command, ILocalizable, IBackLog
{
    public string comment = "";
    public int itemIndex;
    public string itemZUID = "";
    public string hintText = "";

    public override string GetSummary()
    {
        if (ItemList() is not { } list)
            return WithComment("Error: SetItemDataList not before", comment);
        var offered = list.GetSelectItemData();
        if (offered.Count == 0)
            return WithComment("Error: No item selected by SetItemDataList", comment);
        // Writes the clamped index back to the field, so asking for the summary can change it:
        // index 5 with 3 items becomes 2. The empty list has to be ruled out above, since Clamp
        // throws when the maximum is -1.
        itemIndex = Math.Clamp(itemIndex, 0, offered.Count - 1);
        return WithComment($"{offered[itemIndex].name} : {hintText}", comment);
    }

    public override void OnEnter()
    {
        if (ItemList() is { } list)
        {
            hintText = GetFlowchart()?.SubstituteVariables(hintText) ?? hintText;
            if (list.targetSelectView is { } view && view.IsNotNull() && view.ItemDataList is { Count: > 0 })
                view.SetItemHintText(hintText, itemIndex);
        }
        Continue();
    }

    public BackLogData? GetLogData() => null;

    public string GetStandardText() => hintText.LinefeedCodeToString();

    public void SetStandardText(string standardText) => hintText = standardText.LinefeedStringToCode();

    public string GetDescription() => "";

    public string GetStringId() => this.StringId("SETSELECTHINT.");

    public string GetDisplayText(string standardText) => standardText.LinefeedStringToCode();

    /// <summary>
    /// The last one before this command wins; the result is null when there is none, or no block.
    /// </summary>
    private SetItemDataList? ItemList() =>
        ParentBlock?.CommandList.Take(CommandIndex).OfType<SetItemDataList>().LastOrDefault();
}
