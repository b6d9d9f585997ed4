// The city's owner of the player's persistent state: money, health and armour maxima, stamina
// capacity, the owned weapons with their ammunition, the outfit and the last save point. Loads it
// from the saved keys when the scene starts (and after death, abandon and mission retries), writes
// it back on every save, keeps the mission snapshot, grants weapons and money, rolls the money
// counter, ticks the HUD meters, and carries the HUD messages, fades and the end-of-life sequences.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager : Behaviour
{
    public static PlayerManager? inst;

    public StatesManager? player;

    /// <summary>The body's mesh parts; outfits replace their materials.</summary>
    public List<MeshRenderer> smr = [];

    public InputHandler? ih;

    /// <summary>One outfit material per value of "Cloth" (0 to 3).</summary>
    public Material[] skines = [];

    /// <summary>Objects hidden while the death sequence runs with hideMesh.</summary>
    public Entity[] hideMeshes = [];

    public int money;

    /// <summary>One arrival point per save-point pick-up, by save index.</summary>
    public List<Transform> respawnPoints = [];

    /// <summary>Index of the last save point; -1 means none.</summary>
    public int saveID;

    /// <summary>One slot per weapon id of the HUD weapon list.</summary>
    public List<UIWeapon> weapons = [];

    /// <summary>The stamina meter.</summary>
    public Sprint sprintUI = new();

    public bool cinematic;
    public bool doubleMoney;
    public bool freeMoney;
    public bool freeMoneyFromMenu;

    /// <summary>The double-reward offer shown after a mission success.</summary>
    public Entity? panelAD;

    /// <summary>Where the player's own car is placed at scene start, and its template.</summary>
    public Transform? respOurCar;
    public Template? ourCar;

    /// <summary>The HUD root hidden during the opening cinematic.</summary>
    public Entity? groupUI;

    public float pastHealth = -1f;
    public float pastArmor = -1f;
    public float minAlphaZ = 0.1f;
    public float maxAlphaZ = 1f;
    public float alphazxc;
    public bool timertr = true;

    /// <summary>The value the money counter shows while it rolls toward <see cref="money"/>.</summary>
    public int uiMoney;

    /// <summary>The money counter is rolling.</summary>
    public bool cash;

    /// <summary>The bought tank's template and where it stands.</summary>
    public Template? tankPref;
    public Transform? tankPos;

    protected override void OnFrame() => UITick();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }
}
