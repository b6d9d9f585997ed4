// The shared shot ray of the player's hitscan and of non-player gunfire.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Character;

public static class Ballistics
{
    /// <summary>
    /// Casts a ray from <paramref name="o"/> along <paramref name="d"/>, at most <paramref name="r"/>
    /// metres, against the layers of <paramref name="lm"/>, ignoring triggers. Sets
    /// <paramref name="s"/> when something was hit and leaves it unchanged otherwise.
    /// </summary>
    public static RaycastHit RaycastShoot(Vector3 o, Vector3 d, float r, ref bool s, int lm)
    {
        if (Physics.Raycast(o, d, out var hit, r, lm, QueryTriggerInteraction.Ignore)) s = true;
        return hit;
    }
}
