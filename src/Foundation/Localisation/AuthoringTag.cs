namespace Zarbin;

/// <summary>Marks an object for the authoring tools, for example as holding a text to translate.</summary>
public sealed class AuthoringTag : Component
{
    public string tag = "";
}
