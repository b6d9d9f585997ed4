// The player's shared flags, bundled: the input handler writes them; the on-foot camera, the
// crosshair and the grenade path read the same assets.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

[SharedAsset]
public sealed class PlayerReferences
{
    /// <summary>The crosshair's size (interface units) right after the character is set up.</summary>
    public static readonly Vector2 RestSpread = new(80f, 80f);

    public BoolVariable isAiming = new();
    public BoolVariable isScope = new();
    public BoolVariable isLeftPivot = new();
    public BoolVariable isCrouching = new();
    public Vector2Variable targetSpread = new();

    /// <summary>Clears the pose flags and puts the spread back to its rest size; the scope flag stays.</summary>
    public void Init()
    {
        isAiming.value = false;
        isLeftPivot.value = false;
        isCrouching.value = false;
        targetSpread.value = RestSpread;
    }
}
