// The pedestrian: the generic non-player human with what a city walker needs on top: a navigation
// agent to walk the sidewalks, a despawner that takes it back out of sight, and a brain whose
// temperament is rolled at each set-up.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Characters;

public static class PedestrianTemplate
{
    /// <summary>Metres within which a pedestrian that turned shooter opens fire.</summary>
    public const float ShootDistance = 15f;

    public static readonly Template Pedestrian = new("Pedestrian", Build);

    public static Entity Build()
    {
        var root = HumanTemplates.BuildHuman(HumanoidLook.Default);
        root.Name = "Pedestrian";
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = HumanBuilder.CapsuleRadius;
        agent.Height = 1.8f;
        agent.Speed = 1.4f;
        // Off until a set-up puts the walker on the sidewalk: a pooled body must not snap to the mesh.
        agent.Enabled = false;
        var despawner = root.AddComponent<Despawner>();
        despawner.human = true;
        despawner.Enabled = false;
        var brain = root.AddComponent<AIManager>();
        brain.randomAI = true;
        brain.shootDistanceNormal = ShootDistance;
        return root;
    }
}
