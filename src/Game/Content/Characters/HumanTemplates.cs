// The object templates of the city's humans: the player (tag "QV", layer 10, ragdoll on layer 21,
// with the blood overlay and the ground sensor) and the generic human every non-player role starts
// from (tag "Human", layer 9, ragdoll on layer 12).
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Characters;

public static class HumanTemplates
{
    public const string HumanTag = "Human";

    /// <summary>The player's look: a red jacket reads at a distance against the crowd.</summary>
    public static readonly HumanoidLook PlayerLook = new(
        Color.FromHex(0xC98E6B), Color.FromHex(0x1E1A16), Color.FromHex(0xB3262E), Color.FromHex(0x22272E), Color.FromHex(0x121212));

    public static readonly Template Player = new("Player", BuildPlayer);

    public static readonly Template Human = new("Human", () => BuildHuman(HumanoidLook.Default));

    /// <summary>The player's character, not yet set up (the input handler's boot chain does that).</summary>
    public static Entity BuildPlayer()
    {
        var states = HumanBuilder.Build("Player", PlayerLook, GameLayers.Player, GameLayers.PlayerRagdoll, isAI: false);
        var root = states.Entity;
        root.Tag = GameManager.PlayerTag;
        states.startWeaponID = 0;
        root.AddComponent<BloodScreen>();
        root.AddComponent<DriveVehicle>();

        var sensor = new Entity("Ground Sensor", root.Transform) { Layer = GameLayers.Player };
        sensor.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.22f;
        sphere.IsTrigger = true;
        sensor.AddComponent<GroundStay>();
        return root;
    }

    /// <summary>A non-player human in <paramref name="look"/>; its brain comes with its role.</summary>
    public static Entity BuildHuman(HumanoidLook look)
    {
        var states = HumanBuilder.Build("Human", look, GameLayers.Humans, GameLayers.Ragdoll, isAI: true);
        var root = states.Entity;
        root.Tag = HumanTag;
        states.fraction = Fraction.Enemy;
        // Its weapon models live under the root and follow proxies in the hand.
        root.AddComponent<ChangeParent>();
        var ragdoll = new Entity("Ragdoll", root.Transform);
        ragdoll.SetActive(false);
        var switcher = ragdoll.AddComponent<RagdollSwitch>();
        if (states.activeModel.Alive() is { } model) switcher.Gather(model);
        states.root = ragdoll;
        return root;
    }
}
