// The list of every weapon definition (the order of each character's runtime weapons and of weapon
// cycling) and of every pick-up template that humans drop.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

[SharedAsset]
public sealed partial class ResourcesManager
{
    public Weapon[] all_weapons = [];
    public Template[] all_items = [];

    /// <summary>The definition with that id, or null.</summary>
    public Weapon? Find(int id)
    {
        foreach (var w in all_weapons)
            if (w.id == id) return w;
        return null;
    }
}
