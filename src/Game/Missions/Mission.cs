// A mission giver's marker trigger. The player walking in (or, on a car marker, stopping the car he
// drives inside it) offers the mission: a marker that does not serve a wanted player refuses him
// while stars are up, and otherwise takes the mission snapshot and plays its dialogue, or fires its
// start event when it has none. A helicopter marker stops time and fires its event when a vehicle
// flies in, once for each time the vehicle enters, however many colliders it has. The giver's
// cooldown locks the marker; the hub re-arms it when it hides the givers.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed class Mission : Behaviour, ITriggerHandler
{
    public const string VehicleTag = "Vehicle";

    /// <summary>Squared speed, m²/s², below which a car marker takes a car (about 3.16 m/s).</summary>
    public const float StopSpeedSq = 10f;

    /// <summary>The dialogue the marker plays (may be absent).</summary>
    public Dialoge? dialoge;

    /// <summary>The start event when there is no dialogue, and of helicopter markers.</summary>
    public EventSystem? endDial;

    /// <summary>Serves a wanted player: no refusal, no snapshot, always the dialogue.</summary>
    public bool withStars;

    /// <summary>The refusal shown while the player is wanted, and for how long.</summary>
    public string textMes = "";
    public float timeMes = 3f;

    /// <summary>Taken with a car stopping inside it.</summary>
    public bool inCar;

    /// <summary>A helicopter marker.</summary>
    public bool inHeli;

    /// <summary>A car marker takes the player out of the car, at once unless <see cref="fastOut"/> is off.</summary>
    public bool outCar = true;
    public bool fastOut = true;

    /// <summary>The marker writes the mission snapshot before its dialogue or event.</summary>
    public bool save = true;

    public bool checkScript;

    /// <summary>Locked by the giver's cooldown: ignores everything.</summary>
    public bool cantTake;

    /// <summary>The car body last seen inside a car marker.</summary>
    [Unwired("taken from the object at start-up")]
    public Rigidbody? rb;

    /// <summary>A car marker has fired; cleared by <see cref="InitTrig"/>.</summary>
    public bool done;

    // The vehicle a helicopter marker fired for, and how many of its colliders are inside.
    Transform? heliInside;
    int heliColliders;

    /// <summary>Re-arms the marker.</summary>
    public void InitTrig()
    {
        done = false;
        heliInside = null;
        heliColliders = 0;
    }

    static bool Wanted
    {
        get
        {
            var police = PoliceManager.inst;
            return IsAlive(police) && police.stars != 0;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (cantTake) return;
        var root = other.Transform.Root;
        if (inHeli && root.Entity.CompareTag(VehicleTag)) HeliEntered(root);
        if (!other.CompareTag(GameManager.PlayerTag)) return;
        var player = PlayerManager.inst;
        if (!withStars)
        {
            if (Wanted)
            {
                if (IsAlive(player)) player.TextMessage(timeMes, textMes, true);
                return;
            }
            if (save && IsAlive(player)) player.MissionSave();
        }
        Offer();
    }

    public void OnTriggerStay(Collider other)
    {
        if (cantTake || !inCar || done) return;
        var root = other.Transform.Root;
        if (!root.Entity.CompareTag(VehicleTag)) return;
        var car = root.Entity.GetComponent<AIVehicle>();
        if (!IsAlive(car) || car.vehicleStatus != VehicleStatus.Player) return;
        var player = PlayerManager.inst;
        if (Wanted)
        {
            if (IsAlive(player)) player.TextMessage(timeMes, textMes, false);
            return;
        }
        var body = root.Entity.GetComponent<Rigidbody>();
        if (!IsAlive(rb) || !ReferenceEquals(rb, body))
        {
            rb = body;
            return;
        }
        if (rb.Velocity.LengthSquared() >= StopSpeedSq) return;
        done = true;
        if (outCar)
        {
            var drive = IsAlive(player) && IsAlive(player.player) ? player.player.GetComponent<DriveVehicle>() : null;
            if (fastOut)
            {
                if (IsAlive(drive)) drive.FastOut();
            }
            else
            {
                var hub = GameManager.instance;
                if (IsAlive(hub)) hub.GetInOut(1);
            }
        }
        if (save && IsAlive(player)) player.MissionSave();
        Offer();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsAlive(heliInside) || !ReferenceEquals(other.Transform.Root, heliInside)) return;
        if (--heliColliders > 0) return;
        heliInside = null;
        heliColliders = 0;
    }

    void HeliEntered(Transform root)
    {
        if (ReferenceEquals(root, heliInside))
        {
            heliColliders++;
            return;
        }
        heliInside = root;
        heliColliders = 1;
        // The panel the event opens starts time again when it closes (or its mission starts).
        Time.TimeScale = 0f;
        endDial?.Something();
    }

    /// <summary>Plays the dialogue, or fires the start event when there is none.</summary>
    void Offer()
    {
        var dialogues = DialogeSystem.inst;
        if (dialoge is not null && IsAlive(dialogues)) dialogues.StartDialoge(dialoge);
        else endDial?.Something();
    }
}
