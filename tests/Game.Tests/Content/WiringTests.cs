// Every public engine-object reference of a game component in a built scene is set, or marked
// [Unwired] with the reason it may be unset: a reference nothing sets (a panel the death sequence
// shows, a camera the settings switch) reads as a silent no-op in play.
using System.Reflection;
using HarborCity.Engine.Core;
using HarborCity.Game.Content;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content;

public sealed class WiringTests
{
    public static TheoryData<int> Scenes => new() { GameScenes.Startup, GameScenes.MainMenu, GameScenes.City, GameScenes.Loading };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryUnmarkedReferenceOfABuiltSceneIsSet(int scene)
    {
        using var test = new GameTest();
        GameScenes.Register();
        SceneManager.LoadScene(scene);
        test.Frames(3);

        // A field counts as wired when any instance in the scene has it set: pooled and template
        // copies of one component share their wiring.
        var set = new HashSet<FieldInfo>();
        var unset = new Dictionary<FieldInfo, string>();
        var all = new List<Component>();
        foreach (var s in test.Runtime.LiveScenes)
        {
            var roots = new List<Entity>();
            s.GetRootEntities(roots);
            foreach (var root in roots)
            {
                all.Clear();
                root.GetComponentsInChildren(all, includeInactive: true);
                foreach (var component in all) Check(component, set, unset);
            }
        }
        var missing = unset.Where(p => !set.Contains(p.Key))
            .Select(p => $"{p.Key.DeclaringType!.Name}.{p.Key.Name} (on {p.Value})").Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} references never set and not marked [Unwired]:\n" + string.Join("\n", missing));
    }

    static void Check(Component component, HashSet<FieldInfo> set, Dictionary<FieldInfo, string> unset)
    {
        var type = component.GetType();
        if (type.Assembly != typeof(GameLayers).Assembly) return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!typeof(EngineObject).IsAssignableFrom(field.FieldType)) continue;
            if (field.IsDefined(typeof(UnwiredAttribute))) continue;
            if (EngineObject.IsAlive((EngineObject?)field.GetValue(component))) set.Add(field);
            else unset.TryAdd(field, Path(component.Entity));
        }
    }

    static string Path(Entity e) => e.Transform.Parent is { } parent ? Path(parent.Entity) + "/" + e.Name : e.Name;
}
