using System.Globalization;
using System.Reflection;
using System.Text;

namespace Zarbin.Engine;

/// <summary>
/// The words of the developer console, each bound to a method whose parameters say how to read the words after it.
/// A method of a component is forgotten once the component is destroyed.
/// </summary>
public static class ConsoleCommands
{
    private static readonly PerApp<List<ConsoleCommand>> bound = new(() => []);

    private static readonly Type[] Readable =
        [typeof(string), typeof(int), typeof(long), typeof(float), typeof(double), typeof(bool)];

    /// <summary>The words that can be run now, in the order they were bound.</summary>
    public static IReadOnlyList<ConsoleCommand> All
    {
        get
        {
            bound.Value.RemoveAll(command => command.IsGone);
            return bound.Value;
        }
    }

    /// <summary>Binds a word to a method; a later binding of the same word takes its place.</summary>
    /// <exception cref="ArgumentException">The method takes an argument that cannot be typed.</exception>
    public static void Register(string word, string description, Delegate method)
    {
        if (word == "" || word.Any(char.IsWhiteSpace))
            throw new ArgumentException($"'{word}' cannot be typed as one word.", nameof(word));
        if (method.Method.GetParameters().FirstOrDefault(p => !IsReadable(p.ParameterType)) is { } unreadable)
            throw new ArgumentException($"{word}: an argument of type {unreadable.ParameterType.Name} cannot be typed.");
        Unregister(word);
        bound.Value.Add(new ConsoleCommand(word, description, method));
    }

    public static void Unregister(string word) => bound.Value.RemoveAll(command => command.Word.Equals(word,
        StringComparison.OrdinalIgnoreCase));

    /// <summary>Runs a line as typed: a word and its arguments, which may be quoted to hold blanks.</summary>
    /// <returns>A one-line answer when the line cannot be run; null when it ran, or was blank.</returns>
    public static string? Run(string line)
    {
        var words = Split(line);
        if (words.Count == 0)
            return null;
        var command = All.FirstOrDefault(c => c.Word.Equals(words[0], StringComparison.OrdinalIgnoreCase));
        if (command is null)
            return $"不明なコマンドです: {words[0]}";
        return command.Run(words.Skip(1).ToList());
    }

    internal static bool IsReadable(Type type) => Readable.Contains(type) || type.IsEnum;

    /// <summary>Blanks part the words; double quotes hold a word together, blanks and all.</summary>
    internal static List<string> Split(string line)
    {
        List<string> words = [];
        var word = new StringBuilder();
        var (quoted, started) = (false, false);
        foreach (var character in line)
        {
            if (character == '"')
                (quoted, started) = (!quoted, true);
            else if (char.IsWhiteSpace(character) && !quoted)
            {
                if (started)
                    words.Add(word.ToString());
                (word, started) = (new StringBuilder(), false);
            }
            else
                (word, started) = (word.Append(character), true);
        }
        if (started)
            words.Add(word.ToString());
        return words;
    }

    /// <summary>The word as the method's parameter wants it, or null when it cannot be read so.</summary>
    internal static object? Read(string word, Type type)
    {
        const NumberStyles Number = NumberStyles.Float | NumberStyles.AllowThousands;
        var culture = CultureInfo.InvariantCulture;
        return type switch
        {
            _ when type == typeof(string) => word,
            _ when type == typeof(int) => int.TryParse(word, NumberStyles.Integer, culture, out var n) ? n : null,
            _ when type == typeof(long) => long.TryParse(word, NumberStyles.Integer, culture, out var n) ? n : null,
            _ when type == typeof(float) => float.TryParse(word, Number, culture, out var x) && float.IsFinite(x) ? x : null,
            _ when type == typeof(double) => double.TryParse(word, Number, culture, out var x) && double.IsFinite(x) ? x : null,
            _ when type == typeof(bool) => word.ToLowerInvariant() switch
            {
                "true" or "1" or "on" => true,
                "false" or "0" or "off" => false,
                _ => null,
            },
            _ => Enum.TryParse(type, word, ignoreCase: true, out var member) && Enum.IsDefined(type, member!)
                && !word.All(c => char.IsAsciiDigit(c) || c == '-') ? member : null,
        };
    }

    internal static string KindOf(Type type) => type switch
    {
        _ when type == typeof(string) => "テキスト",
        _ when type == typeof(int) || type == typeof(long) => "整数",
        _ when type == typeof(float) || type == typeof(double) => "数値",
        _ when type == typeof(bool) => "true|false",
        _ => string.Join('|', Enum.GetNames(type)),
    };
}

/// <summary>A word of the console and the method that it runs.</summary>
public sealed class ConsoleCommand(string word, string description, Delegate method)
{
    private readonly ParameterInfo[] parameters = method.Method.GetParameters();

    public string Word => word;
    public string Description => description;

    /// <summary>How the word is typed, such as "jc &lt;index:整数&gt;", and what it does.</summary>
    public string Usage => string.Concat(parameters.Select(p => $" <{p.Name}:{ConsoleCommands.KindOf(p.ParameterType)}>")
        .Prepend(word)) + (description == "" ? "" : $" … {description}");

    internal bool IsGone => method.Target is Component { IsDestroyed: true };

    /// <summary>A last text argument takes the rest of the line, so that a name may hold blanks.</summary>
    internal string? Run(List<string> words)
    {
        if (parameters is [.., { } last] && last.ParameterType == typeof(string) && words.Count > parameters.Length)
            words = [.. words.Take(parameters.Length - 1), string.Join(' ', words.Skip(parameters.Length - 1))];
        var required = parameters.Count(p => !p.HasDefaultValue);
        if (words.Count < required || words.Count > parameters.Length)
            return $"{word}: 引数の数が違います（{Usage}）";
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i >= words.Count)
                arguments[i] = parameters[i].DefaultValue;
            else if (ConsoleCommands.Read(words[i], parameters[i].ParameterType) is { } value)
                arguments[i] = value;
            else
                return $"{word}: 「{words[i]}」は{ConsoleCommands.KindOf(parameters[i].ParameterType)}ではありません（{Usage}）";
        }
        try
        {
            method.Method.Invoke(method.Target, arguments);
            return null;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            Log.Exception(inner);
            return $"{word}: {inner.Message}";
        }
    }
}
