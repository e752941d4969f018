/*
 * Story commands that build and steer a choice menu: they pick the dialog, add options, shuffle
 * them, set a count-down, clear them, or branch on earlier choices. Each works in OnEnter and then
 * calls Continue, so the block runs on while the menu is up; only a matching MenuBranch leaves its
 * block instead. They share the static MenuDialog.ActiveMenuDialog, so a command that sets it must
 * run before the ones that add to that menu.
 */
namespace Skeinor;

/// <summary>Adds one option to the active menu dialog; the reader's choice starts its block.</summary>
public sealed class Menu : Command, ILocalizable
{
    public string text = "Option Text";
    public string description = "";
    public Block? targetBlock;
    public bool hideIfVisited;
    public BooleanData interactable = new(true);
    public MenuDialog? setMenuDialog;
    public BooleanData hideThisOption = new(false);
    public BooleanData isUseWait = new(false);
    public FloatData waitSecond = new(0.2f);
    public bool isPaid;
    public int price;

    public override void OnEnter()
    {
        // The assignment comes before GetMenuDialog below, and it outlasts this command: later
        // options without a dialog of their own find it still set.
        if (setMenuDialog is not null)
            MenuDialog.ActiveMenuDialog = setMenuDialog;
        // && binds tighter than ||, so a visited target hides the option only with hideIfVisited
        // set, while hideThisOption hides it regardless. With hideIfVisited on and an execution
        // count of 2, hide is true; without a target block only hideThisOption counts.
        var hide = hideIfVisited && targetBlock is { } target && target.GetExecutionCount() > 0 || hideThisOption.Value;
        if (MenuDialog.GetMenuDialog() is { } dialog)
        {
            dialog.SetActive(true);
            var label = TextTagParser.ToRichTextTag(GetFlowchart()?.SubstituteVariables(text) ?? text);
            if (dialog.IsAttachToSayDialog)
                dialog.PlaceUnderSayDialog(isPaid);
            dialog.AddOption(label, interactable.Value, hide, targetBlock, isPaid, price, GetZarbinUID());
        }
        // The wait holds back the next command, not this option, which has already been added. It
        // also applies when no dialog was found.
        if (isUseWait.Value)
            After(waitSecond.Value, OnWaitComplete);
        else
            Continue();
    }

    public void OnWaitComplete() => Continue();

    public bool MayCallBlock(Block block) => block == targetBlock;

    public override void GetConnectedBlocks(List<Block> connectedBlocks)
    {
        if (targetBlock is not null)
            connectedBlocks.Add(targetBlock);
    }

    public override bool HasReference(Variable variable) =>
        interactable.booleanRef == variable || hideThisOption.booleanRef == variable;

    /// <summary>
    /// The missing target is reported before the missing text. A paid option at 30 reads "Paid [ 30
    /// ]   Open the door : Cellar".
    /// </summary>
    public override string GetSummary() =>
        targetBlock is null ? "Error: No target block selected"
        : text == "" ? "Error: No button text selected"
        : $"{(isPaid ? $"Paid [ {price} ]   " : "")}{text} : {targetBlock.BlockName}";

    public string GetStringId() => this.StringId("MENU.");

    public string GetStandardText() => text.LinefeedCodeToString();

    /// <summary>
    /// Reverses the conversion of GetStandardText, so text itself keeps the code form of line
    /// breaks.
    /// </summary>
    public void SetStandardText(string standardText) => text = standardText.LinefeedStringToCode();

    public string GetDisplayText(string standardText) => standardText.LinefeedStringToCode();

    public string GetDescription() => description;
}

/// <summary>A count-down under the options: when it runs out, its block starts instead.</summary>
public sealed class MenuTimer : Command
{
    public FloatData _duration = new(1);
    public Block? targetBlock;
    public float durationOLD;

    public override void OnEnter()
    {
        // The dialog runs the count-down itself, so this command continues at once and the options
        // may follow it.
        if (MenuDialog.GetMenuDialog() is { } dialog && targetBlock is not null)
            dialog.ShowTimer(_duration.Value, targetBlock);
        Continue();
    }

    public override void GetConnectedBlocks(List<Block> connectedBlocks)
    {
        if (targetBlock is not null)
            connectedBlocks.Add(targetBlock);
    }

    protected override void OnEnable()
    {
        // A durationOLD other than 0 is moved into _duration once. With 5 stored, _duration
        // becomes 5 and durationOLD 0, so later enables return here and leave _duration alone.
        if (durationOLD == 0)
            return;
        _duration.Value = durationOLD;
        durationOLD = 0;
    }
}

/// <summary>Puts the options in a random order: the same one each time, or a new one each time.</summary>
public sealed class MenuShuffle : Command
{
    public enum Mode { Every, Once }

    public Mode shuffleMode = Mode.Once;
    public int seed = -1;

    public override void OnEnter()
    {
        var dialog = MenuDialog.GetMenuDialog();
        // -1 marks a seed not drawn yet, and Next yields 0 to 999999, so a drawn seed can't be
        // mistaken for it. Once keeps its first seed and so repeats its random sequence; Every
        // draws again on each entry.
        if (shuffleMode == Mode.Every || seed == -1)
            seed = App.Random.Next(0, 1_000_000);
        dialog?.Shuffle(new Random(seed));
        Continue();
    }
}

/// <summary>Makes a menu dialog the one that options go to.</summary>
public sealed class SetMenuDialog : Command
{
    public MenuDialog? menuDialog;

    public override void OnEnter()
    {
        if (menuDialog is not null)
            MenuDialog.ActiveMenuDialog = menuDialog;
        Continue();
    }
}

/// <summary>Takes the options away, and lets the save point go on from the line that held it.</summary>
public sealed class ClearMenu : Command
{
    public MenuDialog? menuDialog;

    public override void OnEnter()
    {
        // Acts on the dialog named by this command, not on ActiveMenuDialog; with none named it
        // just continues.
        menuDialog?.Clear();
        Continue();
    }
}

/// <summary>Goes another way when the reader once chose one of some options or items.</summary>
public sealed class MenuBranch : Command
{
    public string comment = "";
    public Block? targetBlock;
    /// <summary>
    /// Matched against selectMenuZUID, to which MenuDialog adds an option's id when it is taken.
    /// </summary>
    public List<string> menuZUIDs = [];
    public List<string> itemZUIDs = [];

    public override void OnEnter()
    {
        var record = SaveManager.InstanceOrNull?.serverBookSaveData;
        // One shared id in either pair of lists is enough. Empty lists, or no save record, give no
        // match and the block simply goes on.
        var matches = record is not null
            && (record.selectMenuZUID.Any(menuZUIDs.Contains) || record.selectItemZUID.Any(itemZUIDs.Contains));
        if (!matches)
        {
            Continue();
            return;
        }
        StopParentBlock();
        GetFlowchart()?.ExecuteBlock(targetBlock, 0, null);
    }

    public override void GetConnectedBlocks(List<Block> connectedBlocks)
    {
        if (targetBlock is not null)
            connectedBlocks.Add(targetBlock);
    }

    public override bool IsError() => targetBlock is null;

    public override string GetSummary() => WithComment(targetBlock?.BlockName ?? "Error: No target block selected", comment);
}
