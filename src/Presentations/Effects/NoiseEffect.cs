namespace Zarbin;

/// <summary>Old film: dust that jumps about and a scratch that comes and goes.</summary>
public sealed class NoiseEffect : PostEffectsBase
{
    public Shader? noiseShader;
    public RenderTexture? RTex;
    public Material? noiseMaterial;
    public Texture? dustTexture;
    public float dustSpeed = 0.1f;
    public float dustSpeedTimer;

    /// <summary>The chance that the dust moves at each of its ticks.</summary>
    public float dustPercent = 1.0f;

    public Texture? scratchesTexture;
    public float scratchesSpeed = 0.1f;
    public float scratchesSpeedTimer;

    /// <summary>The chance that a scratch shows at each of its ticks.</summary>
    public float scratchesPercent = 0.4f;

    /// <summary>The dust's offset, then the scratch's place across the picture, or -1 while there is none.</summary>
    public Vector4 uRandom;

    public Material? material => noiseMaterial = CheckShaderAndCreateMaterial(noiseShader, noiseMaterial);

    protected override Material? Current => material;

    protected override void OnLateUpdate()
    {
        var delta = App.Clock.Delta;
        if ((dustSpeedTimer += delta) >= dustSpeed)
        {
            dustSpeedTimer = 0;
            if (App.Random.NextSingle() <= dustPercent)
                (uRandom.X, uRandom.Y) = (App.Random.NextSingle(), App.Random.NextSingle());
        }
        if ((scratchesSpeedTimer += delta) >= scratchesSpeed)
        {
            scratchesSpeedTimer = 0;
            (uRandom.Z, uRandom.W) = App.Random.NextSingle() > scratchesPercent ? (-1, -1) : (App.Random.NextSingle(), 0);
        }
        if (material is not { } film)
            return;
        film.Set(Material.MainTexture, RTex);
        film.Set("_ScratchesTex", scratchesTexture);
        film.Set("_DustTex", dustTexture);
        film.Set("_UScale", Display.Width / Display.Height);
        film.Set("_URandom", uRandom);
    }
}
