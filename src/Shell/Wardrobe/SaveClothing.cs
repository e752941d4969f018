using Zarbin;

namespace Skeinor;

/// <summary>Ends a visit to the wardrobe: saves what the reader now wears and goes home.</summary>
public sealed class SaveClothing : Command
{
    public string comment = "";
    public NovelExit? m_Return;

    /// <summary>Kept for the scripts that set it; the wardrobe always goes home.</summary>
    public bool episodeEnd;

    public override bool IsError() => m_Return.IsNull();

    // The authoring tools know the way home by the name of the episode-end dialog.
    public override string GetSummary() => WithComment(IsError() ? "Error: UseKeyDialog is not set" : "", comment);

    public Color GetButtonColor() => IsError() ? ZarbinUtils.COLOR_SHU : ZarbinUtils.COLOR_WAKAMIDORI;

    public override void OnEnter()
    {
        if (m_Return.IsNull())
        {
            Continue();
            return;
        }
        m_Return.OnClothingReturnHome();
    }
}
