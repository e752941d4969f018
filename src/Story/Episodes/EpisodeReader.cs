/*
 * Turns a parsed script into components attached to the flowchart's own scene object. Fill makes
 * one reader per episode, and Read works in a fixed order: the header, the variables, an empty
 * block for each name, the contents of the blocks, and last EpisodeMap.Complete. The binder sets
 * the fields and calls back into Named for references, which looks them up in the blocks and
 * variables gathered so far, so that order matters. Any mistake throws with its place in the
 * script and leaves the flowchart partly filled.
 */
namespace Skeinor;

/// <summary>
/// Fills a flowchart from an episode script: its variables, and its blocks with one command a line. Each command
/// names the kind of command with its fields; blocks, views, variables and assets are named. What the author should
/// not have to write is worked out here: the ZUIDs, the blocks that lead into each block, how each block was
/// reached, and the share of the episode's progress that each block's lines carry.
/// </summary>
internal sealed class EpisodeReader
{
    private static readonly string[] EpisodeKeys = ["flowchart", "localizationId", "description", "variables", "blocks"];
    private static readonly string[] BlockKeys = ["commands", "description", "eventHandler", "skipRange", "zuid"];

    private readonly Flowchart flowchart;
    private readonly Binder binder;
    private readonly Dictionary<string, Block> blocks = [];
    /// <summary>
    /// Command ids already used, with the place of each. One table serves the whole episode, so two
    /// blocks cannot share an id either.
    /// </summary>
    private readonly Dictionary<int, Place> ids = [];
    private string name = "";

    private EpisodeReader(Flowchart flowchart, Binder binder)
    {
        this.flowchart = flowchart;
        this.binder = binder.For(flowchart.Owner, Named);
    }

    /// <exception cref="ContentException">The script holds a mistake.</exception>
    public static void Fill(Flowchart flowchart, DataNode episode, Binder binder) =>
        new EpisodeReader(flowchart, binder).Read(episode);

    private SceneObject Owner => flowchart.Owner;

    private void Read(DataNode episode)
    {
        // The loop throws at the first unknown key, so a misspelt one is reported instead of being
        // silently ignored.
        foreach (var entry in episode.Entries.Where(entry => !EpisodeKeys.Contains(entry.Key)))
            throw entry.Error($"an episode has no '{entry.Key}'");
        name = (episode["flowchart"] ?? throw episode.Error("an episode needs its 'flowchart' name")).Text;
        if (name != Owner.Name)
            throw episode["flowchart"]!.Error($"the episode is {name}, but its flowchart is {Owner.Name}");
        flowchart.localizationId = episode["localizationId"]?.Text ?? flowchart.localizationId;
        flowchart.description = episode["description"]?.Text ?? flowchart.description;
        // A flowchart that already has a ZUID keeps it; only an empty one is derived from the
        // name.
        if (flowchart.GetZarbinUID() == "")
            flowchart.SetZUID(StoryIds.OfFlowchart(name));
        // Variables come before the blocks because the fields of commands and event handlers may
        // name them.
        foreach (var variable in episode["variables"]?.Items ?? [])
            ReadVariable(variable);
        // Two passes: every block exists before any command is read, so a command in the first
        // block can name the last one.
        var written = episode["blocks"]?.Entries ?? [];
        foreach (var entry in written)
            blocks[entry.Key] = AddBlock(entry.Key);
        foreach (var (blockName, block) in written)
            ReadBlock(blocks[blockName], block);
        // This needs the finished command lists: it numbers the commands, then follows their
        // connections from block to block.
        EpisodeMap.Complete([.. blocks.Values]);
    }

    private void ReadVariable(DataNode written)
    {
        var (kind, fields) = Single(written, "a variable");
        var type = App.Loader.TypeOf(kind, typeof(Variable), "variable");
        var variable = Owner.Attach((Variable)Activator.CreateInstance(type)!);
        binder.Fill(variable, fields);
        // The key is compared only after Fill, once the script's fields are on the variable, and
        // before the variable joins the list, so it cannot match itself.
        if (flowchart.variables.Exists(other => other.Key == variable.Key))
            throw kind.Error($"the variable '{variable.Key}' is given twice");
        flowchart.variables.Add(variable);
    }

