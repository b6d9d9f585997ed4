// The static face of the key-value store that game code calls (GetInt("level", 0), SetInt(...)).
// It forwards to Prefs.Current, which the App replaces with the file-backed store at start-up and
// tests replace with a memory or temporary-directory store.
namespace HarborCity.Engine.Storage;

/// <summary>Reads and writes the current key-value store. Main thread only.</summary>
public static class Prefs
{
    static KeyValueStore current = KeyValueStore.InMemory();

    /// <summary>The store in use: a memory store until the App opens the file in the data directory.
    /// Replacing it does not dispose the previous one; its owner does.</summary>
    public static KeyValueStore Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);

    public static void SetString(string key, string? value) => current.SetString(key, value);

    public static bool HasKey(string key) => current.HasKey(key);

    public static bool DeleteKey(string key) => current.DeleteKey(key);

    public static void DeleteAll() => current.DeleteAll();

    /// <summary>Every key with its value, sorted by key: for the scene dump.</summary>
    public static IEnumerable<KeyValuePair<string, object>> Entries => current.Entries;
}
