namespace Zarbin;

public sealed class GrayScaleEffect : ImageEffect
{
    public Material? m_Material;

    protected override Material? Current => m_Material;
}
