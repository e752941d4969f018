/*
 * Switches other scene objects on or off whenever its own object is enabled or disabled, with a
 * separate set of states for each event. Both hooks first go through their list of targets with
 * ChangeActive, then treat the owner's children with ChangeActiveChild, which ChangeActive also
 * uses for the children of each target.
 */
namespace Zarbin;

/// <summary>Switches other objects, or the children of some, on or off along with its own object.</summary>
public sealed class SetActive : Component
{
    public ActiveState[]? enableActiveStates;
    public ActiveState[]? disableActiveStates;
    public ActiveStateChild? enableActiveStateChild;
    public ActiveStateChild? disableActiveStateChild;

    public void ChangeActive(ActiveState[]? activeStates)
    {
        foreach (var state in activeStates ?? [])
        {
            if (state.targetObject is not { } target)
                continue;
            // The children get their flags before the target gets its own, so they are already set
            // when the target is switched on.
            ChangeActiveChild(target, state.activeStateChild);
            target.Active = state.activeState;
        }
    }

    public void ChangeActiveChild(SceneObject? targetObject, ActiveStateChild? activeStates)
    {
        // The flag activeStateChild counts only when useSetActiveChild is true; otherwise the
        // children keep their state.
        if (targetObject is null || activeStates is not { useSetActiveChild: true })
            return;
        foreach (var child in targetObject.Children)
            child.Active = activeStates.activeStateChild;
    }

    protected override void OnEnable()
    {
        ChangeActive(enableActiveStates);
        ChangeActiveChild(Owner, enableActiveStateChild);
    }

    protected override void OnDisable()
    {
        ChangeActive(disableActiveStates);
        ChangeActiveChild(Owner, disableActiveStateChild);
    }

    public sealed class ActiveState
    {
        public bool activeState;
        public SceneObject? targetObject;
        public ActiveStateChild? activeStateChild;
    }

    public sealed class ActiveStateChild
    {
        public bool useSetActiveChild;
        public bool activeStateChild;
    }
}
