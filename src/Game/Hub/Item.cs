// A pick-up with a trigger: ammunition, armour, health, a wanted-star remover, money, or a save
// point (never consumed: it saves and takes the player to its arrival point). One-time pick-ups of
// the city are remembered across runs; loot dropped by humans expires after 60 s of game time.
using System.Globalization;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed class Item : Behaviour, ITriggerHandler
{
    public Items item;

    /// <summary>For ammunition: the weapon whose magazine it gives.</summary>
    public Weapon? weapon;

    /// <summary>Armour or health points, money, or the save-point index, by kind.</summary>
    public int valueEffect;

    public AudioClip? clip;

    /// <summary>Expiring loot.</summary>
    public bool destroy;

    /// <summary>A one-time pick-up of the city, remembered across runs.</summary>
    public bool onlyOneTake;

    /// <summary>Age of expiring loot, seconds.</summary>
    public float t;

    [Unwired("whoever touched the pick-up, set on touch")]
    public StatesManager? sm;

    /// <summary>Seconds of game time before dropped loot vanishes.</summary>
    public const float LootLifetime = 60f;

    /// <summary>The pool a dropped copy goes back to instead of being destroyed, its template and the value it was made with.</summary>
    internal LootPool? pool;
    internal Template? template;
    internal int madeValue;

    // The flag's key is the index among the siblings as the city started: taken at start, before
    // any earlier pick-up goes, so taking one never moves another one's key.
    string key = "";

    protected override void OnStart()
    {
        if (!onlyOneTake) return;
        key = KeyOf(Transform.GetSiblingIndex());
        if (Prefs.GetInt(key, 0) == 1) Destroy(Entity);
    }

    static string KeyOf(int index) => "items_id_" + index.ToString(CultureInfo.InvariantCulture);

    protected override void OnFrame()
    {
        if (!destroy) return;
        if (t > LootLifetime)
        {
            Vanish();
            return;
        }
        t += Time.DeltaTime;
    }

    /// <summary>Goes: back to its pool when it came from one, else destroyed.</summary>
    void Vanish()
    {
        if (IsAlive(pool)) pool.PutAway(this);
        else Destroy(Entity);
    }

    /// <summary>A pooled copy dropped again: a fresh lifetime and the value it was made with.</summary>
    internal void Renew()
    {
        t = 0f;
        sm = null;
        valueEffect = madeValue;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.Transform.Root.Entity.CompareTag(GameManager.PlayerTag)) return;
        var manager = PlayerManager.inst;
        sm = other.GetComponentInParent<StatesManager>();
        if (!IsAlive(manager) || !IsAlive(sm)) return;
        if (!Take(manager, sm)) return;
        if (onlyOneTake) Prefs.SetInt(key.Length > 0 ? key : KeyOf(Transform.GetSiblingIndex()), 1);
        AudioManager.inst.Alive()?.InstSource(clip, Transform.Position);
        if (destroy) Vanish();
        else Destroy(Entity);
    }

    public void OnTriggerStay(Collider other)
    {
        // Only the moment of touching counts.
    }

    public void OnTriggerExit(Collider other)
    {
        // Only the moment of touching counts.
    }

    /// <summary>Applies the pick-up; true when it was consumed.</summary>
    bool Take(PlayerManager manager, StatesManager character)
    {
        var police = PoliceManager.inst;
        switch (item)
        {
            case Items.ammo:
                if (weapon is null) return false;
                manager.TakeWeapon(weapon);
                return true;
            case Items.armor:
                if (character.curArmor >= character.maxArmor) return false;
                character.TakeArmor(valueEffect);
                return true;
            case Items.health:
                if (character.curHealth >= character.maxHealth) return false;
                character.TakeHeal(valueEffect);
                return true;
            case Items.star:
                if (!IsAlive(police) || police.stars <= 0) return false;
                police.MinusStar(1, true);
                return true;
            case Items.money:
                manager.TakeMoney(valueEffect);
                return true;
            default:
                Save(manager, police);
                return false;
        }
    }

    void Save(PlayerManager manager, PoliceManager? police)
    {
        // A body falling onto a save point while the death sequence runs saves nothing.
        if (manager.dying) return;
        if (IsAlive(police) && police.stars > 0)
        {
            manager.TextMessage(4f, "Lose your police tail to save", false);
            return;
        }
        manager.saveID = valueEffect;
        manager.Save(true);
        if (valueEffect >= 0 && valueEffect < manager.respawnPoints.Count)
            manager.StartSequence(manager.BlackScreenTransformIE(manager.respawnPoints[valueEffect]));
    }

    /// <summary>Removes expiring ammunition and money loot at once (the world is being reset).</summary>
    public void NeedDestroy()
    {
        if (destroy && item is Items.ammo or Items.money) Vanish();
    }

    /// <summary>Clears the one-time flag of every pick-up beside this one.</summary>
    public void ResetItems()
    {
        var parent = Transform.Parent;
        int count = parent.Alive()?.ChildCount ?? 0;
        for (int i = 0; i < count; i++) Prefs.SetInt(KeyOf(i), 0);
    }
}
