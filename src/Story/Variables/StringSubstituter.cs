/*
 * Lets a replaced value hold references of its own: handlers from one static list rewrite a
 * builder in place, and a pass that changed something is followed by another. The recursion depth
 * caps the passes, so a value that names itself cannot loop forever.
 */
using System.Text;

namespace Skeinor;

/// <summary>Something that replaces references such as {$key} in a text.</summary>
public interface ISubstitutionHandler
{
    /// <returns>Whether anything changed.</returns>
    bool SubstituteStrings(StringBuilder input);
}

/// <summary>Runs every registered handler over a text, again and again, until nothing more changes.</summary>
public sealed class StringSubstituter(int recursionDepth = 5)
{
    private static readonly PerApp<List<ISubstitutionHandler>> handlers = new(() => []);

    private readonly StringBuilder stringBuilder = new(1024);

    public static List<ISubstitutionHandler> SubstitutionHandlers => handlers.Value;

    internal StringBuilder Builder => stringBuilder;

    public static void RegisterHandler(ISubstitutionHandler handler)
    {
        if (!SubstitutionHandlers.Contains(handler))
            SubstitutionHandlers.Add(handler);
    }

    public static bool UnregisterHandler(ISubstitutionHandler handler) => SubstitutionHandlers.Remove(handler);

    public string SubstituteStrings(string input)
    {
        stringBuilder.Clear().Append(input);
        return SubstituteStrings(stringBuilder) ? stringBuilder.ToString() : input;
    }

    public bool SubstituteStrings(StringBuilder input)
    {
        var changed = false;
        // If A holds {$B} and B holds x, a handler may turn {$A} into {$B} in one pass and into x
        // in the next; a pass without changes then ends the loop.
        for (var pass = 0; pass < recursionDepth; pass++)
        {
            var changedInPass = false;
            // The copy lets handlers register or unregister during a pass; the change counts from
            // the next.
            foreach (var handler in SubstitutionHandlers.ToList())
                changedInPass |= handler.SubstituteStrings(input);
            changed |= changedInPass;
            if (!changedInPass)
                break;
        }
        return changed;
    }
}
