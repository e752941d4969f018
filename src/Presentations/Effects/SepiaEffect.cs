namespace Zarbin;

public sealed class SepiaEffect : ImageEffect
{
    public Material? m_Material;

    protected override Material? Current => m_Material;
}
