namespace Zarbin;

/// <summary>Storage for an <c>m_Instance</c> property: the component last put there, until it is destroyed.</summary>
public static class SceneWide<T> where T : Component
{
    private static readonly PerApp<T?> latest = new();

    public static T? Instance
    {
        get => latest.Value is { IsDestroyed: false } alive ? alive : null;
        set => latest.Value = value;
    }
}
