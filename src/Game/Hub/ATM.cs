// A cash machine: pays out on a cool-down that is saved in ticks, so it passes while the game is
// closed; when shot to pieces it drops loot, raises the wanted level and stays broken for an hour.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Services;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed class ATM : Behaviour
{
    public Entity? atm;
    public Entity? brokenATM;
    public Transform? pos_1;
    public Transform? pos_2;
    public AudioClip? crash;
    public AudioClip? electro;

    /// <summary>The loot dropped twice when the machine breaks.</summary>
    public Template? item;

    /// <summary>0 to 2: keys the saved times.</summary>
    public int ID;

    public float hp = 100f;
    public float waitCash = 600f;
    public float waitDest = 3600f;
    public int cashMoney = 300;
    public float curHP;
    public ulong lastCashTime;
    public ulong destroyTime;

    /// <summary>The withdrawal cool-down runs.</summary>
    public bool cashes;

    /// <summary>Broken.</summary>
    public bool destroy;

    public float secCash;
    public float secDest;

    const double TicksPerSecond = 10_000_000d;

    string CashKey => "LastCash" + ID.ToString(CultureInfo.InvariantCulture);

    string DestroyKey => "Destroy" + ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Lists the machine on the map and restores its cool-downs from the saved times.</summary>
    public void Init()
    {
        Minimap.Inst.Alive()?.AddObject(Transform, 5);
        curHP = hp;
        lastCashTime = ReadTicks(CashKey);
        destroyTime = ReadTicks(DestroyKey);
        secCash = waitCash - SecondsSince(lastCashTime);
        if (secCash > 0f) cashes = true;
        secDest = waitDest - SecondsSince(destroyTime);
        if (secDest > 0f)
        {
            curHP = 0f;
            destroy = true;
            ShowBroken(true);
        }
    }

    static ulong ReadTicks(string key) =>
        ulong.TryParse(Prefs.GetString(key, "0"), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0UL;

    /// <summary>Seconds from a stored tick count to now; a clock set back counts as long ago.</summary>
    static float SecondsSince(ulong stored) => (float)((ulong)Host.Clock.Ticks - stored) / (float)TicksPerSecond;

    static ulong Now => (ulong)Host.Clock.Ticks;

    protected override void OnFrame()
    {
        if (destroy)
        {
            secDest = waitDest - SecondsSince(destroyTime);
            if (secDest >= 0f) return;
            destroy = false;
            ShowBroken(false);
            curHP = hp;
        }
        else if (cashes)
        {
            secCash = waitCash - SecondsSince(lastCashTime);
            if (secCash < 0f) cashes = false;
        }
    }

    void ShowBroken(bool broken)
    {
        brokenATM.Alive()?.SetActive(broken);
        atm.Alive()?.SetActive(!broken);
    }

    /// <summary>Damage from a shot or an explosion; at 0 the machine breaks.</summary>
    public void HitATM(float damage)
    {
        if (curHP <= 0f) return;
        curHP -= damage;
        if (curHP > 0f) return;
        var audio = GetComponent<AudioSource>();
        audio.Alive()?.PlayOneShot(crash);
        audio.Alive()?.PlayOneShot(electro);
        if (item is not null)
        {
            if (IsAlive(pos_1)) item.Instantiate(pos_1.Position, Quaternion.Identity);
            if (IsAlive(pos_2)) item.Instantiate(pos_2.Position, Quaternion.Identity);
        }
        ObjectPooler.instance.Alive()?.SpawnFromPool("Light", Transform.Position + Vector3.UnitY * 1.5f, Quaternion.Identity);
        ShowBroken(true);
        destroyTime = Now;
        Prefs.SetString(DestroyKey, destroyTime.ToString(CultureInfo.InvariantCulture));
        destroy = true;
        PoliceManager.inst.Alive()?.PlusStar(1);
    }

    /// <summary>The player touched the machine: it answers with a 4-s message.</summary>
    public void ATMMessage()
    {
        var manager = PlayerManager.inst;
        if (!IsAlive(manager)) return;
        if (destroy)
        {
            manager.TextMessage(4f, "ATM is broken, wait " + CheckTime(0), true);
            return;
        }
        if (cashes)
        {
            manager.TextMessage(4f, "No money on the account, wait " + CheckTime(1), true);
            return;
        }
        var rate = RateGameTimer.inst;
        if (IsAlive(rate)) rate.StartRatePanel();
        manager.TextMessage(4f, "Received cash +" + cashMoney.ToString(CultureInfo.InvariantCulture), true);
        GiveMoney();
    }

    /// <summary>Pays out and starts the cool-down.</summary>
    public void GiveMoney()
    {
        PlayerManager.inst.Alive()?.TakeMoney(cashMoney);
        lastCashTime = Now;
        Prefs.SetString(CashKey, lastCashTime.ToString(CultureInfo.InvariantCulture));
        cashes = true;
    }

    /// <summary>The time left as "MMm SSs": id 0 the repair, id 1 the withdrawal cool-down.</summary>
    public string CheckTime(int id)
    {
        float seconds = id switch { 0 => secDest, 1 => secCash, _ => float.NaN };
        if (float.IsNaN(seconds)) return "";
        int s = (int)seconds;
        return (s / 60).ToString("00", CultureInfo.InvariantCulture) + "m " + (s % 60).ToString("00", CultureInfo.InvariantCulture) + "s";
    }
}
