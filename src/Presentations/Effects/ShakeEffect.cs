namespace Zarbin;

/// <summary>The glitch: now and then, at random, the picture and its background jump to a larger scale.</summary>
public sealed class ShakeEffect : PostEffectsBase
{
    public Shader? shakeShader;
    public RenderTexture? RTex;
    public Material? shakeMaterial;

    /// <summary>Seconds between chances to jump.</summary>
    public float shakeSpeed = 0.02f;

    public float shakeSpeedTimer;

    /// <summary>The chance of a jump at each tick.</summary>
    public float shakePercent = 0.1f;

    public float scaleMin = 1;
    public float scaleMax = 1.5f;
    public float scale = 1;
    public float bgScaleMin = 1;
    public float bgScaleMax = 1.005f;
    public float bgScale = 1;

    public Material? material => shakeMaterial = CheckShaderAndCreateMaterial(shakeShader, shakeMaterial);

    /// <summary>At rest the picture passes through, which spares the pass in most frames.</summary>
    protected override Material? Current => scale == 1 && bgScale == 1 ? null : material;

    protected override void OnLateUpdate()
    {
        shakeSpeedTimer += App.Clock.Delta;
        if (shakeSpeedTimer >= shakeSpeed)
        {
            shakeSpeedTimer = 0;
            var jumps = App.Random.NextSingle() <= shakePercent;
            scale = jumps ? RandomBetween(scaleMin, scaleMax) : 1;
            bgScale = jumps ? RandomBetween(bgScaleMin, bgScaleMax) : 1;
        }
        if (material is not { } shaking)
            return;
        shaking.Set(Material.MainTexture, RTex);
        shaking.Set(nameof(scale), scale);
        shaking.Set(nameof(bgScale), bgScale);
    }
}
