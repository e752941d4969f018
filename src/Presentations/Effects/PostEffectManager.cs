namespace Zarbin;

/// <summary>
/// Switches the screen effects of the story camera. Effects add up: each command turns on only its own, and they
/// apply in the order in which the camera holds them.
/// </summary>
public sealed class PostEffectManager : Component
{
    public enum SelectEffect
    {
        None = 0,
        GrayScale = 1,
        Sepia = 2,
        Vignette = 3,
        Glitch_A = 4,
        Glitch_B = 5,
        Dream = 10,
    }

    /// <summary>The power of the dream look: a circle that fades the rim to light.</summary>
    private const float DreamPower = -0.32f;

    public GrayScaleEffect? m_GrayScale;
    public SepiaEffect? m_Sepia;
    public VignetteEffect? m_Vignette;
    public ShakeEffect? m_Glitch;

    /// <summary>Leaves the noise alone, which no story command turns on.</summary>
    public void AllEffectDisable()
    {
        foreach (var effect in new ImageEffect?[] { m_GrayScale, m_Sepia, m_Vignette, m_Glitch })
            effect?.Enabled = false;
    }

    public void SetNone() => AllEffectDisable();

    public void SetGrayScale() => m_GrayScale?.Enabled = true;

    public void SetSepia() => m_Sepia?.Enabled = true;

    public void SetVignette(int _Mode, float _Power)
    {
        if (m_Vignette is null)
            return;
        (m_Vignette.m_Mode, m_Vignette.m_Power, m_Vignette.Enabled) = (_Mode, _Power, true);
    }

    /// <param name="_Mode">0 jolts the picture a little; 1 throws it about, the background too.</param>
    public void SetGlitch(int _Mode)
    {
        if (m_Glitch is not { } glitch)
            return;
        var (scaleMax, bgScaleMax) = _Mode switch
        {
            0 => (1.5f, 1.005f),
            1 => (4f, 1.2f),
            _ => (glitch.scaleMax, glitch.bgScaleMax),
        };
        if (_Mode is 0 or 1)
        {
            (glitch.shakeSpeed, glitch.shakePercent, glitch.scaleMin, glitch.bgScaleMin) = (0.01f, 0.2f, 1, 1);
            (glitch.scaleMax, glitch.bgScaleMax) = (scaleMax, bgScaleMax);
        }
        glitch.Enabled = true;
    }

    public void SetDream() => SetVignette(VignetteEffect.Circle, DreamPower);

    protected override void OnCreate()
    {
        m_GrayScale ??= Get<GrayScaleEffect>();
        m_Sepia ??= Get<SepiaEffect>();
        m_Vignette ??= Get<VignetteEffect>();
        m_Glitch ??= Get<ShakeEffect>();
    }
}
