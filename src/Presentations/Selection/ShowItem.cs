/*
 * Looks the configured item up in the book by zuid and opens a pop-up with its picture and a
 * caption. OnEnter hands Continue to the pop-up, which calls it once the reader has tapped; the
 * failure paths call Continue themselves, because no button would appear to do it. The
 * localization methods store and return the custom caption, while names and infos are taken from
 * the item.
 */
using Zarbin;

namespace Skeinor;

/// <summary>Shows one item's picture with a button, and goes on when the reader has tapped it.</summary>
public sealed class ShowItem : Command, ILocalizable, IWaitsForTap
{
    public enum UseText { Custom = 0, ItemDataName = 1, ItemDataInfo = 2 }

    public enum Alignment { Left = 0, Center = 1, Right = 2 }

    public string comment = "";
    public Zarbin.ShowItem? showItem;
    public ZSSelectParts selectParts = ZSSelectParts.Item;
    public ItemData? item;
    public string itemZUID = "";
    public UseText useText = UseText.Custom;
    public string buttonText = "";
    public Alignment alignment = Alignment.Left;
    public int itemSelectNum;

    public override string GetSummary() =>
        WithComment(showItem.IsNull() ? "Error: Show Item is not set" : item?.name ?? "", comment);

    public override void OnEnter()
    {
        if (item is null || showItem.IsNull())
        {
            Log.Error($"Command ShowItem : null object ->{showItem}, {item}");
            Continue();
            return;
        }
        if (item.zuid.IsNullOrEmpty())
        {
            Log.Error($"Command ShowItem : zuid is empty ->{showItem}, {item}");
            Continue();
            return;
        }
        // A missing main frame ends in the same branch as an unknown zuid.
        var loaded = MainFrame.InstanceOrNull?.itemData.FirstOrDefault(found => found.zuid == item.zuid);
        if (loaded is null)
        {
            Log.Info($"{GetLocationIdentifier()}: the book has no item {item.zuid}.");
            Continue();
            return;
        }
        // From here on the field holds the book's own record, which later GetDisplayText calls
        // then use as well.
        item = loaded;
        // Variables are substituted in names and infos as well as in a custom caption; without a
        // flowchart the text is shown unchanged.
        var text = GetFlowchart()?.SubstituteVariables(TextOf(item)) ?? TextOf(item);
        var anchor = alignment switch { Alignment.Right => Gravity.Right, Alignment.Center => Gravity.Center, _ => Gravity.Left };
        showItem.Show(item.GetSprite(ZSpriteTypes.Stand, ZSpriteLayer.Front), text, anchor, Continue);
    }

    /// <summary>
    /// OnEnter searches by item.zuid, not by this copy. Without an item the last copied id stays.
    /// </summary>
    public void UpdateItemZUID()
    {
        if (item is not null)
            itemZUID = item.zuid;
    }

    /// <summary>
    /// With useText ItemDataName or ItemDataInfo the result is empty even when buttonText is
    /// filled.
    /// </summary>
    public string GetStandardText() => useText == UseText.Custom ? buttonText.LinefeedCodeToString() : "";

    public void SetStandardText(string standardText) => buttonText = standardText.LinefeedStringToCode();

    public string GetDescription() => comment;

    public string GetStringId() => this.StringId("SHOWITEM.");

    public string GetDisplayText(string standardText) => useText switch
    {
        UseText.ItemDataName => item?.name ?? "",
        UseText.ItemDataInfo => item?.info ?? "",
        _ => standardText.LinefeedStringToCode(),
    };

    private string TextOf(ItemData shown) => useText switch
    {
        UseText.ItemDataName => shown.name,
        UseText.ItemDataInfo => shown.info,
        _ => buttonText,
    };
}
