// What the throw path needs of a grenade: its gravity and how long it flies.
namespace HarborCity.Game.Character;

public readonly record struct GrenadeDescription(float Gravity, float Duration);
