// The player's shared data assets: the flags the input handler writes and the camera, crosshair
// and throw path read, the camera tuning, and the throw angles. One set per city build.
using HarborCity.Game.Character;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Player;

public sealed class PlayerAssets
{
    public PlayerReferences References { get; } = new();

    public FloatVariable GrenadeVertical { get; } = new();

    public FloatVariable GrenadeHorizontal { get; } = new();

    /// <summary>
    /// Over the right shoulder; closer and lower when crouched; while aiming a step closer and
    /// further right, so his head and shoulders stand left of the crosshair and right of the
    /// weapon button; at the eye in the scope.
    /// </summary>
    public CameraValues Camera { get; } = new()
    {
        normalX = 0.45f,
        normalY = 1.75f,
        crouchY = 1.35f,
        normalZ = -3f,
        aimX = 0.8f,
        aimZ = -1.5f,
        scopeX = 0.12f,
        scopeY = 1.6f,
        scopeZ = 0.2f,
        normalFOV = 60f,
        scopeFOV = 18f,
    };
}
