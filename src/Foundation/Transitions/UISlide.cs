namespace Zarbin;

/// <summary>Slides a panel in from just beyond an edge, and out the same way.</summary>
public sealed class UISlide : Component
{
    /// <summary>The way in which the panel moves as it comes in.</summary>
    public enum MoveDirection { Up, Down, Left, Right }

    private const float Clearance = 2;

    public MoveDirection m_Direction;
    public float m_Duration;
    public PositionTween? m_Tween;

    private PositionTween Tween => m_Tween ??= Owner.GetOrAdd<PositionTween>();

    public IEnumerator SlideIn()
    {
        SlideSetting();
        Tween.JumpTo(0);
        Tween.PlayForward();
        yield return Delay.Seconds(m_Duration);
    }

    public IEnumerator SlideOut()
    {
        SlideSetting();
        Tween.JumpTo(1);
        Tween.PlayBackward();
        yield return Delay.Seconds(m_Duration);
    }

    public void SlideSetting()
    {
        var way = Vector2.Round(Tween.Box.Extent) + new Vector2(Clearance);
        Tween.Box.Position = Tween.From = way * m_Direction switch
        {
            MoveDirection.Up => -Vector2.UnitY,
            MoveDirection.Down => Vector2.UnitY,
            MoveDirection.Left => Vector2.UnitX,
            _ => -Vector2.UnitX,
        };
        Tween.To = Vector2.Zero;
        Tween.Duration = m_Duration;
    }
}
