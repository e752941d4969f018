namespace Zarbin;

/// <summary>
/// Lets a one-line text that is wider than its frame run through it: after a pause it slides left until its end
/// shows, pauses, and slides back. Speeds are in units per frame.
/// </summary>
public sealed class TextHorizontalScroll : Component
{
    public Box frame = null!;
    public float animationDelaySecond = 3;
    public float moveSpeedX = 2;
    public float moveReturnSpeedX = 5;

    private TextLabel text = null!;
    private Vector2 originalPos;
    private float movePosX;
    private float deltaTime;
    private bool isSlideIn;
    private string prevText = "";

    private float X
    {
        get => Box.Position.X;
        set => Box.Position = Box.Position with { X = value };
    }

    protected override void OnStart()
    {
        text = Get<TextLabel>() ?? throw new InvalidOperationException($"{this} has no text.");
        Box.SetPivotWithKeepingPosition(new Vector2(0, Box.Pivot.Y));
        originalPos = Box.Position;
        Initialise();
    }

    protected override void OnUpdate()
    {
        if (text.Text != prevText)
            Initialise();
        if (movePosX >= 0)
            return;
        deltaTime += App.Clock.Delta;
        if (deltaTime < animationDelaySecond)
            return;
        if (isSlideIn && X >= movePosX)
            X -= moveSpeedX;
        else if (!isSlideIn && X <= originalPos.X)
            X += moveReturnSpeedX;
        else
        {
            if (!isSlideIn)
                X = originalPos.X;
            (isSlideIn, deltaTime) = (!isSlideIn, 0);
        }
    }

    private void Initialise()
    {
        Box.Position = originalPos;
        Box.Width = text.PreferredWidth;
        (isSlideIn, deltaTime, prevText) = (true, 0, text.Text);
        movePosX = originalPos.X - (Box.Width - frame.Width);
    }
}
