namespace Zarbin;

/// <summary>A story object that carries a ZUID.</summary>
public class ZarbinUIDComponent : Component
{
    public ZarbinUID? zarbinUID = new();

    public ZarbinUID ZarbinUID => zarbinUID ??= new();

    public string GetZarbinUID() => ZarbinUID.zuid;

    public void SetZUID(string id) => ZarbinUID.zuid = id;
}
