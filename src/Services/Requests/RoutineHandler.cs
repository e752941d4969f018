/*
 * Gives each app one component to run routines on: StartStaticRoutine asks instance for it, which
 * returns the stored runner while it is live and otherwise creates and stores a new one.
 */
namespace Zarbin;

/// <summary>Runs the routines that must outlive the scene that started them.</summary>
public sealed class RoutineHandler : Component
{
    private static readonly PerApp<RoutineHandler?> Runner = new();

    /// <summary>
    /// Creates nothing, so unlike instance it can be null.
    /// </summary>
    public static RoutineHandler? m_Instance => Runner.Value;

    public static RoutineHandler instance => m_Instance is { IsLive: true } live ? live : Runner.Value = Create();

    public static Routine StartStaticRoutine(IEnumerator routine) => instance.Run(routine);

    protected override void OnCreate() => Owner.KeepAcrossScenes();

    protected override void OnDisable() => Owner.Destroy();

    private static RoutineHandler Create() => SceneObject.Create(nameof(RoutineHandler)).Add<RoutineHandler>();
}
