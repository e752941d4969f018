namespace Zarbin;

/// <summary>An authoring check of a screen's images; in the running app it removes itself.</summary>
public sealed class AppImageCheck : Component
{
    public string checkStr = "";
    public string replaceStr = "";
    public StringComparison comparison = StringComparison.OrdinalIgnoreCase;
    public List<Image> result1 = [];
    public List<Image> result2 = [];

    public string ReplaceStr => replaceStr;

    protected override void OnCreate() => Remove();
}
