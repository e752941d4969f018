namespace Zarbin;

/// <summary>An old photograph: warm browns for the grey, the darks lifted a little as faded paper does.</summary>
public sealed class SepiaEffect : ImageEffect
{
    private static readonly float[] Dark = [0.16f, 0.10f, 0.06f];
    private static readonly float[] Light = [1.0f, 0.93f, 0.78f];

    /// <summary>The shader of the same look, which names the effect in scenes; without it the picture passes through.</summary>
    public Material? m_Material;

    protected override Material? Current => null;

    /// <summary>Each channel runs from the dark tone to the light one as the brightness rises.</summary>
    protected override float[]? ColorMatrix => m_Material is null ? null :
    [
        .. Row(0), .. Row(1), .. Row(2),
        0, 0, 0, 1, 0,
    ];

    private static float[] Row(int channel) =>
        [.. GrayScaleEffect.Brightness.Select(share => share * (Light[channel] - Dark[channel])), 0, Dark[channel]];
}
