// Moving the player (and the on-foot camera rig with him) to a save point, a named object or a
// transform, and the fog roll.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Hub;

public sealed partial class GameManager
{
    /// <summary>To the scene object of that name; a name that matches nothing leaves the player where he is.</summary>
    public void TeleportPlayer(string point)
    {
        var target = Entity.Find(point);
        if (IsAlive(target)) TeleportPlayer(target.Transform);
    }

    /// <summary>To save point <paramref name="saveID"/>; an index outside the list (such as -1, no save yet) does nothing.</summary>
    public void TeleportPlayer(int saveID)
    {
        if (saveID < 0 || saveID >= savePoints.Length) return;
        var target = savePoints[saveID];
        if (EngineObject.IsAlive(target)) TeleportPlayer(target.Transform);
    }

    /// <summary>Player and camera rig to the transform's pose; the rig's yaw follows the target's.</summary>
    public void TeleportPlayer(Transform point)
    {
        if (!EngineObject.IsAlive(point)) return;
        if (IsAlive(player))
        {
            player.Position = point.Position;
            player.Rotation = point.Rotation;
        }
        if (IsAlive(playerCamera))
        {
            playerCamera.Transform.Position = point.Position;
            playerCamera.Transform.Rotation = point.Rotation;
            playerCamera.LookAngle = point.EulerAngles.Y;
        }
    }

    /// <summary>Whether the last roll (or request) turned the scene fog on.</summary>
    public bool fogOn;

    /// <summary>Fog on when <paramref name="yes"/>; otherwise on with chance <see cref="fogChance"/>.</summary>
    public void Fog(bool yes)
    {
        fogOn = yes || GameRandom.Value <= fogChance;
        RenderSettings.Fog = fogOn;
    }
}
