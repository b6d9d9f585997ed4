// The hired partner's manager: the one partner waiting at his spot to be hired, the hire and the
// two weapon upgrades sold on his panel, the respawn 30 s after he dies (unhired again), and where
// he goes around missions and vehicles (PartnerManager.Moves.cs). What he does once hired is his
// brain's: a Friend-side AIManager following the player. The upgrade level is saved; the hire is not.
using System.Globalization;
using System.Text;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed partial class PartnerManager : Behaviour
{
    /// <summary>The manager, published by <see cref="Init"/> once a partner template is configured.</summary>
    public static PartnerManager? inst;

    /// <summary>The saved upgrade level, 0 to 2.</summary>
    public const string LevelKey = "PartnerLvl";

    /// <summary>The highest upgrade level.</summary>
    public const int MaxLevel = 2;

    /// <summary>Seconds from the partner's death until a new one waits at the spot.</summary>
    public const float RespawnTime = 30f;

    public const string NoMoney = "No money", Maximum = "Maximum", PriceFormat = "{0} $", NoLevel = "Don't have this level";

    /// <summary>The partner's weapon at each upgrade level: pistol, then the scorpion, then the assault rifle.</summary>
    public static readonly int[] LevelWeapons = [1, 4, 11];

    /// <summary>The partner's character; none after a removal from the scene.</summary>
    [Unwired("made by Init from the template, not configured")]
    public StatesManager? partner;

    /// <summary>The configured partner template; without one there is no partner.</summary>
    public Template? aiPrototype;

    /// <summary>Where the partner waits for hire.</summary>
    public Transform? spawn;

    /// <summary>The hire area holding the trigger that opens the panel.</summary>
    public Entity? buyArea;

    public Entity? buyPanel;
    public Button? levelBtn;
    public Text? costPartnerText;
    public Text? costLevelUpText;

    /// <summary>The camera shown while the panel is open.</summary>
    public Entity? cam;

    public int costPartner = 1000;

    /// <summary>Upgrade prices: entry 0 for level 0 to 1, entry 1 for level 1 to 2.</summary>
    public List<int> costUps = [500, 1000];

    /// <summary>The partner is hired (not saved).</summary>
    public bool purchased;

    /// <summary>The partner died; the respawn timer runs.</summary>
    public bool dead;

    public int partnerLevel;

    /// <summary>The respawn timer, seconds.</summary>
    public float t;

    AIManager? brain;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>Reads the saved level, fills the panel's prices, makes the partner and publishes the manager.</summary>
    public void Init()
    {
        if (aiPrototype is null) return;
        partnerLevel = Prefs.GetInt(LevelKey, 0);
        if (IsAlive(costPartnerText)) costPartnerText.Value = Price(costPartner);
        ShowLevelPrice();
        CreatePartner();
        inst = this;
    }

    /// <summary>A fresh unhired partner at the spot: standing still, unpushable, on the map, with the weapon of the level.</summary>
    public void CreatePartner()
    {
        if (aiPrototype is null) return;
        var at = spawn.Alive() ?? Transform;
        var made = aiPrototype.Instantiate(at.Position, at.Rotation);
        partner = made.GetComponent<StatesManager>();
        brain = made.GetComponent<AIManager>();
        if (!IsAlive(partner) || !IsAlive(brain))
        {
            Log.Error($"the partner template {aiPrototype.Name} has no character or brain: no partner");
            Destroy(made);
            partner = null;
            brain = null;
            return;
        }
        Waiting(at);
    }

    // The unhired partner's pose at the spot, for a new one and for one brought back.
    void Waiting(Transform at)
    {
        var s = partner!;
        s.Entity.SetActive(true);
        s.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        brain!.InitPartner(null);
        if (IsAlive(s.rigid)) s.rigid.IsKinematic = true;
        Minimap.Inst.Alive()?.AddObject(s.Transform, AIManager.MercenaryIcon);
        EquipLevel(partnerLevel);
    }

    protected override void OnFrame()
    {
        if (!dead) return;
        t += Time.DeltaTime;
        if (t < RespawnTime) return;
        CreatePartner();
        dead = false;
        buyArea.Alive()?.SetActive(true);
        t = 0f;
    }

    /// <summary>The hire area's trigger: the panel and its camera show.</summary>
    public void OpenPanel()
    {
        AudioManager.inst.Alive()?.Click();
        cam.Alive()?.SetActive(true);
        buyPanel.Alive()?.SetActive(true);
        if (partnerLevel == MaxLevel && IsAlive(levelBtn)) levelBtn.Interactable = false;
    }

    /// <summary>The panel's close button.</summary>
    public void ClosePanel()
    {
        cam.Alive()?.SetActive(false);
        buyPanel.Alive()?.SetActive(false);
        AudioManager.inst.Alive()?.Click();
    }

    /// <summary>The panel's hire button: paid, the partner follows the player.</summary>
    public void BuyPartner()
    {
        var player = PlayerManager.inst;
        if (!IsAlive(player)) return;
        if (player.money < costPartner)
        {
            player.TextMessage(3f, NoMoney, true);
            return;
        }
        if (IsAlive(partner) && IsAlive(partner.rigid)) partner.rigid.IsKinematic = false;
        player.TakeMoney(-costPartner);
        purchased = true;
        brain.Alive()?.ChangeAIState(AIStates.follow);
        buyArea.Alive()?.SetActive(false);
        buyPanel.Alive()?.SetActive(false);
        // The panel's camera goes with the panel: left on, it would keep the view on the empty spot.
        cam.Alive()?.SetActive(false);
    }

    /// <summary>The panel's upgrade button: the next level's weapon, paid and saved, hired or not.</summary>
    public void LevelUp()
    {
        var player = PlayerManager.inst;
        if (!IsAlive(player)) return;
        if (partnerLevel < 0 || partnerLevel >= MaxLevel)
        {
            Log.Warning(NoLevel);
            return;
        }
        int price = costUps[partnerLevel];
        if (player.money < price)
        {
            player.TextMessage(3f, NoMoney, true);
            return;
        }
        partnerLevel++;
        Prefs.SetInt(LevelKey, partnerLevel);
        player.TakeMoney(-price);
        EquipLevel(partnerLevel);
        AudioManager.inst.Alive()?.Click();
        ShowLevelPrice();
    }

    // The upgrade's price, or "Maximum" with the button off at the top level. A saved level out of
    // range prices as the nearest one, so a bad key cannot stop the panel from filling.
    void ShowLevelPrice()
    {
        if (partnerLevel >= MaxLevel)
        {
            if (IsAlive(levelBtn)) levelBtn.Interactable = false;
            if (IsAlive(costLevelUpText)) costLevelUpText.Value = Maximum;
            return;
        }
        if (costUps.Count == 0) return;
        int level = Math.Clamp(partnerLevel, 0, costUps.Count - 1);
        if (IsAlive(costLevelUpText)) costLevelUpText.Value = Price(costUps[level]);
    }

    static readonly CompositeFormat PriceText = CompositeFormat.Parse(PriceFormat);

    static string Price(int value) => string.Format(CultureInfo.InvariantCulture, PriceText, value);

    void EquipLevel(int level)
    {
        if (level < 0 || level >= LevelWeapons.Length)
        {
            Log.Warning(NoLevel);
            return;
        }
        // The brain draws the same weapon whenever it turns to shoot.
        if (IsAlive(brain)) brain.hashWeapon = LevelWeapons[level];
        if (IsAlive(partner)) partner.EquipRuntimeWeapon(LevelWeapons[level]);
    }
}
