// The engine's stock humanoid motions and the catalogue content adds its own clips to.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

public sealed class HumanoidClipCatalogueTests : IDisposable
{
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void AWalkPutsTheLeftFootAheadThenTheRightAndTravelsByRootMotion()
    {
        var model = new Entity("Model");
        var skeleton = HumanoidBuilder.Build(model);
        var walk = HumanoidClips.Walk();
        var c = new AnimatorController();
        c.AddLayer("Base").AddState("Walk", walk);
        var anim = model.AddComponent<Animator>();
        anim.Controller = c;
        anim.ApplyRootMotion = true;

        // A step of zero poses the skeleton at the start of the clip without moving time or the
        // model.
        anim.Update(0);
        // Both feet travel with the model, so taking one from the other leaves only the stride and
        // drops the root motion.
        float leftAhead = skeleton.GetBone(HumanBone.LeftFoot)!.Position.Z - skeleton.GetBone(HumanBone.RightFoot)!.Position.Z;
        anim.Update(0.5f);
        float rightAhead = skeleton.GetBone(HumanBone.RightFoot)!.Position.Z - skeleton.GetBone(HumanBone.LeftFoot)!.Position.Z;

        Assert.True(leftAhead > 0.25f, $"left foot only {leftAhead:0.00} m ahead");
        Assert.True(rightAhead > 0.25f, $"right foot only {rightAhead:0.00} m ahead");
        // Half a second of walking covers 0.7, which is a pace of 1.4 per second.
        Assert.Equal(0.7f, model.Transform.Position.Z, 2);
    }

    [Fact]
    public void ARegisteredClipJoinsTheCatalogueAfterTheStockMotionsAndATakenNameIsRefused()
    {
        // The names are taken before registering, and the later comparison uses this list. Clips
        // that something else registered earlier therefore do not break the test.
        var stock = HumanoidClips.Catalogue.Select(c => c.Name).ToList();
        Assert.Equal(["Idle", "Walk", "Run", "Sprint"], stock.Take(4));

        // The catalogue is reached through static calls and nothing here takes the entry out
        // again, so the name has to be one that no other test registers.
        HumanoidClips.Register("Catalogue test wave", () => new HumanoidClipBuilder("Catalogue test wave", 1f, true).Build());

        var after = HumanoidClips.Catalogue;
        Assert.Equal(stock, after.Take(stock.Count).Select(c => c.Name));
        var (name, make) = after.Single(c => c.Name == "Catalogue test wave");
        Assert.Equal(name, make().Name);
        // The catalogue holds a function rather than a finished clip: each call builds a new one,
        // so changing one clip leaves the next untouched.
        Assert.NotSame(make(), make());
        Assert.Throws<InvalidOperationException>(() => HumanoidClips.Register("Walk", HumanoidClips.Walk));
        // Refusal covers names added at run time as well as the stock ones.
        Assert.Throws<InvalidOperationException>(() => HumanoidClips.Register("Catalogue test wave", HumanoidClips.Idle));
        // A refused call has to throw before it adds anything, so the count stays as it was.
        Assert.Equal(after.Count, HumanoidClips.Catalogue.Count);
    }
}
