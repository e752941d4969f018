namespace Zarbin;

/// <summary>Whether, how and for how long something is tweened.</summary>
public sealed class EaseData(bool useEase, Ease easeType, float second)
{
    public bool useEase = useEase;
    public Ease easeType = easeType;
    public float second = second;

    public EaseData() : this(false, Ease.InOutQuad, 0.3f) { }
}
