// The wanted level: zero to four stars. Counted crimes raise it a star at a time; it drops a star
// after the player has gone unseen by every officer for a while, and the death, mission-end and
// car-sale sequences clear it. Each level sets the police caps and weapon and cuts the hub's
// pedestrian and traffic caps from the values recorded at start.
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class PoliceManager : Behaviour
{
    public static PoliceManager? inst;

    /// <summary>The sight report of the current frame, one entry per reporting officer.</summary>
    public static List<bool> allVis = [];

    public int stars;
    public int maxPolice;
    public int curPolice;
    public int maxPoliceCars;
    public int curPoliceCars;
    public int startMaxHum;
    public int startMaxVeh;

    /// <summary>Crimes counted since the last change of level.</summary>
    public int curKill;

    /// <summary>The weapon id new officers carry.</summary>
    public int hashWeapon = 1;

    /// <summary>Metres added to a new officer's shooting distance.</summary>
    public int plusShootDis;

    /// <summary>Some officer saw the player in this frame's report.</summary>
    public bool vision;

    /// <summary>Crimes may raise the level; the mission sequences switch it off while they run.</summary>
    public bool canStars = true;

    /// <summary>The unseen countdown, seconds.</summary>
    public float t;

    /// <summary>A crime was counted since the countdown was last refreshed.</summary>
    public bool killing;

    /// <summary>The highest level reached since the scene started (read by tools and the dump).</summary>
    public int topStars;

    /// <summary>Stars taken away by the unseen countdown since the scene started: the player got away.</summary>
    public int starsEscaped;

    /// <summary>Game time, seconds, of the last frame in which an officer saw the player; -1 before any.</summary>
    public float lastSeen = -1f;

    /// <summary>
    /// The police-vision event: raised each frame at one star or more with the list officers append
    /// their sight to, and with null when the level drops to 0 (officers walk away).
    /// </summary>
    public event Action<List<bool>?>? inSightEvent
    {
        add => inSightListeners.Add(value);
        remove => inSightListeners.Remove(value);
    }

    readonly Listeners<Action<List<bool>?>> inSightListeners = new();

    /// <summary>Makes room for <paramref name="officers"/> listeners of the police-vision event and their sight reports.</summary>
    public void ReserveListeners(int officers)
    {
        inSightListeners.EnsureCapacity(officers);
        allVis.EnsureCapacity(officers);
    }

    // Every officer set up listens until it dies or is taken back: a list that does not allocate.
    void RaiseSight(List<bool>? vis)
    {
        using var raise = inSightListeners.Raise();
        for (int i = 0; i < raise.Count; i++) raise[i]?.Invoke(vis);
    }

    /// <summary>Publishes the manager and records the caps the settings have just set. Run by the hub.</summary>
    public void Init()
    {
        inst = this;
        var hub = GameManager.instance;
        if (IsAlive(hub))
        {
            startMaxHum = hub.maxHumans;
            startMaxVeh = hub.maxVehicles;
        }
        allVis = [];
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>
    /// A pedestrian cap chosen in the settings: the base every level's cut is reckoned from. At 0 stars
    /// it applies at once; above 0 the current level keeps its caps until the stars change.
    /// </summary>
    public void BasePeople(int value)
    {
        startMaxHum = value;
        if (stars == 0 && GameManager.instance.Alive() is { } hub) hub.maxHumans = value;
    }

    /// <summary>A traffic cap chosen in the settings, kept the same way as <see cref="BasePeople"/>.</summary>
    public void BaseTraffic(int value)
    {
        startMaxVeh = value;
        if (stars == 0 && GameManager.instance.Alive() is { } hub) hub.maxVehicles = value;
    }

    /// <summary>Counts crimes; the frame step turns them into stars.</summary>
    public void Killing(int value)
    {
        curKill += value;
        killing = true;
    }

    /// <summary>True when at least one officer listens to the police-vision event.</summary>
    public bool HasSightListeners => inSightListeners.Count > 0;
}
