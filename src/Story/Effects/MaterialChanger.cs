namespace Zarbin;

/// <summary>Gives the image beside it another material for the length of a fade.</summary>
public sealed class MaterialChanger : Component
{
    private const float AtOnce = -1;

    /// <summary>None draws the image plainly, which is all that a figure fading as one group needs.</summary>
    public Material? m_FadeFix;

    /// <summary>The image's own material.</summary>
    public Material? m_Material;

    public Image? m_Image;

    private bool m_Init;

    public void Init()
    {
        m_Image = Get<Image>();
        m_Material ??= m_Image?.Material;
        m_Init = true;
    }

    /// <param name="invoke">-1 changes the material at once; anything else in the next frame.</param>
    public void ChangeMaterial(float invoke = AtOnce)
    {
        EnsureInit();
        if (invoke != AtOnce && Owner.IsLive)
            Run(InvokeChange());
        else
            m_Image?.Material = m_FadeFix;
    }

    public void RestoreMaterial()
    {
        EnsureInit();
        m_Image?.Material = m_Material;
    }

    protected override void OnCreate() => EnsureInit();

    private void EnsureInit()
    {
        if (!m_Init)
            Init();
    }

    private IEnumerator InvokeChange()
    {
        Log.Info($"Material {m_Image?.Material?.Name}, own material {m_Material?.Name}");
        yield return null;
        m_Image?.Material = m_FadeFix;
    }
}
