using Skeinor;

namespace Zarbin;

/// <summary>A notification arriving on the reader's phone: the sender's icon and name, a typed message and an OK.</summary>
public class NotificationDialog : Component
{
    public List<Texture> icons = [];
    public Image? iconImage;
    public TextLabel? nameText;
    public TextLabel? contentText;
    public TextLabel? okText;
    public Writer? writer;
    public AnimationDialog? animationDialog;
    public Group? canvasGroup;
    public List<string> iconGUIDs = [];

    public List<Texture> Icons => icons;

    /// <summary>Fills and opens the pop-up, types the message, and after the reader's tap closes again.</summary>
    public void Show(Texture? icon, string nameText, string contentText, string okText, Action? onComplete)
    {
        iconImage?.Sprite = icon;
        iconImage?.Owner.Active = iconImage.Sprite is not null;
        this.nameText?.Text = nameText;
        this.okText?.Text = okText.IsNullOrEmpty()
            ? UILocalization.LocalizeText(ZarbinUtils.LOCALIZE_ID_PHONE_NOTIFICATION_OK)
            : okText;
        canvasGroup?.Alpha = 0;
        Owner.Active = true;
        // One notification right after another must not be hidden by the close of the one before.
        animationDialog?.StopRoutines();
        Action done = () =>
        {
            onComplete?.Invoke();
            animationDialog?.Close(() => Owner.Active = false);
        };
        if (animationDialog is null)
            Say(contentText, done);
        else
            animationDialog.Show(() => Say(contentText, done));
    }

    public virtual void Say(string text, Action? onComplete) => Run(DoSay(text, onComplete));

    /// <summary>Each message is typed into an empty box, so that no earlier notification shows before it.</summary>
    public virtual IEnumerator DoSay(string text, Action? onComplete)
    {
        if (writer is null)
            yield break;
        while (writer.IsWriting || writer.IsWaitingForInput)
        {
            writer.Stop();
            yield return null;
        }
        yield return writer.Write(text, true, true, true, false, null, onComplete);
    }
}
