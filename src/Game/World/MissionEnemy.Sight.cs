// One look: the player counts as seen inside the view radius, within half the view angle of the
// member's forward, with nothing of the world (layer 0) on a line 1.5 m above the ground between them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class MissionEnemy
{
    /// <summary>The eye line is this far above the member's feet, metres.</summary>
    public const float EyeHeight = 1.5f;

    const int SightMask = 1 << GameLayers.Default;

    /// <summary>Sight tests made since the member was last lent by a gang spot.</summary>
    internal int Looks { get; private set; }

    /// <summary>One sight test; on seeing the player the member turns on him and may alert its gang.</summary>
    public void FindVisibleTargets()
    {
        Looks++;
        var hub = GameManager.instance;
        var player = IsAlive(hub) ? hub.player : null;
        if (!IsAlive(player)) return;
        var at = Transform.Position;
        var d = player.Position - at;
        if (!(d.LengthSquared() < viewRadius * viewRadius)) return;
        if (!(Vectors.Angle(Transform.Forward, d) < viewAngle / 2f)) return;
        float distance = Vector3.Distance(at, player.Position);
        if (Physics.Raycast(at + Vector3.UnitY * EyeHeight, Vector3.Normalize(d), distance, SightMask, QueryTriggerInteraction.Ignore)) return;
        if (IsAlive(aim)) Attack(aim);
        if (!IsAlive(bo)) return;
        AlertGang();
        EnableDespawner();
    }

    /// <summary>The horizontal unit vector at the member's yaw plus <paramref name="angleInDegrees"/>.</summary>
    public Vector3 DirFromAngle(float angleInDegrees)
    {
        float a = (angleInDegrees + Transform.EulerAngles.Y) * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
