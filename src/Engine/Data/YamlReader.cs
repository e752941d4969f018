/*
 * Reads the first document of a YAML text into a tree of DataNodes. Parse makes a reader for one
 * text, and Read calls itself through ReadItems and ReadEntries, all of them moving the same
 * forward-only parser. Parser failures are turned into a ContentException that carries the file
 * and line.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Zarbin.Engine;

public sealed class YamlReader
{
    private const int DeepestNesting = 100;

    private readonly Parser parser;
    private readonly string file;

    private YamlReader(string yaml, string file) => (parser, this.file) = (new Parser(new StringReader(yaml)), file);

    private Place Here => new(file, (int)(parser.Current?.Start.Line ?? 1));

    /// <param name="yaml">The text to read.</param>
    /// <param name="file">The name under which mistakes are reported.</param>
    public static DataNode Parse(string yaml, string file)
    {
        var reader = new YamlReader(yaml, file);
        try
        {
            reader.parser.Consume<StreamStart>();
            // A text without any document, such as an empty one, counts as an empty map.
            return reader.parser.TryConsume<DocumentStart>(out _) ? reader.Read(0) : DataNode.Map([], new(file, 1));
        }
        catch (YamlException e)
        {
            throw new ContentException(new Place(file, (int)e.Start.Line), e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The parser gives up in this way on some unclosed brackets and broken escapes.
            throw new ContentException(reader.Here, "this is not well-formed YAML");
        }
    }

    private DataNode Read(int depth)
    {
        // Taken before anything is consumed, since Here moves on with the parser.
        var place = Here;
        if (depth > DeepestNesting)
            throw new ContentException(place, "nested too deeply");
        // Any style but plain counts as quoted, block texts included, so a quoted "null" stays a
        // text.
        if (parser.TryConsume<Scalar>(out var scalar))
            return DataNode.Scalar(scalar.Value, place, scalar.Style != ScalarStyle.Plain);
        if (parser.TryConsume<SequenceStart>(out _))
            return DataNode.List(ReadItems(depth + 1), place);
        if (parser.TryConsume<MappingStart>(out _))
            return DataNode.Map(ReadEntries(depth + 1), place);
        throw new ContentException(place, "expected a value; aliases are not supported");
    }

    /// <summary>
    /// Runs lazily, but DataNode.List copies it to an array at once. Without that, the parser would
    /// move on before the items were read.
    /// </summary>
    private IEnumerable<DataNode> ReadItems(int depth)
    {
        while (!parser.TryConsume<SequenceEnd>(out _))
            yield return Read(depth);
    }

    private IEnumerable<DataEntry> ReadEntries(int depth)
    {
        // DataNode's indexer returns the first match, so a repeated key would otherwise be ignored
        // silently.
        HashSet<string> seen = [];
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            var key = Read(depth);
            if (!seen.Add(key.Text))
                throw key.Error($"'{key.Text}' is given twice");
            yield return new DataEntry(key.Text, Read(depth), key.Place);
        }
    }
}
