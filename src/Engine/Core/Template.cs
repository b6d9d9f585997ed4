using System.Numerics;

namespace HarborCity.Engine.Core;

/// <summary>
/// An object template: code that builds an entity tree with its configured values. Instantiating
/// builds a fresh tree and runs its creation steps (and enable steps, where live) before returning,
/// even when the caller deactivates the copy right after (pools rely on this).
/// </summary>
public sealed class Template(string name, Func<Entity> build)
{
    public string Name { get; } = name;

    public Entity Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = EngineRuntime.Current;
        if (runtime.CurrentConstruction is not null)
        {
            // Inside a scene or template build: the copy joins that build and activates with it.
            var inner = build();
            if (parent is not null) inner.Transform.SetParent(parent, false);
            inner.Transform.SetPositionAndRotation(position, rotation);
            return inner;
        }
        var scene = parent is not null && EngineObject.IsAlive(parent) ? parent.Entity.Scene : runtime.Scenes.ActiveScene;
        var context = new ConstructionContext(scene);
        runtime.PushConstruction(context);
        Entity root;
        try
        {
            root = build();
            if (parent is not null) root.Transform.SetParent(parent, false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            runtime.PopConstruction(context);
        }
        runtime.FinishConstruction(context);
        return root;
    }

    public Entity Instantiate(Transform? parent = null) => Instantiate(
        parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    public override string ToString() => Name;
}
