// Getting ready for the park's bandit waves as a player who has lost there before would: money
// first when it is short of a rifle, the partner and armour (a taxi job, or a cargo job after it);
// a car brought to the partner's hire area; then, once the partner is hired and the guns bought,
// that car to the giver, so that the partner rides along in the seat beside him instead of
// crossing the streets on foot behind him.
using System.Collections;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class WavesPreparation
{
    /// <summary>Metres he walks to a car for the ride to the giver.</summary>
    const float CarWalk = 600f;

    /// <summary>What the fight's kit costs: the partner with both upgrades, the guns and rounds wanted, armour.</summary>
    static int Budget()
    {
        int partner = PartnerManager.inst is { } pm && !pm.purchased
            ? pm.costPartner + pm.costUps.Skip(pm.partnerLevel).Sum()
            : 0;
        return partner + Arsenal.GunWanted() + Arsenal.ArmourPrice;
    }

    /// <summary>Side jobs (at most one of each kind) while the money is short of the park fight's kit.</summary>
    public static IEnumerator Earn(StoryPlayer p) => Earn(p, Budget, "the park fight's kit");

    /// <summary>Side jobs (at most one of each kind) while the money is short of <paramref name="budget"/>, the cost of <paramref name="kit"/>.</summary>
    public static IEnumerator Earn(StoryPlayer p, Func<int> budget, string kit)
    {
        foreach (var job in new[] { SideJobPlan.Taxi(p), SideJobPlan.Cargo(p) })
        {
            int wanted = budget();
            if (Sight.Money >= wanted) yield break;
            p.Note($"{Sight.Money} $ is short of the {wanted} $ {kit} costs: a {job.Name} first");
            var run = new JobRun(p, job);
            yield return run.Play();
            p.Note(run.Line().Trim());
        }
    }

    /// <summary>
    /// Before the hire: a car brought to the hire area when none stands free near it, so that the
    /// partner walks only the few steps to it after the hire.
    /// </summary>
    public static IEnumerator BringCar(StoryPlayer p)
    {
        if (PartnerManager.inst is not { buyArea: { } area } pm || pm.purchased || pm.dead) yield break;
        var to = area.Transform.Position;
        if (Boarding.NearestFreeCar(to, NearTheArea) is not null) yield break;
        // A job car is taken back when left: one of the streets' own instead.
        if (Sight.InVehicle) yield return Boarding.Leave(p);
        if (Boarding.NearestFreeCar(Sight.Position, CarWalk) is not { } car) yield break;
        p.Note($"a car for the partner: the {car.Entity.Name} at {car.Position}");
        yield return Boarding.Board(p, car, 30f + Sight.Flat(Sight.Position, car.Position) / 3f);
        if (Boarding.SeatedIn(car)) yield return Travel.To(p, to, 1f);
    }

    /// <summary>Metres from the hire area within which a free car will do for the ride.</summary>
    const float NearTheArea = 60f;

    /// <summary>To the next giver in a car fetched from up to <see cref="CarWalk"/> metres away.</summary>
    public static IEnumerator Ride(StoryPlayer p)
    {
        if (Sight.NextEntry is not { } entry || Sight.Giver(entry)?.mission is not { } marker) yield break;
        yield return Travel.To(p, marker.Transform.Position, reach: 3f, carWalk: CarWalk);
    }
}
