// An object of a scene: a name, tag, layer, active flag, transform and components.
namespace HarborCity.Engine.Core;

/// <summary>
/// A scene object. Created at run time it joins the active scene at once; created inside a scene
/// or template build it waits, hook-free, until that build is activated.
/// </summary>
public sealed partial class Entity : EngineObject
{
    internal readonly List<Component> components = [];
    int layer;
    bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool underConstruction;
    internal bool kept;
    internal bool finalized;
    internal int registryIndex = -1;
    Scene scene;

    public Entity(string name = "Entity", Transform? parent = null)
    {
        Name = name;
        var runtime = EngineRuntime.Current;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.created = true;
        components.Add(Transform);

        var construction = runtime.CurrentConstruction;
        if (construction is not null)
        {
            underConstruction = true;
            construction.Add(this);
        }
        if (parent is not null && IsAlive(parent))
        {
            scene = parent.Entity.Scene;
            Transform.InitialiseParent(parent);
            kept = parent.Entity.kept;
        }
        else
        {
            scene = construction?.Scene ?? runtime.Scenes.ActiveScene;
            scene.AddRoot(this);
        }
        activeInHierarchy = !underConstruction && (parent is null || parent.Entity.activeInHierarchy);
        runtime.Register(this);
    }

    public Transform Transform { get; }

    /// <summary>The tag ("Untagged" by default); part of the contract between objects.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0-31.</summary>
    static int layerChanges;

    /// <summary>Grows each time any entity's layer changes (the renderer re-checks what it caches by layer).</summary>
    internal static int LayerChanges => layerChanges;

    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0-31");
            if (value != layer) Interlocked.Increment(ref layerChanges);
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active (and not waiting on a build).</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public Scene Scene => scene;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Switches the entity on or off. Children follow in hierarchy order: components that become
    /// live run their creation (first time) and enable steps; those that stop being live run their
    /// disable step and their entity's sequences stop. Safe to call from inside any hook.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        if (!underConstruction) EngineRuntime.Current.RefreshActivation(this);
    }

    /// <summary>
    /// Runs now the creation step of every component in this entity's tree that has not had it,
    /// even where the tree is switched off (a pool's copies, made under a switched-off holder so
    /// that no enable step runs where they are made): their first switching on then only enables.
    /// </summary>
    public void CreateComponents()
    {
        if (!destroyed && !underConstruction) EngineRuntime.Current.CreateTree(this);
    }

    /// <summary>Sets the own flag without running hooks (copies under construction).</summary>
    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    internal void MoveToScene(Scene target)
    {
        scene = target;
        kept = ReferenceEquals(target, EngineRuntime.Current.Scenes.KeptScene);
        foreach (var child in Transform.children) child.Entity.MoveToScene(target);
    }

    internal void SetSceneOfRoot(Scene target) => scene = target;

    /// <summary>The parent entity, or null for a root.</summary>
    public Entity? Parent => Transform.Parent?.Entity;

    internal bool ComputeActiveInHierarchy() =>
        activeSelf && !underConstruction && (Transform.Parent is null || Transform.Parent.Entity.activeInHierarchy);
}
