/*
 * Checks how gang members notice the player, pass the alarm on and are lent from spot to spot. A
 * spot fills with members once frames run, so the tests create it, step the fixture, and only then
 * fetch the members and adjust their sight. Members look about once a second, which is why waits
 * are 1.05 s for one look and 3.5 s for three. Hostility is read from fear, target and aiState.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class MissionEnemyTests
{
    /// <summary>A one-member spot 40 m off, its member facing +z, with a sight of radius 20 and angle 90.</summary>
    static (BandObject Spot, AIManager Member, MissionEnemy Sight) Lookout(GangFixture f, Action<BandObject>? configure = null)
    {
        var spot = GangFixture.Spot(new Vector3(40f, 0f, 0f), 1, s =>
        {
            s.visionRadius = 20f;
            s.weapons = [BandWeapons.Pistol];
            configure?.Invoke(s);
        });
        // The spot needs a frame to take its member; before that there is none to fetch.
        f.Frames(1);
        var member = GangFixture.Members(spot)[0];
        var sight = member.GetComponent<MissionEnemy>()!;
        sight.viewAngle = 90f;
        return (spot, member, sight);
    }

    /// <summary>
    /// The view angle of 90 degrees is split evenly about the facing, so the limit is 45 to either
    /// side: 44 and -44 are seen, 46 is not.
    /// </summary>
    [Theory]
    [InlineData(44f, false, true)]
    [InlineData(46f, false, false)]
    [InlineData(-44f, false, true)]
    [InlineData(44f, true, false)]          // a wall on the world's layer between them
    public void AMemberSeesThePlayerInsideHalfItsViewAngleWithAClearLineAtItsNextLook(float offAxis, bool wall, bool seen)
    {
        using var f = new GangFixture();
        var (_, member, _) = Lookout(f);
        var eye = member.Transform.Position;
        float a = offAxis * MathF.PI / 180f;
        // Measured from +z, the way the member faces: 44 degrees gives about 13.2 m along x and
        // 13.7 m along z. The distance of 19 m stays inside the 20 m radius, so the angle or the
        // wall alone decides.
        var at = eye + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 19f;
        if (wall) PlayerFixture.Box("Wall", Vector3.Lerp(eye, at, 0.5f) + new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f));
        f.PutPlayer(at);
        f.Seconds(1.05f);
        Assert.Equal(seen, member.fear);
        Assert.Equal(seen ? AIStates.shoot : AIStates.stay, member.aiState);
        Assert.Equal(seen ? f.Player : null, member.target);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void AMemberThatAlertsAllTurnsTheWholeSpotOnThePlayer(bool seeForAll, int hostile)
    {
        using var f = new GangFixture();
        // The spot lies 20 m behind the player and its members face +z, towards him, well within
        // the 30 m of sight.
        var spot = GangFixture.Spot(new Vector3(0f, 0f, -20f), 3, s => s.visionRadius = 30f);
        f.Frames(1);
        var members = GangFixture.Members(spot);
        for (int i = 0; i < members.Count; i++)
        {
            var sight = members[i].GetComponent<MissionEnemy>()!;
            // The setting goes on all three, but with a single pair of eyes among them, three
            // hostile members can only come from the alert.
            sight.seeForAll = seeForAll;
            // Only the first one, straight behind him, has eyes; a cone of 0 sees nothing.
            sight.viewAngle = i == 0 ? 90f : 0f;
        }
        f.Seconds(1.05f);
        Assert.Equal(hostile, members.Count(m => m.fear && m.target == f.Player));
        // The dgo component must be enabled on exactly as many members as turned hostile.
        Assert.Equal(hostile, members.Count(m => m.dgo!.Enabled));
    }

    [Fact]
    public void HittingACalmMemberSendsTheBystandersNearItAway()
    {
        using var f = new GangFixture();
        var (_, member, _) = Lookout(f, s => s.agressChance = 0);
        var player = f.Player;
        player.EquipRuntimeWeapon(WeaponCatalogue.Pistol);
        var near = PedestrianTemplate.Pedestrian.Instantiate(member.Transform.Position + new Vector3(6f, 0f, 0f), Quaternion.Identity).GetComponent<AIManager>()!;
        // Passive behaviour is fixed before Init, so the bystander starts from known settings
        // rather than random ones.
        near.randomAI = false;
        near.aiAgressive = AIAgressive.passive;
        near.Init(null);
        f.Frames(1);
        float before = Vector3.Distance(near.Transform.Position, member.Transform.Position);

        // The hit is delivered directly, with no shot fired, so the bystander's flight follows
        // from the member being hit.
        member.states!.GetHit(player.curWeapon, Fraction.Friend, 1, Vector3.Zero);
        f.Seconds(2f);
        Assert.Equal(AIStates.run, near.aiState);
        Assert.True(Vector3.Distance(near.Transform.Position, member.Transform.Position) > before + 1f);
    }

    [Fact]
    public void AMemberLentAgainAnswersOnlyItsNewSpotsAlert()
    {
        using var f = new GangFixture(membersPerLook: 1, looks: 1);         // one resting member: every lend is the same one
        var first = GangFixture.Spot(new Vector3(60f, 0f, 0f), 1);
        f.Frames(2);
        var member = GangFixture.Members(first)[0];
        member.GetComponent<MissionEnemy>()!.seeForAll = false;           // it alerts nobody itself

        // The player is now 110 m from the first spot. Its member must be back before the second
        // spot is made, or that spot would get a different copy.
        f.PutPlayer(new Vector3(-50f, 0f, 0f));                           // the first spot gives it back
        f.Frames(2);
        var second = GangFixture.Spot(new Vector3(-90f, 0f, 0f), 1);
        f.Frames(2);
        Assert.Same(member, GangFixture.Members(second)[0]);

        f.PutPlayer(Vector3.Zero);                                        // the first spot fills again with a new copy
        f.Frames(2);
        var stranger = GangFixture.Members(first)[0];
        Assert.NotSame(member, stranger);
        // The alert is raised by hand on the first spot. Had the lent member stayed tied to it, he
        // would turn hostile here as well.
        first.SeingPlayer(stranger.dgo!);
        Assert.True(stranger.fear);
        Assert.False(member.fear);
        Assert.Null(member.target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFirstLendKeepsWhatTheSpotSetUp(bool attack)
    {
        using var f = new GangFixture(membersPerLook: 1, looks: 1);
        var spot = GangFixture.Spot(new Vector3(60f, 0f, 0f), 1, s => s.attackImmediately = attack);
        // Long enough for the start step to have run and for three looks; two sight loops at once
        // would count about six.
        f.Seconds(3.5f);
        var member = GangFixture.Members(spot)[0];
        if (attack)
        {
            Assert.True(member.fear);                                     // its start step came after and left it hostile
            Assert.Equal(AIStates.shoot, member.aiState);
            Assert.Same(f.Player, member.target);
        }
        else
        {
            Assert.Equal(3, member.GetComponent<MissionEnemy>()!.Looks);  // one look a second: a single sight loop
        }
    }

    /// <summary>
    /// The angle is added to the member's yaw: 30 plus 60 gives heading 90, which is +x, and -90
    /// plus -45 gives -135, pointing back and to the left.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 30f)]
    [InlineData(30f, 60f, 90f)]
    [InlineData(-90f, -45f, -135f)]
    public void ADirectionFromAnAngleIsTheFlatHeadingAtTheMembersYawPlusTheAngle(float yaw, float angle, float heading)
    {
        using var f = new GangFixture(membersPerLook: 1, looks: 1);
        var (_, member, sight) = Lookout(f);
        // No frame runs between this turn and the call, so nothing else can change the yaw first.
        member.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var d = sight.DirFromAngle(angle);
        float h = heading * MathF.PI / 180f;
        Assert.Equal(0f, d.Y);
        // Sine and cosine carry rounding errors, so the directions are compared by distance and
        // not for equality.
        Assert.InRange(Vector3.Distance(new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)), d), 0f, 1e-4f);
        if (angle == 0f) Assert.InRange(Vector3.Distance(member.Transform.Forward, d), 0f, 1e-4f);
    }
}
