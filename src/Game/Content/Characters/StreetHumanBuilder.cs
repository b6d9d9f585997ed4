// The part every non-player human of the streets shares on top of the generic human: a navigation
// agent that plans its walks, a despawner that takes it back once it has left the player's
// surroundings, and a brain. The agent only plans and keeps its point on the mesh: the character
// walks itself, steered along the agent's path by the brain, so it moves and animates as the player
// does. Agent and despawner start off; the set-up a spawner or mission runs switches them on.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Navigation;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Characters;

public static class StreetHumanBuilder
{
    /// <summary>A street human named <paramref name="name"/> in <paramref name="look"/>, walking the nav-mesh areas of <paramref name="areaMask"/>.</summary>
    public static AIManager Build(string name, HumanoidLook look, int areaMask)
    {
        var root = HumanTemplates.BuildHuman(look);
        root.Name = name;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = HumanBuilder.CapsuleRadius;
        agent.Height = 1.8f;
        agent.Speed = 1.4f;
        // The body moves itself; the agent follows it over the mesh and plans the way.
        agent.Acceleration = 0f;
        agent.AreaMask = areaMask;
        // Off until a set-up puts the human on its way: a pooled body must not snap to the mesh.
        agent.Enabled = false;
        var despawner = root.AddComponent<Despawner>();
        despawner.human = true;
        despawner.Enabled = false;
        return root.AddComponent<AIManager>();
    }
}
