// The character's runtime weapons, one per weapon definition in the resource list's order.
namespace HarborCity.Game.Character;

public sealed class RuntimeReferences
{
    public List<RuntimeWeapon> runtime_weapons = [];

    /// <summary>Empties the list.</summary>
    public void Init() => runtime_weapons.Clear();
}
