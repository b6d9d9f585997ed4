// A street gang's spot: stand positions that fill with gang members from the gang pool when the
// player comes near and give the calm ones back when he leaves (BandObject.Fill.cs). A member that
// sees the player or is hit can alert the whole spot through OnSee. A spot can retire once every
// member of one fill is dead: for good (saved under "bandits_id_{0}" by its index among the
// manager's children) or until the manager switches all spots on again. The manager runs the
// distance checks; the members' sight component reports deaths and sightings here.
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;

namespace HarborCity.Game.World;

public sealed partial class BandObject : Behaviour
{
    /// <summary>The saved flag of a spot cleared for good ("bandits_id_{0}"), by the spot's index under the manager.</summary>
    public static string KilledKey(int index) => "bandits_id_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Raised when a member that alerts all sees the player or is hit; every member's hostility listens.</summary>
    public event Action? OnSee;

    /// <summary>Stand positions, one member each.</summary>
    public List<Transform> positions = [];

    /// <summary>Member health is drawn from minHP to maxHP - 1.</summary>
    public int minHP = 80, maxHP = 100;

    /// <summary>Members never move from their position.</summary>
    public bool staying;

    /// <summary>The weapons members are armed with, one drawn for each.</summary>
    public BandWeapons[] weapons = [];

    /// <summary>Value of each member's money drop.</summary>
    public int money = 100;

    /// <summary>Members' sight radius, metres.</summary>
    public float visionRadius = 30f;

    /// <summary>The spot fills when the player is nearer than this, metres.</summary>
    public float activateDistance = 100f;

    /// <summary>The spot empties when the player is farther than this, metres; also each member's own take-back distance.</summary>
    public float deactivateDistance = 100f;

    /// <summary>Percent chance that the spot fills when the player comes near.</summary>
    public int spawnChance = 100;

    /// <summary>Percent chance that a member watches for the player.</summary>
    public int agressChance = 100;

    /// <summary>Members are hostile from the start.</summary>
    public bool attackImmediately;

    /// <summary>Once every member of one fill is killed the spot is gone for good (saved).</summary>
    public bool onlyOneSpawnInGame;

    /// <summary>Once every member of one fill is killed the spot is off until the manager switches all spots on.</summary>
    public bool oneSpawnInSession;

    /// <summary>Members of the current fill killed.</summary>
    public int counter;

    /// <summary>The spot is filled, or its roll failed; it rolls again only after the player has left.</summary>
    public bool spawn;

    /// <summary>The despawners of the current fill's members.</summary>
    public readonly List<Despawner> _bandits = [];

    /// <summary>The squared activation distance.</summary>
    public float Dist => activateDistance * activateDistance;

    /// <summary>The squared deactivation distance.</summary>
    public float DeDist => deactivateDistance * deactivateDistance;

    /// <summary>Members of the current fill still listed (shown in dumps).</summary>
    public int Members => _bandits.Count;

    /// <summary>The key this spot's cleared flag is saved under.</summary>
    public string SavedKey => KilledKey(Transform.GetSiblingIndex());

    bool KilledForGood => Prefs.GetInt(SavedKey, 0) == 1;

    protected override void OnStart()
    {
        if (onlyOneSpawnInGame && KilledForGood) Entity.SetActive(false);
    }

    /// <summary>A member of the current fill died; with a one-spawn flag the spot retires once all are dead.</summary>
    public void Death(Despawner dgo)
    {
        if (!IsAlive(dgo) || !_bandits.Contains(dgo)) return;
        if (onlyOneSpawnInGame)
        {
            counter++;
            if (counter == positions.Count)
            {
                Prefs.SetInt(SavedKey, 1);
                Entity.SetActive(false);
            }
        }
        // Both flags count each death twice: such a spot retires halfway, without saving.
        if (oneSpawnInSession)
        {
            counter++;
            if (counter == positions.Count) Entity.SetActive(false);
        }
    }

    /// <summary>A member of the current fill saw the player or was hit: the whole spot turns hostile.</summary>
    public void SeingPlayer(Despawner dgo)
    {
        if (!IsAlive(dgo) || !_bandits.Contains(dgo)) return;
        OnSee?.Invoke();
    }

    /// <summary>Editor tool: the positions become every child of the spot.</summary>
    public void RefreshPosition()
    {
        positions.Clear();
        for (int i = 0; i < Transform.ChildCount; i++) positions.Add(Transform.GetChild(i));
    }
}
