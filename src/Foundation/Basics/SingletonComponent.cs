namespace Zarbin;

/// <summary>A component of which the loaded scenes hold one.</summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    private static readonly PerApp<T?> instance = new();

    /// <summary>The one object, for callers that only run where it exists. Otherwise an error is logged.</summary>
    public static T Instance
    {
        get
        {
            var found = InstanceOrNull;
            if (found is null)
                Log.Error($"No object carries {typeof(T).Name}.");
            return found!;
        }
    }

    /// <summary>The one object, for callers that can do without it.</summary>
    public static T? InstanceOrNull => instance.Value.IsNull() ? instance.Value = App.Scenes.Find<T>() : instance.Value;

    protected override void OnCreate() => CheckInstance();

    /// <summary>Takes the place if it is free; a second object of the type loses this component.</summary>
    protected bool CheckInstance()
    {
        if (instance.Value.IsNull())
            instance.Value = (T)this;
        if (instance.Value == this)
            return true;
        Remove();
        return false;
    }
}
