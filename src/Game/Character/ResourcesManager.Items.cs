// What each pick-up template gives, read once from a copy built under an inactive holder (so none
// of its hooks run) and kept, so choosing loot at a death builds nothing but the loot itself.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Character;

public sealed partial class ResourcesManager
{
    /// <summary>A pick-up template's kind and, for ammunition, the id of its weapon (-1 for none).</summary>
    public readonly record struct ItemInfo(Items kind, int weaponId);

    readonly Dictionary<Template, ItemInfo?> itemInfos = [];

    /// <summary>The kind and weapon of <paramref name="template"/>'s pick-up, or null when it builds none.</summary>
    public ItemInfo? ItemOf(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (itemInfos.TryGetValue(template, out var known)) return known;
        var holder = new Entity("Pick-up probe");
        holder.SetActive(false);
        var copy = template.Instantiate(holder.Transform);
        ItemInfo? info = copy.GetComponent<Item>().Alive() is { } item ? new ItemInfo(item.item, item.weapon?.id ?? -1) : null;
        EngineObject.DestroyImmediate(holder);
        if (info is null) Engine.Diagnostics.Log.Warning($"Pick-up template {template.Name} carries no pick-up; it is never dropped");
        itemInfos[template] = info;
        return info;
    }
}
