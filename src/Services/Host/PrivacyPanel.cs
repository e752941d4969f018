namespace Zarbin;

/// <summary>Tells the reader what the app stores.</summary>
public sealed class PrivacyPanel : HostPanel
{
    public void OnClose()
    {
        if (Leave())
            Pexmanager.Instance.JavaOnYSZCYes("");
    }
}
