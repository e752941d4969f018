using System.Runtime.CompilerServices;

namespace Zarbin.Engine;

/// <summary>
/// Storage for a static property, with one value for each app. A disposable value is disposed with its app.
/// </summary>
public sealed class PerApp<T>(Func<T>? initial = null)
{
    public T Value
    {
        get => Slot.Value!;
        set => Slot.Value = value;
    }

    private StrongBox<T> Slot => (StrongBox<T>)App.Current.Values.GetOrAdd(
        this, static (_, make) => new Holder(make is null ? default! : make()), initial);

    private sealed class Holder(T value) : StrongBox<T>(value), IDisposable
    {
        public void Dispose() => (Value as IDisposable)?.Dispose();
    }
}
