// The set-ups of the roles that do not roam the streets: the taxi job's passenger, the night club's
// dancers and the hired partner.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed partial class AIManager
{
    static readonly int[] ManDances = [Engine.Animation.Animator.StringToHash("CDance"), Engine.Animation.Animator.StringToHash("DDance")];
    static readonly int[] WomanDances = [Engine.Animation.Animator.StringToHash("ADance"), Engine.Animation.Animator.StringToHash("BDance")];

    /// <summary>
    /// The dancers' own generator. Their draws are seeded from the dancer and the clock, so a
    /// dancer's dance and phase hold within a whole second; seeding the shared generator that way
    /// would leave every later draw of the game on a handful of seeds.
    /// </summary>
    static readonly Rng DanceDraws = new(0);

    /// <summary>A taxi passenger, standing until the job sends it to a car.</summary>
    public void InitTaxi()
    {
        init = false;
        ResetParam();
        if (IsAlive(dgo)) dgo.Enabled = false;
        if (IsAlive(states)) states.Init();
        aiAgressive = AIAgressive.passive;
        shootDis = shootDistanceNormal;
        taxiStat = AITaxi.ToCar;
        ChangeAIState(AIStates.taxi);
        AgentOff();
        init = true;
    }

    /// <summary>A night-club dancer: a man's or a woman's dance, from a random point of it.</summary>
    public void InitDance(bool man)
    {
        init = false;
        ResetParam();
        if (IsAlive(states)) states.Init();
        aiAgressive = AIAgressive.passive;
        ChangeAIState(AIStates.stay);
        DanceDraws.Seed(InstanceId + (int)Time.RealtimeSinceStartup);
        float u = DanceDraws.Value;
        DanceDraws.Seed(InstanceId + (int)Time.TimeSinceSceneLoad);
        float v = DanceDraws.Value;
        var dances = man ? ManDances : WomanDances;
        var anim = IsAlive(states) ? states.anim : null;
        if (IsAlive(anim)) anim.Play(dances[u <= 0.5f ? 0 : 1], 0, v);
        init = true;
    }

    /// <summary>The hired partner: seated in seat 0 of <paramref name="car"/> when given one, else on foot with its agent on.</summary>
    public void InitPartner(Transform? car)
    {
        init = false;
        ResetParam();
        if (IsAlive(dgo)) dgo.Enabled = false;
        if (IsAlive(states)) states.Init();
        ChangeAIState(AIStates.stay);
        if (IsAlive(car)) CreateSit(car, 0);
        else OnFoot(true);
        init = true;
    }
}
