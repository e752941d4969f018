namespace Zarbin;

/// <summary>An effect that makes its own material from a shader, and turns itself off where it cannot work.</summary>
public abstract class PostEffectsBase : ImageEffect
{
    /// <summary>Shaders run on the processor where there is no graphics card, so every device has both.</summary>
    public bool CheckSupport() => true;

    public void NotSupport() => Enabled = false;

    public bool CheckResources()
    {
        if (!CheckSupport())
            NotSupport();
        return CheckSupport();
    }

    /// <returns>The material to draw with: the given one while it still has that shader, else a new one.</returns>
    public Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        if (shader is null)
            return null;
        if (shader.IsSupported && material?.Shader == shader)
            return material;
        return shader.IsSupported ? new Material(shader) : null;
    }

    protected override void OnStart() => CheckResources();

    protected static float RandomBetween(float low, float high) => float.Lerp(low, high, App.Random.NextSingle());
}
