using Zarbin;

namespace Skeinor;

/// <summary>Ends a visit to the wardrobe: saves what the reader now wears and goes home.</summary>
public sealed class SaveClothing : Command
{
    public NovelExit? m_Return;

    public override bool IsError() => m_Return.IsNull();

    public override string GetSummary() => IsError() ? "Error: Return is not set" : m_Return!.Owner.Name;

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
