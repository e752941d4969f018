namespace Zarbin;

/// <summary>Holds a ZUID: the 32 characters by which saves and purchases name a story object or an item.</summary>
public class ZarbinUID
{
    public string zuid = "";

    public string GetZarbinUID() => zuid;

    public void SetZUID(string id) => zuid = id;
}
