namespace Zarbin;

/// <summary>The picture in shades of grey, by how bright each colour looks to the eye.</summary>
public sealed class GrayScaleEffect : ImageEffect
{
    /// <summary>How much red, green and blue each add to the brightness.</summary>
    internal static readonly float[] Brightness = [0.299f, 0.587f, 0.114f];

    /// <summary>The shader of the same look, which names the effect in scenes; without it the picture passes through.</summary>
    public Material? m_Material;

    protected override Material? Current => null;

    protected override float[]? ColorMatrix => m_Material is null ? null :
    [
        .. Brightness, 0, 0,
        .. Brightness, 0, 0,
        .. Brightness, 0, 0,
        0, 0, 0, 1, 0,
    ];
}
