// Keeps a floating display (a mission giver's sign) turned toward the camera the player looks
// through, about the vertical only, so it reads from any side.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Missions;

public sealed class FacePlayerView : Behaviour
{
    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (!IsAlive(camera)) return;
        var away = Vectors.Flat(Transform.Position - camera.Transform.Position);
        if (away.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(away);
    }
}
