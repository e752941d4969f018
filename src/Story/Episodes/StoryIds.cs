using System.Security.Cryptography;
using System.Text;

namespace Skeinor;

/// <summary>
/// Derives the ZUIDs of story objects from what an author writes once and never changes: an episode's name with a
/// command's id, or a block's, view's or character's name. So a line added or moved breaks no save or purchase.
/// </summary>
public static class StoryIds
{
    public static string Derive(params string[] parts)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\u001f', parts)));
        return Convert.ToHexStringLower(hash)[..32];
    }

    public static string OfFlowchart(string flowchart) => Derive("flowchart", flowchart);

    public static string OfBlock(string flowchart, string block) => Derive("block", flowchart, block);

    public static string OfCommand(string flowchart, int id) => Derive("command", flowchart, $"{id}");

    public static string OfView(string view) => Derive("view", view);

    public static string OfCharacter(string character) => Derive("character", character);
}
