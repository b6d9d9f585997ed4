using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The player's side of the city on a flat floor with pedestrians (the pedestrian template, brain
/// included) set up on foot around him. The player stands at the origin.
/// </summary>
internal sealed class BrainFixture : IDisposable
{
    public PlayerFixture World { get; }

    public StatesManager Player => World.Player;

    public PoliceManager Police => PoliceManager.inst!;

    public BrainFixture()
    {
        World = new PlayerFixture();
        // Stars need their HUD icons: the level counts as many stars as it has icons.
        if (Police.UIStars.Length == 0)
            Police.UIStars = [.. Enumerable.Range(0, 4).Select(i => new Entity("Star" + i).AddComponent<Engine.Animation.Animator>())];
    }

    /// <summary>
    /// A pedestrian of <paramref name="temper"/> standing at <paramref name="at"/>, set up on foot.
    /// </summary>
    public AIManager Spawn(Vector3 at, AIAgressive temper = AIAgressive.passive, bool officer = false)
    {
        var brain = PedestrianTemplate.Pedestrian.Instantiate(at, Quaternion.Identity).GetComponent<AIManager>()!;
        brain.randomAI = false;
        brain.aiAgressive = temper;
        brain.policeAI = officer;
        brain.Init(null);
        return brain;
    }

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Seconds(s);

    public void Dispose() => World.Dispose();
}
