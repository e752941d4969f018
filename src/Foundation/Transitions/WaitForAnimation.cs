namespace Zarbin;

/// <summary>Waits until an animator has played its present state through, or has left it.</summary>
public sealed class WaitForAnimation(Animator animator) : Delay
{
    private Animator m_animator = animator;
    private string m_lastState = animator.State;

    public override bool KeepWaiting => m_animator.State == m_lastState && m_animator.NormalizedTime < 1;

    public void Init(Animator animator, string state) => (m_animator, m_lastState) = (animator, state);
}
