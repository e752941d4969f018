using System.Text;
using System.Text.RegularExpressions;

namespace Skeinor;

/// <summary>One episode: its blocks of commands and its variables, all on the flowchart's object.</summary>
public partial class Flowchart : ZarbinUIDComponent, ISubstitutionHandler
{
    private static readonly PerApp<List<Flowchart>> cached = new(() => []);
    private static readonly PerApp<Flowchart?> lastExecuted = new();

    public List<Variable> variables = [];
    public string description = "";

    /// <summary>The first part of the string ids of its texts; without one, the object's name.</summary>
    public string localizationId = "";

    /// <summary>The address of the episode script that fills the flowchart when the scene is loaded.</summary>
    public string script = "";

    public int version = 1;

    private readonly List<Block> cachedBlocks = [];
    private readonly List<Block?> skipStartBlocks = [];
    private StringSubstituter? stringSubstituer;
    private bool idsChecked;
    private Dictionary<string, ILocalizable>? localizables;
    private int indexedComponents = -1;

    public static List<Flowchart> CachedFlowcharts => cached.Value;

    /// <summary>The flowchart on which a block was last started through <see cref="ExecuteBlock(Block, int, Action)"/>.</summary>
    public static Flowchart? LastExecutedFlowchart { get => lastExecuted.Value; set => lastExecuted.Value = value; }

    public Block? LastExecutedBlock { get; set; }

    /// <summary>
    /// The texts of a flowchart read from an episode script by their search ids, worked out where the script was
    /// read so that the story text table need not go through a whole episode when the scene starts; null otherwise,
    /// and once a component has come or gone since.
    /// </summary>
    public IReadOnlyDictionary<string, ILocalizable>? Localizables =>
        Owner.Components.Count == indexedComponents ? localizables : null;

    public List<Block> CachedBlocks
    {
        get
        {
            if (cachedBlocks.Count == 0)
                CachingBlock();
            return cachedBlocks;
        }
    }

    /// <summary>The blocks that start a stretch in which the reader's place is not saved.</summary>
    public List<Block?> SkipStartBlocks => skipStartBlocks;

    private IEnumerable<Block> Blocks => Owner.GetAll<Block>();

    /// <summary>The cached flowcharts that run a block; without any, the one that started a block last.</summary>
    public static List<Flowchart> ActiveFlowcharts()
    {
        var running = CachedFlowcharts.Where(flowchart => flowchart.IsNotNull() && flowchart.HasExecutingBlocks()).ToList();
        return running.Count > 0 ? running : LastExecutedFlowchart.IsNull() ? [] : [LastExecutedFlowchart];
    }

    public static void BroadcastSkeinorMessage(string messageName)
    {
        foreach (var handler in App.Scenes.FindAll<MessageReceived>())
            handler.OnSendSkeinorMessage(messageName);
    }

    public void CachingBlock()
    {
        cachedBlocks.Clear();
        cachedBlocks.AddRange(Blocks);
        skipStartBlocks.Clear();
        foreach (var block in cachedBlocks.Where(block => block.branchInfo.isBranchSkipRange))
            skipStartBlocks.Add(block.branchInfo.parentBlock?.GetConnectedBlocks().FirstOrDefault());
    }

    public string GetName() => Owner.Name;

    public bool IsActive() => Owner.IsLive;

    /// <summary>The number in a name such as EP012; 0 without one.</summary>
    public int GetEpisodeNum() => EpisodeNumber().Match(GetName()).Value.Replace("EP", "").ToInt();

    /// <summary>The block of exactly that name.</summary>
    public Block? FindBlock(string blockName) => Blocks.FirstOrDefault(block => block.BlockName == blockName);

    public bool HasBlock(string blockName) => FindBlock(blockName) is not null;

    public bool ExecuteIfHasBlock(string blockName)
    {
        var has = HasBlock(blockName);
        if (has)
            ExecuteBlock(blockName);
        return has;
    }

