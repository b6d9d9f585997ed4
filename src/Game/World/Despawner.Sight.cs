// Whether the player's view reaches an object: a ray from the main camera to it against the
// buildings and the ground (the static world on the default layer). Cars and people on the other
// side of a block are out of sight even when the view's frustum holds them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class Despawner
{
    /// <summary>What hides an object from the view: buildings, walls and the ground.</summary>
    public const int SightBlockMask = 1 << GameLayers.Default;

    /// <summary>The last metres before the object are not tested: a car parked against a wall is still seen.</summary>
    public const float SightSlack = 2f;

    static Camera? viewCamera;
    static int viewFrame = -1;

    /// <summary>The main camera of this frame, looked up once a frame for every take-back test.</summary>
    static Camera? View
    {
        get
        {
            if (viewFrame != Time.FrameCount || !IsAlive(viewCamera))
            {
                viewFrame = Time.FrameCount;
                viewCamera = Camera.Main;
            }
            return viewCamera;
        }
    }

    /// <summary>True when nothing of the static world stands between the main camera and <paramref name="point"/>; true without a camera.</summary>
    public static bool InLineOfSight(Vector3 point)
    {
        var view = View;
        if (!IsAlive(view)) return true;
        var eye = view.Transform.Position;
        var to = point - eye;
        float length = to.Length();
        if (length <= SightSlack) return true;
        return !Physics.Raycast(eye, to / length, length - SightSlack, SightBlockMask, QueryTriggerInteraction.Ignore);
    }
}
