// A hidden target: the first hit marks it found for good, counts it, and the fifteenth found pays
// the big reward. Hits arrive through the target's damage receiver, several in one frame under a
// burst or a shotgun blast, so a target counts only once.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Engine.Storage;
using HarborCity.Game.Services;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed class ShootingAch : Behaviour
{
    public const int Count = 15;
    public const int Reward = 100000;
    public const string FoundKey = "ShootsAch";
    public const string FirstEvent = AnalyticsEvent.Others.FOUND_FIRST_SECRET_TARGET;
    public const string HalfEvent = AnalyticsEvent.Others.FOUND_HALF_SECRET_TARGETS;
    public const string AllEvent = AnalyticsEvent.Others.FOUND_15_SECRET_TARGETS;

    /// <summary>0 to 14: keys the saved flag.</summary>
    public int id;

    /// <summary>Found, in this run or an earlier one; further hits do nothing.</summary>
    public bool found;

    public static string Key(int id) => "ShootAch" + id.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        if (Prefs.GetInt(Key(id), 0) != 1) return;
        found = true;
        Entity.SetActive(false);
    }

    /// <summary>Any hit on the target.</summary>
    public void Shoot()
    {
        // The object is only deactivated, and a blast's later hits of the same frame still land here.
        if (found || Prefs.GetInt(Key(id), 0) == 1) return;
        found = true;
        ObjectPooler.instance.Alive()?.SpawnAndPlay("News", Transform.Position, Quaternion.Identity);
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.ActionSound(audio.bzdin, 1f);
        Prefs.SetInt(Key(id), 1);
        int n = Prefs.GetInt(FoundKey, 0) + 1;
        Prefs.SetInt(FoundKey, n);
        var manager = PlayerManager.inst;
        manager.Alive()?.TextMessage(3f, n.ToString(CultureInfo.InvariantCulture) + "/" + Count.ToString(CultureInfo.InvariantCulture), false);
        if (n == Count)
        {
            SocialInstance.Instance?.UnlockAchievement(SocialIds.AllHiddenTargets);
            manager.Alive()?.TakeMoney(Reward);
            audio.Alive()?.PlayFanfars();
            Host.Analytics.SendEvent(AllEvent);
        }
        else if (n == Count / 2 + 1)
        {
            Host.Analytics.SendEvent(HalfEvent);
        }
        else if (n == 1)
        {
            Host.Analytics.SendEvent(FirstEvent);
        }
        Entity.SetActive(false);
    }

    /// <summary>Clears every target's flag and the count (a tool for testing the hunt again).</summary>
    public static void ResetShoot()
    {
        for (int i = 0; i < Count; i++) Prefs.SetInt(Key(i), 0);
        Prefs.SetInt(FoundKey, 0);
    }
}
