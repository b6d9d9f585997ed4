// The city's boats: a quick speedboat and a heavier harbour launch. Each floats at its water level
// with the boat's motion model (its bobbing and planing curves), the driver's seat, a boarding
// trigger wide enough to reach from a pier or the launch shore, the engine sound and the spray.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Vehicles;

public static class BoatTemplates
{
    public static readonly BoatStyle SpeedStyle = new("Speedboat", new Color32(236, 236, 232), new Color32(190, 30, 34), Length: 6.4f, Beam: 2.3f, TopSpeed: 24f, Steer: 34f, NoseUp: 7f);

    public static readonly BoatStyle LaunchStyle = new("Launch", new Color32(30, 52, 90), new Color32(230, 190, 60), Length: 7.2f, Beam: 2.6f, TopSpeed: 17f, Steer: 28f, NoseUp: 4f);

    public static readonly Template Speedboat = new(SpeedStyle.Name, () => Build(SpeedStyle));

    public static readonly Template Launch = new(LaunchStyle.Name, () => Build(LaunchStyle));

    /// <summary>Every boat template, in the order the city's boats take them.</summary>
    public static readonly Template[] All = [Speedboat, Launch];

    /// <summary>How far the boarding trigger reaches out from the hull's sides and behind the stern, metres.</summary>
    public const float HandleReach = 6.3f, HandleBehind = 7f;

    static Entity Build(BoatStyle style)
    {
        var root = new Entity(style.Name) { Tag = ModelParts.VehicleTag, Layer = GameLayers.Vehicles };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 900f;
        // The boat is moved by its transform: its body only meets what it runs into.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Drag = 5f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        ModelParts.Solid(root.Transform, "Hull", new Vector3(0f, 0.1f, 0.1f), new Vector3(style.Beam, 1f, style.Length));
        ModelParts.Part(root.Transform, "Hull Body", BoatMeshes.Of(style), Vector3.Zero, Quaternion.Identity);

        var boat = root.AddComponent<BoatController>();
        boat.maxDeltaSpeed = style.TopSpeed;
        boat.maxSteer = style.Steer;
        boat.angleUp = style.NoseUp;
        boat.idleLift = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.06f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, -0.06f), new Keyframe(1f, 0f));
        boat.forwardLiftCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 0.035f), new Keyframe(0.6f, -0.01f), new Keyframe(1f, 0f));
        boat.idleWiggleUpCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        boat.sit = ModelParts.Point(root.Transform, "Driver Seat", new Vector3(0f, 0.45f, -0.35f));
        boat.spray = Effects.Spray(root.Transform, new Vector3(0f, 0f, -style.Length / 2f - 0.3f));
        boat.source = ModelParts.Sound(root, SoundNames.EngineBoat, loop: true, volume: 0.8f, maxDistance: 120f);
        float wide = style.Beam + 2f * HandleReach, longer = style.Length + HandleBehind;
        ModelParts.Handle(root.Transform, DriveVehicle.BoatHandleTag, new Vector3(0f, 0.8f, -HandleBehind / 2f), new Vector3(wide, 5f, longer));
        return root;
    }
}
