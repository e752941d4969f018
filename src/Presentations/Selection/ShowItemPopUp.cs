namespace Zarbin;

/// <summary>The pop-up that holds up one item: its picture, and a button with a line of text.</summary>
public sealed class ShowItem : Component
{
    public Image? itemImage;
    public Button? enterButton;
    public TextLabel? buttonText;
    public SceneObject? maskObj;
    public AnimationDialog? animationDialog;
    public Group? canvasGroup;

    public void Show(Texture? sprite, string buttonText, Action? onComplete) => Open(sprite, buttonText, onComplete);

    public void Show(Texture? sprite, string buttonText, Gravity anchor, Action? onComplete)
    {
        this.buttonText?.Align = anchor;
        Open(sprite, buttonText, onComplete);
    }

    public void Hide()
    {
        maskObj?.Active = false;
        Owner.Active = false;
    }

    private void Open(Texture? sprite, string text, Action? onComplete)
    {
        canvasGroup?.Alpha = 0;
        itemImage?.Sprite = sprite;
        buttonText?.Text = text;
        maskObj?.Active = true;
        Owner.Active = true;
        var closing = false;
        Action goOn = () =>
        {
            // A second tap while the pop-up goes would let the story go on twice.
            if (closing)
                return;
            closing = true;
            Action done = () =>
            {
                onComplete?.Invoke();
                Hide();
            };
            if (animationDialog is null)
                done();
            else
                animationDialog.Close(done);
        };
        enterButton?.Clicked.Clear();
        enterButton?.Clicked.Add(goOn);
        // A reader taps the picture rather than the caption under it: a mask that is a button goes on as well.
        if (maskObj?.Get<Button>() is { } mask)
        {
            mask.Clicked.Clear();
            mask.Clicked.Add(goOn);
        }
        animationDialog?.Show();
    }
}
