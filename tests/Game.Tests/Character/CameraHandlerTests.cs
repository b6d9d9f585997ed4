using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class CameraHandlerTests
{
    [Fact]
    public void AWallBehindPullsTheCameraInFrontOfItAndOpenSpaceLetsItBack()
    {
        Entity? wall = null;
        using var f = new PlayerFixture(world: () => wall = PlayerFixture.Box("Wall", new Vector3(0f, 2f, -2f), new Vector3(10f, 4f, 0.2f)));
        f.Seconds(2f);
        var push = f.Camera.camObst!.LocalPosition;
        Near(-0.7f, push.X);
        Near(0.5f, push.Y);
        Assert.InRange(push.Z, 0.5f, 4f);
        Assert.True(f.Camera.camObst.Position.Z > -1.9f);   // the camera is in front of the wall

        HarborCity.Engine.Core.EngineObject.Destroy(wall!);
        f.Seconds(2f);
        Assert.True(f.Camera.camObst.LocalPosition.Length() < 0.05f);
    }

    [Fact]
    public void ThePlayersOwnCollidersAndTriggersNeverPushTheCamera()
    {
        using var f = new PlayerFixture(world: () =>
        {
            var volume = PlayerFixture.Box("Trigger Volume", new Vector3(0f, 2f, -2f), new Vector3(10f, 4f, 0.2f));
            volume.GetComponent<HarborCity.Engine.Physics.BoxCollider>()!.IsTrigger = true;
        });
        f.Seconds(2f);
        Assert.True(f.Camera.camObst!.LocalPosition.Length() < 0.05f);
    }

    [Fact]
    public void FramingFollowsTheViewOfEachState()
    {
        using var f = new PlayerFixture();
        var v = f.Camera.values;
        f.Seconds(1.5f);
        Assert.Equal(new Vector2(v.normalX, v.normalY), Xy(f.Camera.pivot!.LocalPosition), new Vec2Near());
        Near(v.normalZ, f.Camera.camTrans!.LocalPosition.Z);

        f.Player.states.isCrouching = true;
        f.Input.p_references!.isCrouching.value = true;
        f.Seconds(1.5f);
        Near(v.crouchY, f.Camera.pivot.LocalPosition.Y);

        f.Camera.alwaysAiming = true;
        f.Seconds(1.5f);
        Near(v.aimZ, f.Camera.camTrans.LocalPosition.Z);
        Near(v.aimX, f.Camera.pivot.LocalPosition.X);

        // The scope view: a scoped weapon with the aim held (the input handler sets the shared flag).
        f.Player.EquipRuntimeWeapon(HarborCity.Game.Content.Weapons.WeaponCatalogue.Sniper);
        HarborCity.Engine.Input.InputSystem.Current.ScriptMouseButton(1, true);
        f.Seconds(1.5f);
        Assert.True(f.Camera.isScope!.value);
        Near(v.scopeZ, f.Camera.camTrans.LocalPosition.Z);
        Assert.Equal(v.scopeFOV, f.Camera.mainCamera!.FieldOfView, 0);
        Assert.Equal(f.Camera.scopeMask, f.Camera.mainCamera.CullingMask);
    }

    [Fact]
    public void MouseModeFramesTheAimFromTheMouseButton()
    {
        using var f = new PlayerFixture();
        Assert.True(f.Camera.mouse);
        HarborCity.Engine.Input.InputSystem.Current.ScriptMouseButton(1, true);
        f.Seconds(1.5f);
        Near(f.Camera.values.aimZ, f.Camera.camTrans!.LocalPosition.Z);
    }

    [Fact]
    public void TenIdleSecondsSwingTheViewBehindTheCharacter()
    {
        using var f = new PlayerFixture();
        f.Camera.offsetSpeed = 4f;
        f.Camera.lookAngle = 120f;
        f.Seconds(5f);
        Near(120f, f.Camera.lookAngle);   // input-free, but not yet ten seconds
        f.Seconds(7f);
        Assert.InRange(HarborCity.Engine.Core.Mathx.DeltaAngle(f.Camera.lookAngle, f.Player.Transform.EulerAngles.Y), -3f, 3f);
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.05f, expected + 0.05f);

    sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
