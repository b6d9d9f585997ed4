// Every car and motorbike template carries what its damage needs: the receiver on its root, full
// health from the start (parked ones too), a smoke object and an inactive wreck with its own body.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Vehicles;

/// <summary>
/// The cases are plain strings, which xunit can list one by one. Templates writes them and Of reads
/// them back, so a prefix added in one must be known to the other.
/// </summary>
public class VehicleDamagePartsTests
{
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var kind in CarModels.All)
        {
            data.Add("car " + kind);
            data.Add("parked " + kind);
        }
        foreach (var bike in MotorbikeTemplates.All) data.Add("bike " + bike.Name);
        return data;
    }

    static Template Of(string name)
    {
        // Only the first space splits, so a bike name with spaces stays whole: "bike A B" gives
        // "bike" and "A B". A prefix other than car or parked falls through to the bikes, where
        // Single throws unless exactly one has that name.
        var (group, rest) = (name[..name.IndexOf(' ', StringComparison.Ordinal)], name[(name.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
        return group switch
        {
            "car" => CarTemplates.Car(Enum.Parse<CarKind>(rest)),
            "parked" => CarTemplates.Parked(Enum.Parse<CarKind>(rest)),
            _ => MotorbikeTemplates.All.Single(b => b.Name == rest),
        };
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void AVehicleTemplateCanBeShotSmokesAndLeavesAWreck(string template)
    {
        using var t = new GameTest(dt: 0.02f);
        var vehicle = Of(template).Instantiate(Vector3.Zero, Quaternion.Identity);
        t.Frames(1);
        Assert.NotNull(vehicle.GetComponent<VehicleHit>());
        var ai = vehicle.GetComponent<AIVehicle>()!;
        // A positive health is checked first, since two zeros would also pass as equal.
        Assert.True(ai.health > 0f);
        Assert.Equal(ai.health, ai.mHealth);
        Assert.True(ai.destroyAfterCrash, "scene vehicles are not pooled");

        var smoke = ai.smokeParticle!;
        Assert.True(smoke.Transform.IsChildOf(vehicle.Transform) && !smoke.ActiveSelf);
        Assert.NotNull(smoke.GetComponent<ParticleSystem>());

        var wreck = ai.destrBody!;
        Assert.Same(vehicle.Transform, wreck.Transform.Parent);
        Assert.False(wreck.ActiveSelf);
        Assert.NotNull(wreck.GetComponent<Rigidbody>());
        Assert.NotNull(wreck.GetComponent<Collider>());
        // The wreck is inactive, so the search must include inactive objects. NotEmpty comes
        // before All, because All passes on an empty list and a wreck without renderers would go
        // unnoticed.
        var looks = new List<MeshRenderer>();
        wreck.GetComponentsInChildren(looks, includeInactive: true);
        Assert.NotEmpty(looks);
        Assert.All(looks, r => Assert.Same(Wrecks.Charred, r.SharedMaterial));
    }
}