    private Block AddBlock(string blockName)
    {
        var block = Owner.Attach(new Block { blockName = blockName });
        // The ZUID hangs on the episode and block names, so renaming either changes it, unless the
        // block's own 'zuid' replaces it in ReadBlock.
        block.SetZUID(StoryIds.OfBlock(name, blockName));
        return block;
    }

    private void ReadBlock(Block block, DataNode written)
    {
        var commands = written;
        // A block is written either as a bare list of commands or as a map with further keys. A
        // map without 'commands' gives a block with none.
        if (written.IsMap)
        {
            foreach (var entry in written.Entries.Where(entry => !BlockKeys.Contains(entry.Key)))
                throw entry.Error($"a block has no '{entry.Key}'");
            commands = written["commands"] ?? DataNode.List([], written.Place);
            block.description = written["description"]?.Text ?? "";
            block.branchInfo.isBranchSkipRange = written["skipRange"] is { } skip && binder.Read<bool>(skip);
            if (written["zuid"] is { } zuid)
                block.SetZUID(zuid.Text);
            if (written["eventHandler"] is { } handler)
                block.eventHandler = ReadEventHandler(block, handler);
        }
        foreach (var line in commands.Items)
            block.commandList.Add(ReadCommand(line));
    }

    private EventHandler ReadEventHandler(Block block, DataNode written)
    {
        var (kind, fields) = Single(written, "an event handler");
        var type = App.Loader.TypeOf(kind, typeof(EventHandler), "event handler");
        var handler = Owner.Attach((EventHandler)Activator.CreateInstance(type)!);
        binder.Fill(handler, fields);
        // Set after Fill, so the handler belongs to this block whatever its fields say.
        handler.parentBlock = block;
        return handler;
    }

    private Command ReadCommand(DataNode line)
    {
        var (kind, fields) = Single(line, "a command");
        var type = App.Loader.TypeOf(kind, typeof(Command), "command");
        var command = Owner.Attach((Command)Activator.CreateInstance(type)!);
        var id = fields["id"] ?? throw kind.Error($"the {kind.Key} needs an id");
        command.itemId = binder.Read<int>(id);
        if (!ids.TryAdd(command.itemId, id.Place))
            throw id.Error($"the id {command.itemId} is given twice, first at {ids[command.itemId]}");
        // Derived from the id and not from the position: command 7 keeps its ZUID when lines are
        // put in above it, but loses it when its id changes.
        command.SetZUID(fields["zuid"]?.Text ?? StoryIds.OfCommand(name, command.itemId));
        // Both keys are dealt with above, so the binder gets only the command's remaining fields.
        binder.Fill(command, fields.Without("id", "zuid"));
        return command;
    }

    /// <summary>A line is a map of one kind and its fields, or the kind alone.</summary>
    private static (DataEntry Kind, DataNode Fields) Single(DataNode line, string what)
    {
        // A bare kind is treated as that kind with an empty map of fields, so callers need not
        // tell the two forms apart. A map with two keys, or none, is refused below.
        if (line.IsScalar && !line.IsEmpty)
            return (new DataEntry(line.Text, DataNode.Map([], line.Place)), DataNode.Map([], line.Place));
        return line.Entries is [var only] ? (only, only.Value) : throw line.Error($"{what} is written as Kind: {{fields}}");
    }

    /// <summary>Blocks and variables are named within the episode.</summary>
    private object? Named(DataNode data, Type type)
    {
        // The binder's callback for names. It returns null for types other than blocks and
        // variables; an unknown name, or a variable of another type than the field asks for,
        // throws.
        if (type.IsAssignableTo(typeof(Block)))
            return blocks.GetValueOrDefault(data.Text) ?? throw data.Error($"unknown block '{data.Text}'");
        if (!type.IsAssignableTo(typeof(Variable)))
            return null;
        var variable = flowchart.GetVariable(data.Text) ?? throw data.Error($"unknown variable '{data.Text}'");
        return type.IsInstanceOfType(variable) ? variable : throw data.Error($"'{data.Text}' is not a {type.Name}");
    }
}
