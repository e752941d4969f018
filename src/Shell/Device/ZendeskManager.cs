using System.Diagnostics.CodeAnalysis;

namespace Zarbin;

/// <summary>The way to support: a mail to the support address.</summary>
public sealed class ZendeskManager : Component
{
    private static readonly PerApp<ZendeskManager?> Instance = new();

    public static ZendeskManager? m_Instance { get => Instance.Value; set => Instance.Value = value; }

    private static string SupportAddress => App.Settings["addresses.contact"];

    /// <summary>The mail to support, its address escaped as a mail link wants it.</summary>
    public static string SupportLink => $"{ZarbinUtils.MailTo(SupportAddress)}?subject=Support";

    public void ShowSupport() => ZarbinUtils.OpenURL(SupportLink);

    public void ShowHelp() { }

    [SuppressMessage("Style", "IDE0060", Justification = "There is no help desk to send the text to.")]
    public void ShowTypoError(string _Text) { }

    protected override void OnCreate() => m_Instance = this;
}
