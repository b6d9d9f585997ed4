// Loading the player's state from the saved keys (or from the mission snapshot) and writing it back.
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    /// <summary>
    /// Loads the state: <paramref name="start"/> also places the player at his save point and sets up
    /// the scene's fixed objects; <paramref name="mission"/> reads the snapshot keys. Money always
    /// comes from the save game, so a retried mission keeps the current money.
    /// </summary>
    public void Init(bool start, bool mission)
    {
        // A save from before the weapons took the shop catalogue's ids is mapped once, before it is read.
        WeaponIdMap.Run();
        if (!IsAlive(inst))
        {
            FindAnyObjectOfType<AnimationWeapon>().Alive()?.WeaponType();
            inst = this;
        }
        ChangeMaterial(Outfit(Prefs.GetInt(SaveKeys.Cloth, 0)));

        if (IsAlive(player))
        {
            // Each value within its range (a save edited by hand must not load a dead or unkillable player).
            player.maxHealth = SavedValues.HealthMax(mission);
            player.curHealth = SavedValues.Health(player.maxHealth, mission);
            player.curArmor = SavedValues.Armor(player.maxArmor, mission);
        }
        sprintUI.maxValue = SavedValues.Stamina(mission);

        money = uiMoney = SavedValues.Money();
        ShowMoney(money);

        if (RepeatMissionManager.inst.Alive() is { } missions) missions.missionOn = false;
        BandManager.Instance.Alive()?.Enable();

        saveID = SavedValues.SaveID(GameManager.instance.Alive()?.savePoints.Length ?? 0);
        if (start)
        {
            MinimapIcons();
            if (saveID != SaveKeys.NoSavePoint) GameManager.instance.Alive()?.TeleportPlayer(saveID);
        }

        foreach (var slot in weapons) LoadSlot(slot, mission);

        cash = false;
        UITick();
        if (start) StartScene();
    }

    /// <summary>The outfit material for a stored "Cloth" value; a value with no outfit falls back to outfit 0.</summary>
    Material? Outfit(int cloth)
    {
        if (skines.Length == 0) return null;
        if (cloth < 0 || cloth >= skines.Length)
        {
            Log.Warning($"saved outfit {cloth} does not exist; wearing outfit 0");
            cloth = 0;
        }
        return skines[cloth];
    }

    void LoadSlot(UIWeapon slot, bool mission)
    {
        slot.have = Prefs.GetInt(SaveKeys.Select(SaveKeys.Weap(slot.ID), mission), 0) != 0;
        slot.ammo = SavedValues.Ammo(slot.ID, mission);
        foreach (var rw in RuntimeWeapons(slot.ID))
        {
            int magazine = rw.w_actual!.magazineAmmo;
            if (slot.ammo > magazine)
            {
                rw.curAmmo = magazine;
                rw.curCarrying = slot.ammo - magazine;
            }
            else
            {
                rw.curAmmo = slot.ammo;
                rw.curCarrying = 0;
            }
        }
        ShowSlot(slot, slot.have);
    }

    /// <summary>The own car placed in the world; a respawn or mission end moves it back rather than adding a copy.</summary>
    public Entity? placedOwnCar;

    void PlaceOwnCar()
    {
        if (ourCar is null || !IsAlive(respOurCar)) return;
        PlaceOwnCar(respOurCar);
    }

    /// <summary>Puts the own car at <paramref name="at"/>: the one already in the world, or a new one.</summary>
    public void PlaceOwnCar(Transform at)
    {
        if (ourCar is null) return;
        if (IsAlive(placedOwnCar)) PutBack(placedOwnCar!, at);
        else placedOwnCar = ourCar.Instantiate(at.Position, at.Rotation);
    }

    /// <summary>Moves a placed vehicle back to a spot, at rest.</summary>
    static void PutBack(Entity vehicle, Transform at)
    {
        vehicle.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        if (vehicle.GetComponent<HarborCity.Engine.Physics.Rigidbody>().Alive() is { IsKinematic: false } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    void StartScene()
    {
        PlaceOwnCar();
        var machines = new List<ATM>();
        FindObjectsOfType(machines);
        foreach (var atm in machines) atm.Init();
        // Save points on the map, so the player can find one after the first.
        if (GameManager.instance.Alive() is { } hub && Minimap.Inst.Alive() is { } map)
            foreach (var save in hub.saves)
                if (EngineObject.IsAlive(save)) map.AddObject(save.Transform, 2);
        var queue = QueueMissions.Instance;
        if (IsAlive(queue)) queue.Init();
        GameManager.instance.Alive()?.OnMissions(Shared.RepeatMissions.None, -1);
        if (IsAlive(queue)) queue.ColorCurMis(false);
        TakeTank();
        if (Prefs.GetInt(SaveKeys.FirstPlay, 0) == 0)
        {
            Prefs.SetInt(SaveKeys.FirstPlay, 1);
            if (cinematic) StartSequence(FirstPlayCinema(), nameof(FirstPlayCinema));
            // A new game starts with what to do and which key does what.
            else GameManager.instance.Alive()?.StartHelpPanel();
        }
    }

    /// <summary>Writes the save game; with <paramref name="massage"/> shows "Save complete" for 2 s.</summary>
    public void Save(bool massage)
    {
        WriteState(mission: false);
        Prefs.SetInt(SaveKeys.SaveID, saveID);
        if (massage) TextMessage(2f, "Save complete", false);
    }

    /// <summary>Writes the mission snapshot (the "M_" keys), read back when a failed mission is retried.</summary>
    public void MissionSave() => WriteState(mission: true);

    void WriteState(bool mission)
    {
        if (IsAlive(player))
        {
            Prefs.SetInt(SaveKeys.Select(SaveKeys.HealthMax, mission), player.maxHealth);
            Prefs.SetInt(SaveKeys.Select(SaveKeys.Health, mission), player.curHealth);
            Prefs.SetInt(SaveKeys.Select(SaveKeys.Armor, mission), player.curArmor);
        }
        Prefs.SetFloat(SaveKeys.Select(SaveKeys.Stamina, mission), sprintUI.maxValue);
        Prefs.SetInt(SaveKeys.Select(SaveKeys.Money, mission), money);
        foreach (var slot in weapons)
        {
            RefreshAmmo(slot);
            Prefs.SetInt(SaveKeys.Select(SaveKeys.Weap(slot.ID), mission), slot.have ? 1 : 0);
            Prefs.SetInt(SaveKeys.Select(SaveKeys.Ammo(slot.ID), mission), slot.ammo);
        }
    }

    /// <summary>The player's runtime weapons whose definition has this id (walked without allocating: every save walks them).</summary>
    WeaponsOfId RuntimeWeapons(int id) => new(player.Alive()?.runtime?.runtime_weapons, id);

    readonly struct WeaponsOfId(List<RuntimeWeapon>? list, int id)
    {
        public Enumerator GetEnumerator() => new(list, id);

        public struct Enumerator(List<RuntimeWeapon>? list, int id)
        {
            int index = -1;

            public readonly RuntimeWeapon Current => list![index];

            public bool MoveNext()
            {
                if (list is null) return false;
                while (++index < list.Count)
                    if (list[index].w_actual is { } w && w.id == id) return true;
                return false;
            }
        }
    }

    void RefreshAmmo(UIWeapon slot)
    {
        foreach (var rw in RuntimeWeapons(slot.ID)) slot.ammo = rw.curAmmo + rw.curCarrying;
    }

    /// <summary>Refreshes every slot's ammunition from the runtime weapons (the pause menu, when it opens).</summary>
    public void UpdateAmmo()
    {
        foreach (var slot in weapons) RefreshAmmo(slot);
    }
}
