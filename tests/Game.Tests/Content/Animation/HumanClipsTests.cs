// Every humanoid clip the game plays, its own and the engine's stock motions, on a fresh skeleton.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Animation;

namespace HarborCity.Game.Tests.Content.Animation;

public sealed class HumanClipsTests : IDisposable
{
    readonly EngineRuntime runtime;

    public HumanClipsTests()
    {
        GameContent.Register();
        runtime = new(new EngineOptions { RethrowErrors = true });
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// xUnit reads this static member without an instance, so it cannot count on the constructor
    /// having registered the content. Register therefore has to bear repeated calls.
    /// </summary>
    public static TheoryData<string> Names()
    {
        GameContent.Register();
        return [.. HumanoidClips.Catalogue.Select(c => c.Name)];
    }

    /// <summary>Plays one clip on a fresh skeleton and reports the lowest foot and the largest bone movement seen.</summary>
    static (float LowestFoot, float HighestFoot, float Movement, bool Finite) Play(AnimationClip clip)
    {
        var model = new Entity("Model");
        var skeleton = HumanoidBuilder.Build(model);
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("S", clip);
        var anim = model.AddComponent<Animator>();
        anim.Controller = c;
        float low = float.MaxValue, high = float.MinValue, movement = 0;
        bool finite = true;
        var first = new Vector3[Skeleton.BoneCount];
        for (int step = 0; step <= 40; step++)
        {
            // The first update of zero time sets the opening pose, and forty equal steps then
            // reach the clip's end: a 2 s clip advances 0.05 s at a time.
            anim.Update(step == 0 ? 0 : clip.Length / 40);
            for (int b = 0; b < Skeleton.BoneCount; b++)
            {
                // A point ahead of the bone shows turns of end bones (a head turning) as well as moves.
                var bone = skeleton.GetBone((HumanBone)b)!;
                var p = bone.Position + bone.Forward * 0.1f;
                finite &= float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
                if (step == 0) first[b] = p;
                // Distance is taken from the opening pose, not from the step before, so a loop
                // that ends where it began still reports its widest swing.
                movement = MathF.Max(movement, Vector3.Distance(first[b], p));
            }
            // Takes the lower foot of the two at each step. A stride with feet at 0.05 and 0.40 m
            // gives 0.05, so HighestFoot grows only when both feet are up.
            float foot = MathF.Min(skeleton.GetBone(HumanBone.LeftFoot)!.Position.Y, skeleton.GetBone(HumanBone.RightFoot)!.Position.Y);
            low = MathF.Min(low, foot);
            high = MathF.Max(high, foot);
        }
        return (low, high, movement, finite);
    }

    [Fact]
    public void TheCatalogueNamesEachClipOnceAndEachClipDrivesEveryBone()
    {
        var names = HumanoidClips.Catalogue.Select(c => c.Name).ToList();
        Assert.All(HumanClips.Catalogue, clip => Assert.Contains(clip.Name, names));
        // Names have to be unique because the clip test finds its clip with Single, which throws
        // on a second match.
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var (name, make) in HumanoidClips.Catalogue)
        {
            var clip = make();
            Assert.Equal(name, clip.Name);
            Assert.True(clip.Length > 0.2f);
            Assert.Equal(Skeleton.BoneCount + 1, clip.TrackCount);   // a rotation per bone and the hips' position
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryClipMovesTheBodyAndKeepsTheFeetNearTheGround(string name)
    {
        var clip = HumanoidClips.Catalogue.Single(c => c.Name == name).Make();

        var (low, high, movement, finite) = Play(clip);

        // Checked before the movement, since MathF.Max passes NaN on and would turn a broken pose
        // into a misleading message about a still body.
        Assert.True(finite);
        Assert.True(movement > 0.01f, $"{name} barely moves ({movement:0.000} m)");
        // Clips named here skip only the foot limits; they must still move and stay finite. The
        // Contains and StartsWith tests also exempt any new clip whose name fits them.
        bool offTheGround = name is "Fall" or "Swim" or "SwimIdle" || name.StartsWith("Bike", StringComparison.Ordinal)
            || name.Contains("Drive", StringComparison.Ordinal) || name.Contains("Sit", StringComparison.Ordinal)
            || name is "GetInLeft" or "GetInRight" or "CloseDoorInsideLeft" or "CloseDoorInsideRight" or "GetOutLeft" or "DraggedOut" or "StandUp" or "Kick";
        if (!offTheGround)
        {
            // The limits apply to the foot bone's own position, not to the sole of the drawn foot.
            Assert.InRange(low, -0.08f, 0.12f);
            Assert.True(high < 0.5f, $"{name} lifts both feet to {high:0.00} m");
        }
    }

    [Fact]
    public void RightSideClipsMirrorTheLeftOnes()
    {
        var model = new Entity("Model");
        var skeleton = HumanoidBuilder.Build(model);
        var c = new AnimatorController();
        var layer = c.AddLayer("Base");
        layer.AddState("L", HumanClips.OpenDoorLeft());
        layer.AddState("R", HumanClips.OpenDoorRight());
        var anim = model.AddComponent<Animator>();
        anim.Controller = c;

        anim.Play("L", 0, 0.35f);
        // Play only selects the state; an update of zero time poses the bones without moving the
        // clip on.
        anim.Update(0);
        // Position is a struct, so this copy survives when the same skeleton is posed again for
        // the right side.
        var left = skeleton.GetBone(HumanBone.LeftHand)!.Position;
        anim.Play("R", 0, 0.35f);
        anim.Update(0);
        var right = skeleton.GetBone(HumanBone.RightHand)!.Position;

        // The model stands unturned at the origin, so mirroring means negating X: a left hand at
        // (-0.4, 1.1, 0.3) needs a right hand at (0.4, 1.1, 0.3).
        Assert.True(Vector3.Distance(left, right * new Vector3(-1, 1, 1)) < 1e-3f, $"{left} against {right}");
    }
}
