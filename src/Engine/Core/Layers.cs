namespace HarborCity.Engine.Core;

/// <summary>
/// The table of the 32 layer names. The engine names only layer 0 ("Default"); the game's content
/// fills the rest once at start-up. Masks have one bit per layer.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    static readonly string[] Names = CreateTable();

    static string[] CreateTable()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++) names[i] = "";
        names[0] = "Default";
        return names;
    }

    public static void SetName(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0-31");
        Names[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (uint)layer < Count && (mask & (1 << layer)) != 0;
}
