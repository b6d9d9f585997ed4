// Hiring the partner before the park's bandit waves, as a player short of guns would: to the hire
// area beside the partner's spot, the hire button on the panel that opens there, the upgrades the
// money still allows (keeping enough for the gun and rounds wanted), and the panel closed.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class PartnerHire
{
    /// <summary>Hires the partner with the upgrades the money allows, keeping <paramref name="reserve"/> back.</summary>
    public static IEnumerator Hire(StoryPlayer p, int reserve)
    {
        if (PartnerManager.inst is not { } pm || !EngineObject.IsAlive(pm) || pm.purchased || pm.dead || pm.buyArea is not { } area
            || Sight.Money < pm.costPartner + reserve)
            yield break;
        var at = area.Transform.Position;
        p.Note($"to hire the partner at {at} with {Sight.Money} $");
        yield return Travel.To(p, () => at, 1f);
        p.Walk.Reset();
        p.Pad.ReleaseAll();
        yield return Script.Until(() => Sight.Shows(pm.buyPanel), 5f);
        if (!Sight.Shows(pm.buyPanel))
        {
            // The area's middle may stand in a wall's lee: a few steps toward the partner.
            yield return Travel.To(p, () => Vector3.Lerp(at, pm.Transform.Position, 0.5f), 0.6f);
            yield return Script.Until(() => Sight.Shows(pm.buyPanel), 5f);
        }
        if (!Sight.Shows(pm.buyPanel))
        {
            p.Note("the partner's panel did not open");
            yield break;
        }
        for (int level = pm.partnerLevel; level < pm.costUps.Count && Sight.Money >= pm.costUps[level] + pm.costPartner + reserve; level++)
        {
            p.Pad.Click(PartnerInstaller.UpgradeButton);
            yield return Script.RealSeconds(0.5f);
        }
        int before = Sight.Money;
        p.Pad.Click(PartnerInstaller.HireButton);
        yield return Script.RealSeconds(0.8f);
        p.Note($"partner hired: {pm.purchased}, level {pm.partnerLevel}, money {before} -> {Sight.Money}");
        if (Sight.Shows(pm.buyPanel)) p.Pad.Click(PartnerInstaller.CloseButton);
        yield return Script.RealSeconds(0.5f);
    }
}
