/*
 * Checks that static game state ends with its run, a run being the life of one GameTest. For each
 * named case Leave changes a static, and IsClear tells in the next run whether it is back at its
 * starting value. The name is the only link between Leftovers, Leave and IsClear, so a new static
 * needs an entry in all three. The last test guards the other side: scene loads within one run
 * must not clear anything.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests;

public sealed class GameStaticsTests
{
    // Each case leaves a static as the end of a run would, and reads it back in the next run.
    public static TheoryData<string> Leftovers => new()
    {
        "brake held", "throttle held", "driving", "flying", "panel open", "page open", "touch forced",
        "scene requested", "car map", "overlay open", "police sight", "auth listener", "player published",
    };

    static void Leave(string leftover)
    {
        switch (leftover)
        {
            case "brake held": GameManager.brake = true; break;
            case "throttle held": GameManager.accelFwd = 1f; break;
            case "driving": GameManager.driving = true; break;
            case "flying": GameManager.helicFlying = true; break;
            case "panel open": InputMode.PanelsOpen = 2; break;
            case "page open": InputMode.PagesOpen = 1; break;
            case "touch forced": InputMode.ForcedTouch = true; break;
            case "scene requested": LoadingManager.sceneToLoad = 2; break;
            case "car map": Minimap.isCarCam = true; break;
            case "overlay open": ServiceOverlay.Opened(); break;
            case "police sight": PoliceManager.allVis.Add(true); break;
            // No reference to this lambda is kept, so the test cannot unsubscribe it; only the
            // clearing between runs can.
            case "auth listener": SocialInstance.onAuthResult += _ => { }; break;
            case "player published": PlayerManager.inst = new Entity("Left Player").AddComponent<PlayerManager>(); break;
            default: throw new ArgumentException(leftover);
        }
    }

    /// <summary>
    /// The starting value is not zero for all cases: no requested scene is -1. The player must be a
    /// true null, since a reference to an entity that is no longer alive would still be a leftover.
    /// </summary>
    static bool IsClear(string leftover) => leftover switch
    {
        "brake held" => !GameManager.brake,
        "throttle held" => GameManager.accelFwd == 0f,
        "driving" => !GameManager.driving,
        "flying" => !GameManager.helicFlying,
        "panel open" => InputMode.PanelsOpen == 0,
        "page open" => InputMode.PagesOpen == 0,
        "touch forced" => InputMode.ForcedTouch == null,
        "scene requested" => LoadingManager.sceneToLoad == -1,
        "car map" => !Minimap.isCarCam,
        "overlay open" => !ServiceOverlay.IsOpen,
        "police sight" => PoliceManager.allVis.Count == 0,
        "auth listener" => !HasAuthListener(),
        "player published" => !EngineObject.IsAlive(PlayerManager.inst) && ReferenceEquals(PlayerManager.inst, null),
        _ => throw new ArgumentException(leftover),
    };

    /// <summary>
    /// Reads the event's private delegate field by name, so renaming the event means changing the
    /// string too. Its own Listen is added first to keep the field from being null: a clean event
    /// then counts 1 listener, and one left behind makes 2.
    /// </summary>
    static bool HasAuthListener()
    {
        bool heard = false;
        SocialInstance.onAuthResult += Listen;
        var field = typeof(SocialInstance).GetField("onAuthResult", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);
        var listeners = (Delegate?)field!.GetValue(null);
        SocialInstance.onAuthResult -= Listen;
        return listeners!.GetInvocationList().Length > 1 || heard;
        void Listen(bool success) => heard = success && heard;
    }

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void ANewRunStartsWithoutTheLastRunsLeftover(string leftover)
    {
        using (new GameTest())
        {
            Leave(leftover);
            // Without this check, a case whose Leave changed nothing would pass below for no
            // reason.
            Assert.False(IsClear(leftover), "the case must leave something behind");
        }
        using var next = new GameTest();
        Assert.True(IsClear(leftover), leftover + " survived into the next run");
    }

    [Fact]
    public void ASceneLoadKeepsTheStaticsOfTheRun()
    {
        using var test = new GameTest();
        GameManager.driving = true;
        Minimap.isCarCam = true;
        // Two different indexes make the second load a change of scene within the same run.
        test.Load(() => new Entity("Ground"), index: 81);
        test.Load(() => new Entity("Other Ground"), index: 82);
        Assert.True(GameManager.driving);
        Assert.True(Minimap.isCarCam);
    }
}
