// Which car the player drives, for whoever needs to know (the map, the chase camera's users, the
// world's damage code): one registry per scene, found or made when first asked for.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Vehicles;

/// <summary>
/// Holds the car the player drives (<see cref="CurrentPlayerCar"/>, null on foot). <see cref="Current"/>
/// finds the registry of the active scene, or makes one there on first use; a destroyed car reads as null.
/// </summary>
public sealed class PlayerCarRegistry : Component
{
    static PlayerCarRegistry? cached;

    CarController? currentPlayerCar;

    public CarController? CurrentPlayerCar
    {
        get => IsAlive(currentPlayerCar) ? currentPlayerCar : null;
        set => currentPlayerCar = value;
    }

    /// <summary>A registry of an unloaded scene lets go of its car, and the lookup of it, which would hold that whole scene.</summary>
    protected internal override void OnDestroy()
    {
        currentPlayerCar = null;
        if (ReferenceEquals(cached, this)) cached = null;
    }

    /// <summary>The active scene's registry, found or created.</summary>
    public static PlayerCarRegistry Current
    {
        get
        {
            var scene = SceneManager.ActiveScene;
            if (IsAlive(cached) && cached!.Entity.Scene == scene) return cached;
            cached = FindAnyObjectOfType<PlayerCarRegistry>(includeInactive: true);
            if (IsAlive(cached) && cached!.Entity.Scene == scene) return cached;
            cached = new Entity(nameof(PlayerCarRegistry)).AddComponent<PlayerCarRegistry>();
            return cached;
        }
    }
}
