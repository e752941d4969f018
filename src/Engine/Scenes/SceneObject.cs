namespace Zarbin.Engine;

/// <summary>A named place in a scene's tree that carries components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];

    /// <summary>How many components of each type the object has, so that a look for a type it lacks costs nothing.</summary>
    private readonly Dictionary<Type, int> kinds = [];

    private bool doomed;

    /// <summary>Makes an object outside every scene: no hook runs until it is put into one.</summary>
    internal SceneObject(string name, SceneObject? parent)
    {
        Name = name;
        Box = new Box(this);
        Parent = parent;
        parent?.children.Add(this);
    }

    public string Name { get; set; }
    public Box Box { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    /// <summary>The object's own switch; see <see cref="IsLive"/> for whether it is in effect.</summary>
    public bool Active
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Sync();
        }
    } = true;

    /// <summary>In a running scene, and active along with all its parents.</summary>
    public bool IsLive { get; private set; }

    /// <summary>Live and not about to be destroyed.</summary>
    public bool IsShown => IsLive && !doomed;

    public bool IsDestroyed { get; private set; }

    /// <summary>The place among its parent's children; later ones are drawn over earlier ones.</summary>
    public int SiblingIndex
    {
        get => Parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (Parent?.children is not { } siblings)
                return;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
            Invalidate();
        }
    }

    /// <summary>The description that the object was built from, if any.</summary>
    internal DataNode? Source { get; set; }

    internal bool IsSceneRoot { get; set; }

    /// <summary>Where on the screen the object's widgets could have painted when they last appeared in a picture.</summary>
    internal Rect? Drawn { get; set; }

    /// <summary>Makes an empty object under a parent, or at the top of the running scene.</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        var made = new SceneObject(name, parent);
        made.Enter();
        return made;
    }

    /// <summary>Adds a component; <paramref name="prepare"/> sets its fields before any hook runs.</summary>
    public T Add<T>(Action<T>? prepare = null) where T : Component, new()
    {
        var component = Attach(new T());
        prepare?.Invoke(component);
        component.Create();
        component.Sync();
        return component;
    }

    /// <summary>Adds a component to an object that is still being loaded.</summary>
    public T Attach<T>(T component) where T : Component
    {
        component.Owner = this;
        components.Add(component);
        kinds[component.GetType()] = kinds.GetValueOrDefault(component.GetType()) + 1;
        return component;
    }

    /// <summary>The object's first component of a type, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T found)
                return found;
        }
        return null;
    }

    public T GetOrAdd<T>() where T : Component, new() => Get<T>() ?? Add<T>();

    /// <summary>
    /// The components of a type, in order. An episode's object carries tens of thousands of commands, so the look
    /// ends with the last component of the type rather than at the end of the list.
    /// </summary>
    public IEnumerable<T> GetAll<T>() where T : class
    {
        var left = CountOf(typeof(T));
        foreach (var component in components)
        {
            if (left == 0)
                yield break;
            if (component is T found)
            {
                left--;
                yield return found;
            }
        }
    }

    /// <summary>The nearest component of a type on this object or its parents.</summary>
    public T? GetAbove<T>() where T : class => Get<T>() ?? Parent?.GetAbove<T>();

    public T? GetBelow<T>(bool includeInactive = false) where T : class =>
        GetAllBelow<T>(includeInactive).FirstOrDefault();

    /// <summary>The components of a type on this object and everything under it.</summary>
    public IEnumerable<T> GetAllBelow<T>(bool includeInactive = false) where T : class =>
        Tree().Where(o => includeInactive || o.IsLive).SelectMany(o => o.GetAll<T>());

    /// <summary>The object at a path of child names such as "Frame/Text", or null.</summary>
    public SceneObject? Child(string path) => path.Split('/').Aggregate<string, SceneObject?>(
        this, (parent, name) => parent?.children.Find(child => child.Name == name));

    /// <summary>This object and everything under it, in drawing order.</summary>
    public List<SceneObject> Tree()
    {
        List<SceneObject> all = [];
        Collect(all);
        return all;
    }

    public bool IsWithin(SceneObject ancestor) => this == ancestor || Parent?.IsWithin(ancestor) == true;

    /// <summary>Moves the object to the end of another parent's children; its box keeps its values.</summary>
    public void SetParent(SceneObject? parent)
    {
        Leave();
        Parent = parent;
        parent?.children.Add(this);
        Enter();
    }

    /// <summary>
    /// Builds the object afresh from its scene data and gives it this one's place and active switch. Other values
    /// changed since the scene was loaded are not carried over.
    /// </summary>
    public SceneObject Copy(SceneObject? parent)
    {
        var source = Source ?? throw new InvalidOperationException($"{Path} was not built from scene data.");
        var copy = App.Loader.Build(Name, source, parent);
        copy.Box.CopyFrom(Box);
        copy.Active = Active;
        copy.Enter();
        return copy;
    }

    /// <summary>Lets the object and everything under it outlive scene changes.</summary>
    public void KeepAcrossScenes() => App.Scenes.Keep(Parent is null ? this : throw new InvalidOperationException(
        $"{Path} has a parent; only an object at the top of a scene can be kept."));

    /// <summary>Destroys the object and everything under it at the end of the frame. It is not drawn again.</summary>
    public void Destroy()
    {
        doomed = true;
        Invalidate();
        App.Scenes.AtEndOfFrame(DestroyNow);
    }

    public override string ToString() => Path;

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        Active = false;
        var tree = Tree();
        foreach (var component in tree.SelectMany(o => o.components).ToList())
            component.Finish();
        foreach (var gone in tree)
            gone.IsDestroyed = true;
        Leave();
        Parent = null;
    }

    /// <summary>Takes up the place that the object was given, and runs the hooks that are due.</summary>
    internal void Enter()
    {
        if (Parent is null)
            App.Scenes.AddRoot(this);
        Sync();
        Invalidate();
    }

    internal void Leave()
    {
        Invalidate();
        Parent?.children.Remove(this);
        if (IsSceneRoot)
            App.Scenes.RemoveRoot(this);
    }

    internal void Forget(Component component)
    {
        if (!components.Remove(component))
            return;
        var type = component.GetType();
        if (--kinds[type] == 0)
            kinds.Remove(type);
    }

    internal void Invalidate()
    {
        if (IsLive)
            App.Display.Invalidate(this);
    }

    /// <summary>All creation hooks run before any enable hook, so that the order in a file rarely matters.</summary>
    internal static void Sync(IEnumerable<SceneObject> objects)
    {
        List<Component> affected = [];
        foreach (var root in objects)
            root.Propagate(affected);
        if (affected.Exists(component => !component.Owner.IsLive))
            App.Current.Routines.Stop(routine => !routine.IsDelayedCall && !routine.Component.Owner.IsLive);
        foreach (var component in affected)
            component.Create();
        foreach (var component in affected)
            component.Sync();
    }

    private void Sync() => Sync([this]);

    private void Propagate(List<Component> affected)
    {
        var live = Active && !IsDestroyed && (Parent?.IsLive ?? IsSceneRoot);
        if (live == IsLive)
            return;
        IsLive = live;
        App.Display.Invalidate();
        affected.AddRange(components);
        foreach (var child in children)
            child.Propagate(affected);
    }

    private int CountOf(Type type)
    {
        var count = 0;
        foreach (var (kind, number) in kinds)
        {
            if (kind.IsAssignableTo(type))
                count += number;
        }
        return count;
    }

    private void Collect(List<SceneObject> all)
    {
        all.Add(this);
        foreach (var child in children)
            child.Collect(all);
    }
}
