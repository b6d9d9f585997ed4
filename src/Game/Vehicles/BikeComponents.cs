// The parts of a motorbike that boarding reads: the two handle triggers where a rider mounts, the
// seat a rider sits on (as its child), the sounds non-player riders die with, and the settings of
// the follow view the vehicle camera takes when the player mounts.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed class BikeComponents : Behaviour
{
    /// <summary>The boarding triggers: also where the rider stands to mount.</summary>
    public Transform? leftHandleTrigger;
    public Transform? rightHandleTrigger;

    /// <summary>The seat; a seated rider is its child.</summary>
    public Transform? sitPoint;

    /// <summary>Played by a non-player rider who dies on the bike.</summary>
    public AudioClip[] deathSoundClips = [];

    public CameraViewSetting cameraViewSetting = new();

    /// <summary>The follow view of the vehicle camera on this bike: metres behind, metres above, degrees of downward tilt.</summary>
    public sealed class CameraViewSetting
    {
        public List<Transform> cameraViews = [];
        public float distance = 5f;
        public float height = 1f;
        public float Angle = 20f;
    }
}
