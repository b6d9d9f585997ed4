// A title-screen character looks at the camera while it faces roughly the way it started (within 50
// degrees), fading its head's look in and out; it keeps its place (root motion is not applied).
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Menus;

public sealed class TitleLooking : Behaviour, IAnimatorRootMotionHandler, IAnimatorIKHandler
{
    public const float FacingLimit = 50f;
    public const float FadeRate = 3f;

    public Animator? anim;

    /// <summary>Where the scene's camera stood at start.</summary>
    public Vector3 cam;

    /// <summary>The object's forward direction at start.</summary>
    public Vector3 offset;

    /// <summary>The look-at weight, 0 to 1.</summary>
    public float weight;

    protected override void OnStart()
    {
        anim = GetComponent<Animator>();
        var camera = FindAnyObjectOfType<Camera>();
        if (IsAlive(camera)) cam = camera!.Transform.Position;
        offset = Transform.Forward;
    }

    public void OnAnimatorMove()
    {
        float target = Vectors.Angle(Transform.Forward, offset) < FacingLimit ? 1f : 0f;
        weight = Mathx.Lerp(weight, target, FadeRate * Time.DeltaTime);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (!IsAlive(anim)) return;
        anim!.SetLookAtWeight(weight, 0f, weight, 1f);
        anim.SetLookAtPosition(cam);
    }
}
