using System.Numerics;
using HarborCity.Engine.Services;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;

namespace HarborCity.Game.Tests.Support;

/// <summary>A generic non-player human set up on its own (no scene, no player), for combat rules.</summary>
internal static class Fighter
{
    public static StatesManager Spawn(Vector3 at = default, int startWeapon = 0)
    {
        var root = HumanTemplates.Human.Instantiate(at, Quaternion.Identity);
        var s = root.GetComponent<StatesManager>()!;
        s.startWeaponID = startWeapon;
        s.Init();
        return s;
    }

    /// <summary>A weapon definition with exact timing values for rule checks.</summary>
    public static Weapon Gun(float damage = 10f, float randomDamage = 0f, float fireRate = 0.25f, int magazine = 12, int id = 1) =>
        new() { id = id, damage = damage, randomDamage = randomDamage, fireRate = fireRate, magazineAmmo = magazine, weaponType = Shared.WeaponType.pistol };
}

/// <summary>Records the analytics events sent while it is installed; disposing puts the previous sink back.</summary>
internal sealed class AnalyticsLog : IAnalytics, IDisposable
{
    readonly IAnalytics previous = Host.Analytics;

    public List<string> Events { get; } = [];

    public AnalyticsLog() => Host.Analytics = this;

    public void SendEvent(string name) => Events.Add(name);

    public void Dispose() => Host.Analytics = previous;
}
