/*
 * Checks four menu showpieces by stepping a test game and reading back pose and fields: a
 * character turned by an input axis, a shop preview, a title figure that looks at the camera, and
 * a title walker. Place builds a bare entity for the ones that need only a transform; the title
 * figure is built with its animator and a camera. The expected angles, weights and positions
 * follow from how many frames or seconds each test runs, so a changed frame step or turning rate
 * shifts them.
 */
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Menus;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Menus;

public class ShowpieceTests
{
    /// <summary>
    /// The more callback runs before the component is added, so a component that records its pose
    /// on creation already finds the one the test chose.
    /// </summary>
    static T Place<T>(GameTest test, Action<Entity>? more = null) where T : Component, new()
    {
        T? c = null;
        test.Load(() =>
        {
            var e = new Entity("Piece");
            more?.Invoke(e);
            c = e.AddComponent<T>();
        });
        return c!;
    }

    static float Yaw(Transform t) => Vectors.SignedAngle(Vector3.UnitZ, t.Forward, Vector3.UnitY);

    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.5f, -0.5f)]
    public void TheMenuCharacterTurnsWithTheHorizontalAxisBeyondADeadZone(float input, float settled)
    {
        using var test = new GameTest();
        var turn = Place<RotatePlayer>(test);
        turn.speedRotate = 2f;
        VirtualInput.SetAxis("Horizontal", input);
        test.Seconds(2f);
        Assert.Equal(settled, turn.mRotate, 3);
        float before = Yaw(turn.Transform);
        test.Frames(10);
        // The turn is counted per frame, not per second: 0.5 settled × speed 2 × 10 frames = 10
        // degrees.
        Assert.Equal(settled * 2f * 10f, Mathx.DeltaAngle(before, Yaw(turn.Transform)), 1);
        VirtualInput.ReleaseAxis("Horizontal");
    }

    [Fact]
    public void AShopPreviewStartsAtNinetyDegreesAndShowsItsCreationPoseWhenReopened()
    {
        using var test = new GameTest();
        var preview = Place<RotateItemShop>(test, e => e.Transform.Rotation = Rotation.Euler(0f, 20f, 0f));
        Assert.Equal(90f, Yaw(preview.Transform), 2);
        VirtualInput.SetAxis(RotateItemShop.Axis, 1f);
        test.Frames(10);
        VirtualInput.ReleaseAxis(RotateItemShop.Axis);
        // A frame with the axis released must add no turn: ten frames at one degree each took 90
        // to 80, and it stays there.
        test.Frames(1);
        Assert.Equal(80f, Yaw(preview.Transform), 1);
        preview.Entity.SetActive(false);
        preview.Entity.SetActive(true);
        Assert.Equal(20f, Yaw(preview.Transform), 2);
        VirtualInput.SetAxis(RotateItemShop.Axis, 1f);
        test.Frames(1);
        VirtualInput.ReleaseAxis(RotateItemShop.Axis);
        // The reopened preview shows 20, yet the next step gives 79: turning goes on from the kept
        // angle of 80, not from the pose on show.
        Assert.Equal(79f, Yaw(preview.Transform), 1);
    }

    [Fact]
    public void ATitleCharacterFadesItsLookOutWhenTurnedAwayAndInAgain()
    {
        using var test = new GameTest();
        MenuFigureView? figure = null;
        TitleLooking? look = null;
        test.Load(() =>
        {
            new Entity("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 1.6f, 4f);
            figure = MenuFigure.Build("Figure", HumanoidLook.Default, Vector3.Zero, 0f);
            look = figure.Root.AddComponent<TitleLooking>();
            figure.Animator.Rebind();
        });
        test.Seconds(3f);
        Assert.True(look!.weight > 0.99f);
        Assert.Equal(new Vector3(0f, 1.6f, 4f), look.cam);
        figure!.Root.Transform.Rotation = Rotation.Euler(0f, 60f, 0f);
        test.Seconds(1f);
        Assert.InRange(look.weight, 0.03f, 0.07f);          // about 95 % gone after 1 s at 60 frames
        // At 60 degrees the look fades and at 30 it returns, so the limit lies between them.
        // Closing about 95 % of the gap from 0.05 ends near 0.95.
        figure.Root.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        test.Seconds(1f);
        Assert.InRange(look.weight, 0.93f, 0.97f);
        Assert.Equal(Vector3.Zero, figure.Root.Transform.Position);   // root motion is not applied
    }

    [Fact]
    public void ATitleWalkerWalksAndReturnsToItsStartAfterItsPeriod()
    {
        using var test = new GameTest(0.1f);
        var walk = Place<TitleWalk>(test, e => e.Transform.Position = new Vector3(1f, 0f, 0f));
        walk.direction = new Vector3(0f, 0f, 2f);
        walk.speed = 1f;
        test.Seconds(59.9f);
        Assert.Equal(1f, walk.Transform.Position.X, 3);
        // The direction has length 2 but only its heading counts: 59.9 s at speed 1 gives about 60
        // m, not 120.
        Assert.InRange(walk.Transform.Position.Z, 59f, 60.5f);
        test.Seconds(0.3f);
        Assert.InRange(walk.Transform.Position.Z, 0f, 0.25f);  // back at the start, walking on
        Assert.True(walk.t < 0.5f);
    }
}
