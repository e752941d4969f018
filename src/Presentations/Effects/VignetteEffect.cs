namespace Zarbin;

/// <summary>Darkens the rim of the picture, round or square; a negative power lightens it instead.</summary>
public sealed class VignetteEffect : ImageEffect
{
    public const int Circle = 0;
    public const int Square = 1;

    public Material? m_CircleVignette;
    public Material? m_SquareVignette;
    public int m_Mode;
    public float m_Power;

    protected override Material? Current => m_Mode switch
    {
        Circle => m_CircleVignette,
        Square => m_SquareVignette,
        _ => null,
    };

    protected override void OnLateUpdate() => Current?.Set("_Power", m_Power);
}