    public void ExecuteBlock(string blockName)
    {
        if (FindBlock(blockName) is not { } block)
            Log.Error($"Block {blockName} does not exist");
        else if (!ExecuteBlock(block, 0, null))
            Log.Warning($"Block {blockName} failed to execute");
    }

    public bool ExecuteBlock(Block? block, int commandIndex, Action? onComplete)
    {
        if (block is null)
        {
            Log.Error("Block must not be null");
            return false;
        }
        if (block.Owner != Owner)
        {
            Log.Error("Block must belong to the same object as this Flowchart");
            return false;
        }
        if (block.IsExecuting())
        {
            Log.Warning($"{block.BlockName} cannot be called/executed, it is already running.");
            return false;
        }
        Run(block.Execute(commandIndex, onComplete));
        LastExecutedFlowchart = block.GetFlowchart();
        return true;
    }

    public void StopBlock(string blockName)
    {
        if (FindBlock(blockName) is not { } block)
            Log.Error($"Block {blockName} does not exist");
        else if (block.IsExecuting())
            block.Stop();
    }

    public void StopAllBlocks()
    {
        foreach (var block in Blocks.Where(block => block.IsExecuting()).ToList())
            block.Stop();
    }

    public bool HasExecutingBlocks() => Blocks.Any(block => block.IsExecuting());

    public List<Block> GetExecutingBlocks() => [.. Blocks.Where(block => block.IsExecuting())];

    public Command? FindAllCommand(string zuid)
    {
        CachingBlock();
        return cachedBlocks.SelectMany(block => block.CommandList).FirstOrDefault(command => command?.GetZarbinUID() == zuid);
    }

    public void AllCommandForeach(Action<Block, Command> action)
    {
        CachingBlock();
        foreach (var block in cachedBlocks)
        {
            foreach (var command in block.CommandList)
                action(block, command);
        }
    }

    public void SendSkeinorMessage(string messageName)
    {
        foreach (var handler in Owner.GetAll<MessageReceived>())
            handler.OnSendSkeinorMessage(messageName);
    }

    /// <summary>Reads the episode script into the flowchart's object before anything of the scene runs.</summary>
    protected override void OnLoaded(Binder binder)
    {
        if (script == "")
            return;
        EpisodeReader.Fill(this, App.Content.Read(script), binder);
        CheckItemIds();
        localizables = [];
        foreach (var localizable in Owner.GetAll<ILocalizable>())
            localizables[Localization.SearchId(localizable.GetStringId())] = localizable;
        indexedComponents = Owner.Components.Count;
    }

    protected override void OnEnable()
    {
        if (!CachedFlowcharts.Contains(this))
            CachedFlowcharts.Add(this);
        if (!idsChecked)
            CheckItemIds();
        StringSubstituter.RegisterHandler(this);
    }

    protected override void OnStart() => CachingBlock();

    protected override void OnDisable()
    {
        CachedFlowcharts.Remove(this);
        StringSubstituter.UnregisterHandler(this);
    }

    /// <summary>
    /// Gives every block and command without an item id, or with one taken already, a new one: once, when the script
    /// has been read, or else when the flowchart is first switched on.
    /// </summary>
    private void CheckItemIds()
    {
        HashSet<int> seen = [];
        var next = Blocks.Select(block => block.itemId).Concat(Owner.GetAll<Command>().Select(command => command.itemId))
            .DefaultIfEmpty(-1).Max() + 1;
        foreach (var block in Blocks)
        {
            if (block.itemId == -1 || !seen.Add(block.itemId))
                seen.Add(block.itemId = next++);
        }
        foreach (var command in Owner.GetAll<Command>())
        {
            if (command.itemId == -1 || !seen.Add(command.itemId))
                seen.Add(command.itemId = next++);
        }
        idsChecked = true;
    }

    [GeneratedRegex("EP[0-9]{3}")]
    private static partial Regex EpisodeNumber();
}
