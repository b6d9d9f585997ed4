// The eyes and alarm of gang members and other hostile humans, beside their brain. Once every
// delayFOV seconds it looks for the player inside a view cone with a clear line (MissionEnemy.Sight.cs);
// seeing him, or being hit, turns the member hostile and can alert the whole gang spot that lent it.
// It keeps the member's map icon and the spot's count of the dead in step with its life.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class MissionEnemy : Behaviour
{
    /// <summary>The member's character; found on the own object at start when not configured.</summary>
    public StatesManager? sm;

    /// <summary>The member's brain; found when not configured.</summary>
    public AIManager? aim;

    /// <summary>Look for the player from the start.</summary>
    public bool FOV = true;

    /// <summary>Sight distance, metres; a gang spot sets its own.</summary>
    public float viewRadius;

    /// <summary>Full opening angle of the view cone, degrees.</summary>
    public float viewAngle;

    /// <summary>Seconds between two looks.</summary>
    public float delayFOV = 1f;

    /// <summary>Seeing the player or being hit alerts the whole gang spot.</summary>
    public bool seeForAll;

    /// <summary>The gang spot that lent the member; none for members placed otherwise.</summary>
    [Unwired("set by the gang spot that lends the member")]
    public BandObject? bo;

    /// <summary>Configured with the template; nothing reads it.</summary>
    public bool bands;

    /// <summary>The member's despawner; found when needed.</summary>
    public Despawner? dgo;

    SequenceHandle? sight;
    WaitSeconds? pause;
    float pauseFor = -1f;
    StatesManager? subscribed;

    protected override void OnStart()
    {
        if (!IsAlive(sm)) sm = GetComponent<StatesManager>();
        if (!IsAlive(aim)) aim = GetComponent<AIManager>();
        if (!IsAlive(dgo)) dgo = GetComponent<Despawner>();
        if (IsAlive(sm))
        {
            sm.deathEvent += OnDead;
            sm.hitEvent += Hit;
            subscribed = sm;
        }
        if (!FOV) return;
        // A pooled member starts at its first lend, after its spot's set-up: one the spot made
        // hostile stays hostile, and one already watching keeps its single sight loop.
        if (IsAlive(aim) && aim.fear) return;
        if (Watching) return;
        if (IsAlive(aim)) aim.fear = false;
        StartSight(delayFOV);
    }

    /// <summary>
    /// The gang spot <paramref name="b"/> lent and set up this member: it answers the spot's alert,
    /// sees <paramref name="vision"/> metres and is taken back beyond <paramref name="deact"/>;
    /// hostile at once with <paramref name="attack"/>, else watching with <paramref name="agress"/>.
    /// </summary>
    public void EventEnable(BandObject b, bool agress, bool attack, float vision, float deact)
    {
        bo = b;
        Looks = 0;
        if (IsAlive(b)) b.OnSee += Agression;
        viewRadius = vision;
        if (!IsAlive(dgo)) dgo = GetComponent<Despawner>();
        if (IsAlive(dgo))
        {
            dgo.clearDistance = deact;
            dgo.dis = deact * deact;
        }
        if (attack)
        {
            Agression();
            return;
        }
        if (!agress) return;
        if (!IsAlive(sm)) sm = GetComponent<StatesManager>();
        if (!IsAlive(aim)) aim = GetComponent<AIManager>();
        StartSight(delayFOV);
    }

    void StartSight(float delay) => sight = StartSequence(FOVDelay(delay), nameof(FOVDelay));

    /// <summary>The sight loop runs.</summary>
    public bool Watching => sight is { IsRunning: true };

    /// <summary>Looks for the player every <paramref name="delay"/> seconds until the member is hostile, frightened or dead.</summary>
    public IEnumerator FOVDelay(float delay)
    {
        if (pause is null || pauseFor != delay)
        {
            pause = new WaitSeconds(delay);
            pauseFor = delay;
        }
        while (!Dead && !(IsAlive(aim) && aim.fear))
        {
            yield return pause;
            FindVisibleTargets();
        }
    }

    bool Dead => IsAlive(sm) && sm.states.isDead;

    /// <summary>Turns hostile now: the player is the target, shot at with a weapon or fought with fists.</summary>
    public void Agression()
    {
        if (!IsAlive(aim)) aim = GetComponent<AIManager>();
        if (IsAlive(aim)) Attack(aim);
        EnableDespawner();
    }

    void Attack(AIManager brain)
    {
        brain.fear = true;
        brain.target = PlayerManager.inst.Alive()?.player.Alive();
        brain.ChangeAIState(brain.hashWeapon != 0 ? AIStates.shoot : AIStates.fight);
    }

    void EnableDespawner()
    {
        if (!IsAlive(dgo)) dgo = GetComponent<Despawner>();
        if (IsAlive(dgo)) dgo.Enabled = true;
    }

    /// <summary>The member was hit: bystanders near it react, and it may alert its gang.</summary>
    public void Hit(int weapID)
    {
        var player = PlayerManager.inst.Alive()?.player.Alive();
        if (IsAlive(player)) player.RaiseShootEvent(player, Transform, true, false);
        if (!IsAlive(bo)) return;
        AlertGang();
        EnableDespawner();
    }

    void AlertGang()
    {
        if (!seeForAll || !IsAlive(bo)) return;
        if (!IsAlive(dgo)) dgo = GetComponent<Despawner>();
        if (IsAlive(dgo)) bo.SeingPlayer(dgo);
    }

    /// <summary>The member died: its map icon goes and its spot counts the death.</summary>
    public void OnDead(Fraction fract)
    {
        Minimap.Inst.Alive()?.RemoveObject(Transform);
        if (!IsAlive(bo)) return;
        if (!IsAlive(dgo)) dgo = GetComponent<Despawner>();
        if (IsAlive(dgo)) bo.Death(dgo);
    }

    protected override void OnDisable()
    {
        Minimap.Inst.Alive()?.RemoveObject(Transform);
        // Whatever its temper, a member handed back stops answering this spot's alert: lent again,
        // it belongs to its next spot only.
        if (IsAlive(bo)) bo.OnSee -= Agression;
    }

    protected override void OnDestroy()
    {
        Minimap.Inst.Alive()?.RemoveObject(Transform);
        if (IsAlive(subscribed))
        {
            subscribed.deathEvent -= OnDead;
            subscribed.hitEvent -= Hit;
        }
    }
}
