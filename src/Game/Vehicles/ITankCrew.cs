// What a hostile tank's own controller (a mission tank's or a world tank's) offers the tank model:
// its presence puts the tank on the other side (Tank.Player), and the tank tells it when it is hit
// and when it is wrecked.
namespace HarborCity.Game.Vehicles;

public interface ITankCrew
{
    /// <summary>The tank took a hit.</summary>
    void Hit();

    /// <summary>The tank was wrecked (once).</summary>
    void Death();
}
