// A set-up aid: at start it keeps every object of the scene, for counting them in a dump.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class ObjectsCounter : Behaviour
{
    public Entity[] objects = [];

    /// <summary>How many objects the scene held at start.</summary>
    public int Count => objects.Length;

    protected override void OnStart()
    {
        var all = new List<Entity>();
        var roots = new List<Entity>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            scene.GetRootEntities(roots);
            foreach (var root in roots) Collect(root.Transform, all);
        }
        objects = [.. all];
    }

    static void Collect(Transform t, List<Entity> into)
    {
        into.Add(t.Entity);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
