// The enemy gunship of the helicopter battles: its health and what a hit sets off. Only bullets
// count in full (the receiver passes a tenth of a blast); at half health a first series of
// explosions goes off and it starts to smoke; at zero it counts a kill for the mission, stops
// turning and attacking, explodes and falls spinning under physics until its wreck hits something.
// It flies in along its approach route, then hovers facing the player on its circling route, fires
// minigun bursts and aimed rockets, and relocates when the player comes close or it is asked to.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Missions;

public sealed partial class Helicopter : Behaviour, ICollisionHandler
{
    /// <summary>The route being flown or hovered on.</summary>
    public HeliWay? currentWay;

    /// <summary>The body part that pitches down in forward flight.</summary>
    public Transform? nose;

    /// <summary>Damage is accepted (the approach is over).</summary>
    public bool canHit;

    /// <summary>The player, found at start by its tag.</summary>
    public Transform? player;

    /// <summary>Flying speed, units per second.</summary>
    public float speedMove = 12f;

    /// <summary>Rate factor of the nose pitch and of the body's turns (doubled for the guns).</summary>
    public float speedRotNose = 1f;

    /// <summary>Seconds one turn towards a route point takes.</summary>
    public float LerpTime = 1f;

    /// <summary>Full health.</summary>
    public float hp = 1000f;

    /// <summary>Shot down.</summary>
    public bool death;

    /// <summary>The player's distance below which the gunship relocates.</summary>
    public float radiusReact = 25f;

    /// <summary>The impact marker's scale on all three axes.</summary>
    public float radiusExpl = 6f;

    /// <summary>The guns, shown only during a burst; <see cref="gun2"/> is optional.</summary>
    public Entity? gun1;
    public Entity? gun2;

    /// <summary>The impact marker shown where a rocket will land.</summary>
    public Template? explosionPreview;

    /// <summary>The rocket: a particle system with its <see cref="Rocket"/>.</summary>
    public Template? rocketTemplate;

    /// <summary>The gunship's own audio source (the minigun's wind-up, the rockets, the blasts).</summary>
    public AudioSource? source;
    public AudioClip? rocketClip;
    public AudioClip? explClip;

    /// <summary>Smoke effects; the first two come on at half health.</summary>
    public Entity[] smokes = [];

    /// <summary>The three explosions both explosion series play in order.</summary>
    public ParticleSystem[] expls = [];

    /// <summary>The effect left behind where the wreck crashes.</summary>
    public Entity? finalExplosion;

    /// <summary>Route 0 the approach, route 1 the circling route; filled before the start step.</summary>
    public List<HeliWay> ways = [];

    /// <summary>Index of the approach point being flown to.</summary>
    public int currentPoint;

    /// <summary>Bobbing direction (true rising) and the seconds before it flips.</summary>
    public bool up;
    public float high;

    /// <summary>A turn towards a route point is in progress.</summary>
    public bool rotate;

    /// <summary>A relocation is asked for.</summary>
    public bool changePosition;

    /// <summary>The impact marker now shown, if any.</summary>
    public Entity? _explosion;

    /// <summary>Current health.</summary>
    public float _hp;

    /// <summary>The fill image of this gunship's HUD health bar.</summary>
    public Image? hpBar;

    /// <summary>0 for the first gunship of a battle, 1 for the second: which health bar is its own.</summary>
    public int ID;

    /// <summary>The turn last started and the shooting sequence now running.</summary>
    public SequenceHandle? rotateIE;
    public SequenceHandle? shooting;

    /// <summary>The half-health explosions have been started.</summary>
    public bool halfHP;

    /// <summary>Every draw the gunship makes (bobbing, phases, rockets, relocations); tests seed their own.</summary>
    public Rng random = GameRandom.Shared;

    Rigidbody? body;
    bool crashed;

    protected override void OnStart()
    {
        if (!IsAlive(source)) source = GetComponent<AudioSource>();
        body = GetComponent<Rigidbody>();
        _hp = hp;
        high = random.Range(0.5f, 1f);
        up = true;
        var found = Entity.FindWithTag(GameManager.PlayerTag);
        player = IsAlive(found) ? found.Transform : null;
        if (ways.Count > 0) Move(ways[0]);
    }

    protected override void OnDestroy()
    {
        // The marker is the gunship's own: it goes with it, whatever removed the gunship.
        DestroyExplosionTemplate();
        var map = Minimap.Inst;
        if (IsAlive(map)) map.RemoveObject(Transform);
    }

    /// <summary>One hit of <paramref name="hit"/> health; ignored before the approach ends and after death.</summary>
    public void OnHit(float hit)
    {
        if (death || !canHit) return;
        _hp -= hit;
        if (IsAlive(hpBar)) hpBar.FillAmount = _hp / hp;
        if (!halfHP && _hp <= hp * 0.5f)
        {
            halfHP = true;
            StartSequence(FirstExpl(), nameof(FirstExpl));
        }
        if (_hp > 0f) return;
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions))
        {
            var bar = ID == 0 ? missions.heliBar : missions.heliBar2;
            if (IsAlive(bar)) bar.SetActive(false);
            missions.counter++;
        }
        death = true;
        StopSequence(rotateIE);
        StopAttack(true);
        StartSequence(FinalExpl(), nameof(FinalExpl));
        StartSequence(Falling(), nameof(Falling));
    }

    /// <summary>Stops the shooting and its sound and hides the guns; with <paramref name="d"/> the impact marker goes too.</summary>
    public void StopAttack(bool d)
    {
        if (shooting is not null)
        {
            StopSequence(shooting);
            shooting = null;
        }
        if (IsAlive(source)) source.Stop();
        if (d) DestroyExplosionTemplate();
        if (IsAlive(gun1)) gun1.SetActive(false);
        if (IsAlive(gun2)) gun2.SetActive(false);
    }

    /// <summary>Removes the impact marker now shown, if any.</summary>
    public void DestroyExplosionTemplate()
    {
        if (IsAlive(_explosion)) Destroy(_explosion);
        _explosion = null;
    }

    public void OnCollisionEnter(Collision collision) => Crash();

    public void OnCollisionStay(Collision collision) => Crash();

    public void OnCollisionExit(Collision collision)
    {
        // Only touching something matters: the first contact of the falling wreck ends it.
    }

    // The falling wreck touched something: the last blast stays behind and the mission's goal is met.
    void Crash()
    {
        if (!death || crashed) return;
        crashed = true;
        if (IsAlive(finalExplosion))
        {
            finalExplosion.Transform.SetParent(null);
            finalExplosion.SetActive(true);
            Destroy(finalExplosion, 5f);
        }
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.trig = true;
        Destroy(Entity, 0.2f);
    }
}
