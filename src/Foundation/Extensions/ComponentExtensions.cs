namespace Zarbin;

/// <summary>Routines that wait a span of game time and then act once. The caller starts them.</summary>
public static class ComponentExtensions
{
    public static IEnumerator DelayMethod(this Component _, float seconds, Action action)
    {
        yield return Delay.Seconds(seconds);
        action();
    }

    public static IEnumerator DelayMethod<T>(this Component component, float seconds, Action<T> action, T argument) =>
        component.DelayMethod(seconds, () => action(argument));

    public static IEnumerator DelayMethod<T1, T2>(
        this Component component, float seconds, Action<T1, T2> action, T1 first, T2 second) =>
        component.DelayMethod(seconds, () => action(first, second));
}
