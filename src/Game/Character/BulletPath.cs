// The grenade weapon's throw: while aiming it computes the path the grenade will fly from the
// camera's throw angles and shows it as a ribbon; firing launches a pooled grenade along the path
// last shown. The ribbon is made once (the player's with his weapons) and hidden between aims, so
// aiming allocates nothing.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed class BulletPath : Behaviour
{
    public Template? pathPreview;
    public BulletObject bullet = new();
    public Transform? aim;
    public FloatVariable? grenadeVerticalAngleInput;
    public FloatVariable? grenadeHorizontalAngleInput;
    public BoolVariable? isAiming;
    public Vector3[] grenadePath = new Vector3[128];
    public int grenadePathLength;
    [Unwired("the throw preview, made while the player aims a grenade")]
    public Entity? _pathPreview;

    protected override void OnStart()
    {
        // A launcher carried by the player takes the throw angles and the aiming flag the camera shares.
        if (grenadeVerticalAngleInput is not null && isAiming is not null) return;
        var owner = GetComponentInParent<StatesManager>(true);
        if (!IsAlive(owner) || owner.isAI) return;
        var rig = FindAnyObjectOfType<CameraHandler>();
        if (!IsAlive(rig)) return;
        grenadeVerticalAngleInput ??= rig.grenadeVerticalAngleInput;
        grenadeHorizontalAngleInput ??= rig.grenadeHorizontalAngleInput;
        isAiming ??= rig.isAiming;
    }

    /// <summary>
    /// Takes the throw angles and the aiming flag the player's camera shares (the player's
    /// launchers, as they are built), so the first aim in play does not search the scene for them.
    /// </summary>
    public void TakeAimFrom(CameraHandler rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        grenadeVerticalAngleInput ??= rig.grenadeVerticalAngleInput;
        grenadeHorizontalAngleInput ??= rig.grenadeHorizontalAngleInput;
        isAiming ??= rig.isAiming;
    }

    /// <summary>Makes the ribbon now, hidden (the player's launchers, as his weapons are built), so his first aim allocates nothing.</summary>
    public void PrepareRibbon()
    {
        MakeRibbon(Transform.Position);
        HideRibbon();
    }

    protected override void OnFrame() => BulletPreview();

    protected override void OnDisable() => HideRibbon();

    protected override void OnDestroy()
    {
        // The ribbon hangs at the scene's root, not under the weapon: it goes with its launcher.
        if (IsAlive(_pathPreview)) Destroy(_pathPreview!);
        _pathPreview = null;
    }

    /// <summary>Launch speed at a throw pitch: full from -15 degrees up, none at -45 and below.</summary>
    public static float SpeedAtPitch(float velocity, float pitch) =>
        pitch < 45f ? velocity * Mathx.Clamp01((pitch + 45f) / 30f) : velocity;

    public void BulletPreview()
    {
        if (isAiming is null || !isAiming.value)
        {
            HideRibbon();
            return;
        }
        float pitch = grenadeVerticalAngleInput?.value ?? 0f;
        var start = (aim.Alive() ?? Transform).Position;
        grenadePathLength = GrenadePath.Calculate(start, grenadeHorizontalAngleInput?.value ?? 0f, pitch, SpeedAtPitch(bullet.velocity, pitch),
            new GrenadeDescription(bullet.gravity, bullet.destroyTime), grenadePath, bullet.step);
        MakeRibbon(start);
        if (!IsAlive(_pathPreview)) return;
        if (!_pathPreview!.ActiveSelf) _pathPreview.SetActive(true);
        _pathPreview.Transform.Position = grenadePath[0];
        if (_pathPreview.GetComponent<PathPreview>().Alive() is { } ribbon)
        {
            ribbon.points = grenadePath;
            ribbon.pointCount = grenadePathLength;
        }
    }

    /// <summary>Makes the ribbon once (at the scene's root), its buffers sized for the longest path.</summary>
    void MakeRibbon(Vector3 at)
    {
        if (IsAlive(_pathPreview) || pathPreview is null) return;
        _pathPreview = pathPreview.Instantiate(at, Quaternion.Identity);
        _pathPreview.Transform.SetParent(null);
        _pathPreview.SetActive(true);
        if (_pathPreview.GetComponent<PathPreview>().Alive() is { } ribbon)
        {
            ribbon.points = grenadePath;
            ribbon.Reserve();
        }
    }

    /// <summary>Launches a grenade from the pool along the path last previewed.</summary>
    public void ShootGrenade()
    {
        var at = aim.Alive() ?? Transform;
        var shot = ObjectPooler.instance.Alive()?.SpawnFromPool(bullet.name, at.Position, at.Rotation);
        if (shot.Alive()?.GetComponent<Bullet>().Alive() is not { } grenade || bullet.step <= 0f) return;
        grenade.Fly(grenadePath[0], (grenadePath[1] - grenadePath[0]) / bullet.step);
    }

    void HideRibbon()
    {
        if (IsAlive(_pathPreview) && _pathPreview!.ActiveSelf) _pathPreview.SetActive(false);
    }
}
