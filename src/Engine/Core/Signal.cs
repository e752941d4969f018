/*
 * Keeps two chains of handlers and raises them as one. Binder hands signals on as ISignal, whose
 * Bind fills the first chain, while Add, Remove and Clear touch the second alone.
 */
namespace Zarbin.Engine;

/// <summary>
/// An event that a scene file can bind. Handlers bound there run first and outlast <see cref="Clear"/>.
/// </summary>
public sealed class Signal : ISignal
{
    private Action? bound;
    private Action? added;

    Type? ISignal.ValueType => null;

    public bool HasHandlers => bound is not null || added is not null;

    public void Add(Action handler) => added += handler;
    public void Remove(Action handler) => added -= handler;
    public void Clear() => added = null;
    /// <summary>
    /// Delegates are immutable, so a handler added or removed during a raise counts from the next
    /// one. Two empty chains join to null, and nothing runs.
    /// </summary>
    public void Raise() => (bound + added)?.Invoke();

    void ISignal.Bind(Action<object?> handler) => bound += () => handler(null);
}

/// <inheritdoc cref="Signal"/>
public sealed class Signal<T> : ISignal
{
    private Action<T>? bound;
    private Action<T>? added;

    Type? ISignal.ValueType => typeof(T);

    public void Add(Action<T> handler) => added += handler;
    public void Remove(Action<T> handler) => added -= handler;
    public void Clear() => added = null;
    public void Raise(T value) => (bound + added)?.Invoke(value);

    void ISignal.Bind(Action<object?> handler) => bound += value => handler(value);
}

internal interface ISignal
{
    Type? ValueType { get; }

    void Bind(Action<object?> handler);
}
