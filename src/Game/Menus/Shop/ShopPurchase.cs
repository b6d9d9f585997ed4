// The purchase rules of the catalogue, the same in both shops: what buying each id grants, what it
// charges, what refuses it and which message follows. A purchase tests the money itself (a price
// above the money is refused with no change), charges the same whole price the buy button compares,
// and makes a weapon grant only when it can be made, before anything is charged.
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Menus;

/// <summary>How a purchase ended: the message to show and whether it was paid (the paid end step follows).</summary>
public readonly record struct ShopOutcome(int Message, bool Paid)
{
    public static readonly ShopOutcome Nothing = new(ShopMessage.None, false);

    public static ShopOutcome Refused(int message) => new(message, false);

    public static readonly ShopOutcome Bought = new(ShopMessage.Complete, true);
}

public static class ShopPurchase
{
    /// <summary>Buys <paramref name="item"/> through <paramref name="shop"/>; <paramref name="ammoShowing"/> is whether its ammunition panel showed.</summary>
    public static ShopOutcome Buy(ItemShopSrpt item, bool ammoShowing, IShopBackend shop)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(shop);
        if (item is WeaponShopSrpt weapon && ShopIds.Weapon(item.id) is { } row) return BuyWeapon(weapon, row, ammoShowing, shop);
        int code = ShopIds.OutfitCode(item.id);
        if (code >= 0) return BuyOutfit(item, code, shop);
        return item.id switch
        {
            ShopIds.Heal => Stat(shop, item, shop.HealthFull, Services.AnalyticsEvent.HEAL, shop.FullHeal),
            ShopIds.Armor => Stat(shop, item, shop.ArmorFull, Services.AnalyticsEvent.ARMOR, shop.FullArmor),
            ShopIds.HealthUp => HealthUp(shop, item),
            ShopIds.StaminaUp => StaminaUp(shop, item),
            ShopIds.Tank => BuyTank(shop, item),
            _ => Unknown(item),
        };
    }

    static bool Affordable(IShopBackend shop, float price) => ItemShopSrpt.Whole(price) <= shop.Money;

    static ShopOutcome BuyWeapon(WeaponShopSrpt item, ShopWeaponRow row, bool ammo, IShopBackend shop)
    {
        float price = ammo ? item.costAmmo : item.cost;
        if (!Affordable(shop, price)) return ShopOutcome.Nothing;
        if (!shop.CanGrant(row.WeaponId))
        {
            Log.Warning($"shop item {item.id}: weapon {row.WeaponId} cannot be granted here; nothing was charged");
            return ShopOutcome.Nothing;
        }
        shop.GrantWeapon(row.WeaponId, row.Count, row.IsMagazine);
        shop.Send(ammo ? row.AmmoEvent : row.WeaponEvent);
        shop.TakeMoney(-ItemShopSrpt.Whole(price));
        return ShopOutcome.Bought;
    }

    static ShopOutcome Stat(IShopBackend shop, ItemShopSrpt item, bool full, string analytics, Action effect)
    {
        if (full) return ShopOutcome.Refused(ShopMessage.Maximized);
        if (!Affordable(shop, item.cost)) return ShopOutcome.Nothing;
        shop.Send(analytics);
        effect();
        shop.TakeMoney(-ItemShopSrpt.Whole(item.cost));
        return ShopOutcome.Bought;
    }

    static ShopOutcome HealthUp(IShopBackend shop, ItemShopSrpt item)
    {
        if (shop.HealthMax >= ShopIds.HealthMaxCap)
        {
            shop.HealthMax = ShopIds.HealthMaxCap;
            return ShopOutcome.Refused(ShopMessage.Maximized);
        }
        return Stat(shop, item, false, Services.AnalyticsEvent.HEALTH_UP,
            () => shop.HealthMax = Math.Min(shop.HealthMax + ShopIds.HealthMaxStep, ShopIds.HealthMaxCap));
    }

    static ShopOutcome StaminaUp(IShopBackend shop, ItemShopSrpt item)
    {
        if (shop.Stamina >= ShopIds.StaminaCap)
        {
            shop.Stamina = ShopIds.StaminaCap;
            return ShopOutcome.Refused(ShopMessage.Maximized);
        }
        return Stat(shop, item, false, Services.AnalyticsEvent.STAMINA_UP, () => shop.Stamina = RaiseStamina(shop.Stamina));
    }

    /// <summary>
    /// One step up, landing on the cap exactly: ten single-precision steps from 1 would end a hair
    /// above (or below) 2, and a hair below would sell an eleventh step.
    /// </summary>
    public static float RaiseStamina(float stamina)
    {
        float raised = stamina + ShopIds.StaminaStep;
        return raised > ShopIds.StaminaCap - ShopIds.StaminaStep * 0.01f ? ShopIds.StaminaCap : raised;
    }

    static ShopOutcome BuyTank(IShopBackend shop, ItemShopSrpt item)
    {
        if (Prefs.GetInt(SaveKeys.Tank, 0) == 1) return ShopOutcome.Refused(ShopMessage.Maximized);
        if (!Affordable(shop, item.cost)) return ShopOutcome.Nothing;
        shop.TakeMoney(-ItemShopSrpt.Whole(item.cost));
        Prefs.SetInt(SaveKeys.Tank, 1);
        shop.TankBought();
        return ShopOutcome.Bought;
    }

    static ShopOutcome BuyOutfit(ItemShopSrpt item, int code, IShopBackend shop)
    {
        var cloth = (item as ClothShopSrpt)?.cloth;
        int worn = Prefs.GetInt(SaveKeys.Cloth, 0);
        bool owned = code == 0 || Prefs.GetInt(SaveKeys.ClothBought(code), 0) == 1;
        if (owned)
        {
            if (worn == code) return ShopOutcome.Refused(ShopMessage.AlreadyWearing);
            Wear(shop, code, cloth);
            return ShopOutcome.Refused(ShopMessage.Changed);
        }
        if (!Affordable(shop, item.cost)) return ShopOutcome.Nothing;
        shop.TakeMoney(-ItemShopSrpt.Whole(item.cost));
        shop.Send(ShopIds.OutfitEvent(code));
        Prefs.SetInt(SaveKeys.ClothBought(code), 1);
        Wear(shop, code, cloth);
        return ShopOutcome.Bought;
    }

    static void Wear(IShopBackend shop, int code, Engine.Rendering.Material? cloth)
    {
        Prefs.SetInt(SaveKeys.Cloth, code);
        shop.Wear(cloth);
    }

    /// <summary>
    /// An item whose id has no rule buys nothing: it charges nothing and says nothing, rather than
    /// reporting a purchase that did not happen.
    /// </summary>
    static ShopOutcome Unknown(ItemShopSrpt item)
    {
        Log.Warning($"shop item {item.id} ({item.name}) has no purchase rule");
        return ShopOutcome.Nothing;
    }
}
