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

    [Theory]
    [InlineData(HarborCity.Game.Content.Weapons.WeaponCatalogue.Pistol, false)]
    [InlineData(HarborCity.Game.Content.Weapons.WeaponCatalogue.AssaultRifle, false)]
    [InlineData(HarborCity.Game.Content.Weapons.WeaponCatalogue.Fists, false)]
    [InlineData(HarborCity.Game.Content.Weapons.WeaponCatalogue.Pistol, true)]
    public void AimingFramesTheHeadWholeBetweenTheWeaponButtonAndTheCrosshair(int weapon, bool crouched)
    {
        using var f = MouseLookFixture(1f / 60f);
        f.Player.EquipRuntimeWeapon(weapon);
        f.Player.curWeapon.curAmmo = f.Player.curWeapon.w_actual!.magazineAmmo;
        f.Player.states.isCrouching = crouched;
        f.Input.p_references!.isCrouching.value = crouched;
        HarborCity.Engine.Input.InputSystem.Current.ScriptMouseButton(1, true);
        f.Seconds(1.5f);
        Near(f.Camera.values.aimZ, f.Camera.camTrans!.LocalPosition.Z);

        // The head as the ragdoll boxes it: 0.22 by 0.24 by 0.22 m, its centre 0.11 m up the head bone.
        var head = f.Player.anim!.GetBoneTransform(HarborCity.Engine.Animation.HumanBone.Head)!;
        var camera = f.Camera.mainCamera!;
        float left = 1f, right = 0f, bottom = 1f, top = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.11f : 0.11f, 0.11f + ((i & 2) == 0 ? -0.12f : 0.12f), (i & 4) == 0 ? -0.11f : 0.11f);
            var p = camera.WorldToViewportPoint(head.TransformPoint(corner));
            Assert.True(p.Z > camera.NearClipPlane, "the head is in front of the camera");
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
            bottom = MathF.Min(bottom, p.Y);
            top = MathF.Max(top, p.Y);
        }
        // Over the right shoulder: the whole head in the picture, right of the weapon button and the
        // minimap above it (the left sixth), clear of the crosshair in the middle.
        Assert.True(left > 0.17f, $"the head's left side is at {left:0.00} of the picture's width, under the weapon button");
        Assert.True(right < 0.42f, $"the head reaches {right:0.00} of the picture's width, to the crosshair");
        Assert.True(bottom > 0.05f && top < 0.95f, $"the head spans {bottom:0.00} to {top:0.00} of the picture's height");
    }

    [Fact]
    public void TheAimedWeaponPointsAtWhatTheCrosshairCovers()
    {
        // A wall 8 m ahead: the camera looks from beside the shoulder, so a point far along its
        // line is not the point on the wall under the crosshair.
        using var f = new PlayerFixture(world: () => PlayerFixture.Box("Wall", new Vector3(0f, 2f, 8f), new Vector3(20f, 4f, 0.2f)));
        EngineObject.FindAnyObjectOfType<HarborCity.Game.Hub.DailyGifts>()!.panelGifts!.SetActive(false);
        f.Player.EquipRuntimeWeapon(HarborCity.Game.Content.Weapons.WeaponCatalogue.Pistol);
        f.Player.curWeapon.curAmmo = f.Player.curWeapon.w_actual!.magazineAmmo;
        f.Seconds(0.5f);
        HarborCity.Engine.Input.InputSystem.Current.ScriptMouseButton(1, true);
        f.Seconds(1.5f);
        var view = f.Camera.camObst!;
        Assert.True(HarborCity.Engine.Physics.Physics.Raycast(view.Position, view.Forward, out var under, 30f), "the crosshair covers the wall");
        var weapon = f.Player.curWeapon.m_instance!.Transform;
        // Where the barrel's line meets the wall's face.
        float along = (under.Point.Z - weapon.Position.Z) / weapon.Forward.Z;
        var struck = weapon.Position + weapon.Forward * along;
        Assert.True(Vector3.Distance(struck, under.Point) < 0.15f, $"the barrel points {Vector3.Distance(struck, under.Point):0.00} m from the crosshair's point");
    }

    [Fact]
    public void ALongFallKeepsThePlayerInThePicture()
    {
        using var f = MouseLookFixture(1f / 60f);
        // Put up on high as a teleport does: the character and the rig together.
        f.Player.Transform.Position = new Vector3(0f, 80f, 0f);
        f.Camera.Transform.Position = new Vector3(0f, 80f, 0f);
        var camera = f.Camera.mainCamera!;
        bool fell = false;
        for (int i = 0; i < 600 && f.Position.Y > 1f; i++)
        {
            f.Frames(1);
            fell |= f.Player.isFalling;
            // The body's middle, as it is drawn.
            var p = camera.WorldToViewportPoint(HarborCity.Engine.Physics.Physics.DrawnPosition(f.Player.Transform) + new Vector3(0f, 0.9f, 0f));
            Assert.True(p.Z > 0f && p.X > 0f && p.X < 1f && p.Y > 0.02f && p.Y < 1f,
                $"frame {i}, {f.Position.Y:0.0} m up falling at {-f.Player.rigid!.Velocity.Y:0.0} m/s: the player is out of the picture at {p}");
        }
        Assert.True(fell);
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

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSameMouseTravelTurnsTheViewAlikeAtAnyFrameRate(int fps)
    {
        // 600 pixels to the right spread over one second: 60 axis units at 8 degrees each.
        using var f = MouseLookFixture(1f / fps);
        var input = HarborCity.Engine.Input.InputSystem.Current;
        float start = f.Camera.lookAngle;
        for (int i = 0; i < fps; i++)
        {
            input.ScriptMouseMove(new Vector2(600f / fps, 0f));
            f.Frames(1);
        }
        f.Seconds(1f);   // the smoothing settles
        float turned = f.Camera.lookAngle - start;
        Assert.InRange(turned, 480f * 0.98f, 480f * 1.02f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void AHeldTouchLookTurnsTheViewAtTheSameRateAtAnyFrameRate(int fps)
    {
        // Half a deflection: 0.5 x 40 x 0.01 = 0.2 look units a physics step, 8 degrees each, 50 steps a second.
        using var f = new PlayerFixture(dt: 1f / fps);
        f.Camera.mouse = false;
        f.Seconds(0.5f);
        float start = f.Camera.lookAngle;
        HarborCity.Engine.Input.VirtualInput.SetAxis("TouchLookX", 0.5f);
        f.Seconds(1f);
        HarborCity.Engine.Input.VirtualInput.SetAxis("TouchLookX", 0f);
        f.Seconds(1f);
        Assert.InRange(f.Camera.lookAngle - start, 80f * 0.97f, 80f * 1.03f);
    }

    [Fact]
    public void MouseLookTurnsInFramesWithoutAPhysicsStep()
    {
        // At 144 frames a second most frames owe no physics step; each one still turns the view.
        using var f = MouseLookFixture(1f / 144f);
        var input = HarborCity.Engine.Input.InputSystem.Current;
        for (int i = 0; i < 12; i++)
        {
            float before = f.Camera.Transform.EulerAngles.Y;
            input.ScriptMouseMove(new Vector2(20f, 0f));
            f.Frames(1);
            Assert.NotEqual(before, f.Camera.Transform.EulerAngles.Y);
        }
    }

    [Fact]
    public void WalkingAtSixtyFramesASecondTheDrawnPlayerAndTheCameraMoveInEveryFrame()
    {
        // Physics steps 50 times a second, so one frame in six owes no step.
        using var f = MouseLookFixture(1f / 60f);
        HarborCity.Engine.Input.InputSystem.Current.ScriptKey("W", true);
        f.Seconds(1.5f);
        var camera = f.Camera.mainCamera!.Transform;
        var player = f.Player.Transform;
        Vector3 lastCamera = camera.Position, lastPlayer = HarborCity.Engine.Physics.Physics.DrawnPosition(player);
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            Vector3 cameraNow = camera.Position, playerNow = HarborCity.Engine.Physics.Physics.DrawnPosition(player);
            // Walking at 4 m/s covers about 0.067 m a frame.
            Assert.True(Vector3.Distance(playerNow, lastPlayer) > 0.03f, $"frame {i}: the player is drawn standing still");
            Assert.True(Vector3.Distance(cameraNow, lastCamera) > 0.03f, $"frame {i}: the camera stands still");
            lastCamera = cameraNow;
            lastPlayer = playerNow;
        }
    }

    /// <summary>The player in mouse mode with the daily gift panel shut, so the cursor is captured.</summary>
    static PlayerFixture MouseLookFixture(float dt)
    {
        var f = new PlayerFixture(dt: dt);
        EngineObject.FindAnyObjectOfType<HarborCity.Game.Hub.DailyGifts>()!.panelGifts!.SetActive(false);
        f.Seconds(0.5f);
        Assert.Equal(HarborCity.Engine.Input.CursorLockMode.Locked, HarborCity.Engine.Input.Input.CursorLockState);
        return f;
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.05f, expected + 0.05f);

    sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.05f;

        public int GetHashCode(Vector2 v) => 0;
    }
}
