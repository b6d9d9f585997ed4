// A sniper challenge's walker: it strolls its route point by point and breaks into a run the first
// time the player fires. Its death scores a kill for the running challenge (the body stays); reaching
// the route's end counts it as escaped and takes it away.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class AIMovepoint : Behaviour
{
    /// <summary>The walker's move amount until the player fires.</summary>
    public float speed = 0.3f;

    /// <summary>The marker over the walker, hidden once it is dead or gone.</summary>
    public Entity? arrow;

    /// <summary>The route, first point first.</summary>
    public List<Transform> points = [];
    public int currentPoint;

    /// <summary>The player has fired since the walker appeared.</summary>
    public bool shooting;

    /// <summary>Move amount once the player has fired.</summary>
    public const float RunAmount = 0.8f;

    /// <summary>Within this squared distance a route point counts as reached.</summary>
    public const float ReachedSqr = 1f;

    public AIManager? ai;
    StatesManager? body, shooter;
    bool subscribed, ended;

    protected override void OnStart()
    {
        ai = GetComponent<AIManager>();
        body = GetComponent<StatesManager>();
        if (IsAlive(body)) body.inp.moveAmount = speed;
        Subscribe();
    }

    void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        if (IsAlive(body)) body.deathEvent += OnDead;
        var player = PlayerManager.inst;
        shooter = IsAlive(player) ? player.player : null;
        if (IsAlive(shooter)) shooter.shootEvent += Shoot;
    }

    void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        if (IsAlive(body)) body.deathEvent -= OnDead;
        if (IsAlive(shooter)) shooter.shootEvent -= Shoot;
    }

    /// <summary>The player's shot, anywhere: the first one sets the walker running.</summary>
    public void Shoot(StatesManager target, Transform? point, bool shoot, bool getHit)
    {
        if (shooting) return;
        shooting = true;
        if (IsAlive(body)) body.inp.moveAmount = RunAmount;
    }

    protected override void OnFrame()
    {
        if (ended || currentPoint >= points.Count) return;
        var point = points[currentPoint];
        if (!IsAlive(point))
        {
            Advance();
            return;
        }
        var to = point.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > ReachedSqr)
        {
            Transform.Rotation = Rotation.LookRotation(to);
            if (IsAlive(body))
            {
                body.inp.moveAmount = shooting ? RunAmount : speed;
                body.inp.moveDirection = Transform.Forward;
            }
            return;
        }
        Advance();
    }

    void Advance()
    {
        currentPoint++;
        if (currentPoint >= points.Count) OnPoint();
    }

    /// <summary>The walker's own death: a kill for the challenge; the body stays where it fell.</summary>
    public void OnDead(Fraction fract)
    {
        if (ended) return;
        ended = true;
        Unsubscribe();
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions))
        {
            missions.trig = true;
            missions.hits++;
            missions.counter++;
        }
        End();
        Destroy(this);
    }

    /// <summary>The walker reached its route's end: it escaped.</summary>
    public void OnPoint()
    {
        if (ended) return;
        ended = true;
        Unsubscribe();
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.counter++;
        End();
        Destroy(Entity);
    }

    void End()
    {
        if (IsAlive(arrow)) arrow.SetActive(false);
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
    }
}
