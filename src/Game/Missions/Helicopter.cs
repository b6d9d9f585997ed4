// The enemy gunship of the helicopter battles: its health and what a hit sets off. Only bullets
// count in full (the receiver passes a tenth of a blast); at half health a first series of
// explosions goes off and it starts to smoke; at zero it counts a kill for the mission, stops
// turning and attacking, explodes and falls spinning under physics until its wreck hits something.
// Its flight and attack sequences come with the battles; the fields they share are here.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Game;

namespace HarborCity.Game.Missions;

public sealed partial class Helicopter : Behaviour, ICollisionHandler
{
    /// <summary>The body part that pitches down in forward flight.</summary>
    public Transform? nose;

    /// <summary>Damage is accepted (the approach is over).</summary>
    public bool canHit;

    /// <summary>Rate factor of the nose pitch and of the body's turns.</summary>
    public float speedRotNose = 1f;

    /// <summary>Full health.</summary>
    public float hp = 1000f;

    /// <summary>Shot down.</summary>
    public bool death;

    /// <summary>The guns, shown only during a burst; <see cref="gun2"/> is optional.</summary>
    public Entity? gun1;
    public Entity? gun2;

    /// <summary>The gunship's own audio source (the minigun's wind-up, the rockets, the blasts).</summary>
    public AudioSource? source;
    public AudioClip? explClip;

    /// <summary>Smoke effects; the first two come on at half health.</summary>
    public Entity[] smokes = [];

    /// <summary>The three explosions both explosion series play in order.</summary>
    public ParticleSystem[] expls = [];

    /// <summary>The effect left behind where the wreck crashes.</summary>
    public Entity? finalExplosion;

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

    Rigidbody? body;
    bool crashed;

    protected override void OnStart()
    {
        source = source.Alive() ?? GetComponent<AudioSource>();
        body = GetComponent<Rigidbody>();
        _hp = hp;
    }

    protected override void OnDestroy()
    {
        if (Minimap.Inst.Alive() is { } map) map.RemoveObject(Transform);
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
        if (RepeatMissionManager.inst.Alive() is { } missions)
        {
            var bar = ID == 0 ? missions.heliBar : missions.heliBar2;
            if (IsAlive(bar)) bar.SetActive(false);
            missions.counter++;
        }
        death = true;
        if (rotateIE is not null) StopSequence(rotateIE);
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
        if (!IsAlive(_explosion)) return;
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
        if (RepeatMissionManager.inst.Alive() is { } missions) missions.trig = true;
        Destroy(Entity, 0.2f);
    }
}
