using System.Diagnostics.CodeAnalysis;

namespace Zarbin;

/// <summary>
/// On a copy of the story camera during a cross-fade: goes on showing the old view, into a texture that the
/// transition material lays over the new one.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component: EndTransition releases the texture and ends the object.")]
public sealed class TransitionCamera : Component
{
    public const string SubTexture = "_SubTex";

    /// <summary>The transition image's material.</summary>
    public Material? m_Transition;

    public Camera? m_Camera;
    public RenderTexture? m_RTex;

    /// <summary>Rendering into the texture.</summary>
    public bool m_Set;

    public void SetTransition()
    {
        m_RTex = new RenderTexture();
        m_Camera = Get<Camera>();
        m_Camera?.Target = m_RTex;
        m_Set = true;
    }

    /// <summary>Also takes the old view off the material, so that a later transition covers with its colour.</summary>
    public void EndTransition()
    {
        m_Set = false;
        m_Transition?.Set(SubTexture, (RenderTexture?)null);
        m_RTex?.Dispose();
        Owner.Destroy();
    }

    protected override void OnLateUpdate()
    {
        if (!m_Set)
            return;
        m_Camera?.Render();
        m_Transition?.Set(SubTexture, m_RTex);
    }
}
