namespace HarborCity.Engine.Core;

/// <summary>
/// Data assets and other resources by name. The content registers a factory once; the first load
/// builds the asset and later loads return the same instance.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> Factories = [];
    static readonly Dictionary<string, object> Loaded = [];

    public static void Register<T>(string name, Func<T> factory) where T : class
    {
        Factories[name] = factory;
        Loaded.Remove(name);
    }

    /// <summary>The resource of that name, or null (with a log line) when none is registered or it has another type.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (!Loaded.TryGetValue(name, out var asset))
        {
            if (!Factories.TryGetValue(name, out var factory))
            {
                Diagnostics.Log.Warning($"no resource named {name}");
                return null;
            }
            asset = factory();
            Loaded[name] = asset;
        }
        if (asset is T typed) return typed;
        Diagnostics.Log.Warning($"resource {name} is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Forgets built instances so the next load builds afresh (a new run, a test).</summary>
    public static void UnloadAll() => Loaded.Clear();
}
