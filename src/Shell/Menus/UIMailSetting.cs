using System.Globalization;
using System.Text;
using static Zarbin.ZarbinUtils;

namespace SubScene;

/// <summary>The contact and typo-report mails: a subject in the reader's language and a body that says who asks.</summary>
public sealed class UIMailSetting : Component
{
    private const string BodyIntroId = "MAL00000002";
    private const string TypoSubjectId = "MAL00000003";
    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    public void OnContact() => Open(SETTING_TITLE_CONTACT_ID);

    public void OnTypo() => Open(TypoSubjectId);

    /// <summary>A form value: "+" for a space, "%xx" for each other byte outside the plain printable range.</summary>
    public static string EscapeFormValue(string text)
    {
        var escaped = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (b == ' ')
                escaped.Append('+');
            else if (b is < 33 or > 126 || Reserved.Contains((char)b))
                escaped.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else
                escaped.Append((char)b);
        }
        return escaped.ToString();
    }

    public static string MailBody() => string.Concat(
        Text(BodyIntroId) + "\n",
        $"APP: {App.ProductName}\n",
        $"ID: {UserData.m_ProfileData.support_id}\n",
        $"Ver: {App.Version}\n",
        $"OS: {App.Device.PlatformName}\n",
        $"Language: {LanguageNames.Of(App.Device.Language)}\n");

    public static string MailAddress(string subjectId) =>
        $"{MailTo(SETTING_ADDLESS_CONTACT)}?subject={EscapeFormValue(Text(subjectId))}&body={Uri.EscapeDataString(MailBody())}";

    private static void Open(string subjectId) => OpenURL(MailAddress(subjectId));

    /// <summary>Interface texts keep their words together with no-break spaces, which a mail does not want.</summary>
    private static string Text(string id) => (UILocalize.LocalizeText(id, UILocalize.CommonListID) ?? "").Replace('\u00A0', ' ');
}
