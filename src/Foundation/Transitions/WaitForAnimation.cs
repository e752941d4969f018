namespace Zarbin;

/// <summary>Waits until a layer of an animator has played its present state through, or has left it.</summary>
/// <param name="layer">The layer's number; -1, like 0, is the base layer.</param>
public sealed class WaitForAnimation(Animator animator, int layer = 0) : Delay
{
    private Animator m_animator = animator;
    private string m_lastState = animator.GetState(layer);
    private int m_layerNo = layer;

    public override bool KeepWaiting =>
        m_animator.GetState(m_layerNo) == m_lastState && m_animator.GetNormalizedTime(m_layerNo) < 1;

    public void Init(Animator animator, string state, int layer = 0) =>
        (m_animator, m_lastState, m_layerNo) = (animator, state, layer);
}
