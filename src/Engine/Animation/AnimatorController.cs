// A controller defined in code: parameters and layers of states. One controller serves every
// animator that uses it; each animator keeps its own parameter values and playback.
namespace HarborCity.Engine.Animation;

public sealed class AnimatorController(string name = "Controller")
{
    readonly List<AnimatorControllerParameter> parameters = [];
    readonly List<AnimatorControllerLayer> layers = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Grows on every change; animators bind again when it differs from what they bound.</summary>
    public int Version { get; private set; }

    internal void Touch() => Version++;

    public AnimatorControllerParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        int hash = Animator.StringToHash(name);
        parameters.RemoveAll(p => p.NameHash == hash);
        var p = new AnimatorControllerParameter(name, type, defaultValue);
        parameters.Add(p);
        Touch();
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name, float weight = 1, AvatarMask? mask = null, bool ikPass = false)
    {
        var layer = new AnimatorControllerLayer(this, name, weight, mask, ikPass);
        layers.Add(layer);
        Touch();
        return layer;
    }

    public int FindParameter(int hash)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].NameHash == hash) return i;
        return -1;
    }

    string[] eventNames = [];
    int eventNamesVersion = -1;
    readonly HashSet<Type> preparedReceivers = [];

    /// <summary>
    /// Looks up ahead, on each component type of an animated object, the methods its clips' events
    /// call, once per type: the first event in play then finds them without searching the type.
    /// </summary>
    internal void PrepareEventReceivers(List<Core.Component> components)
    {
        if (eventNamesVersion != Version)
        {
            eventNamesVersion = Version;
            eventNames = CollectClips().SelectMany(c => c.Events).Select(e => e.FunctionName).Distinct().ToArray();
            preparedReceivers.Clear();
        }
        if (eventNames.Length == 0) return;
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (!preparedReceivers.Add(type)) continue;
            foreach (var name in eventNames) Core.MethodCache.Prepare(type, name);
        }
    }

    /// <summary>Every clip any state of any layer can play, each once.</summary>
    public IReadOnlyCollection<AnimationClip> CollectClips()
    {
        var set = new HashSet<AnimationClip>();
        foreach (var l in layers)
            foreach (var s in l.States)
                s.Motion?.CollectClips(set);
        return set;
    }
}
