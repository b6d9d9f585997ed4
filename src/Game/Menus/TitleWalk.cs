// A title-screen character that walks along a direction and is put back at its start every 60 s.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Menus;

public sealed class TitleWalk : Behaviour
{
    /// <summary>The start position.</summary>
    public Vector3 offset;

    /// <summary>Seconds after which the walker returns to its start.</summary>
    public float time = 60f;

    /// <summary>The walker moves.</summary>
    public bool vectorWalk = true;

    /// <summary>The walking direction; its length also bounds one frame's move.</summary>
    public Vector3 direction = Vector3.UnitZ;

    /// <summary>Units per second.</summary>
    public float speed = 1.2f;

    /// <summary>Seconds since the last return.</summary>
    public float t;

    protected override void OnStart() => offset = Transform.Position;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (vectorWalk) Transform.Position = Vectors.MoveTowards(Transform.Position, Transform.Position + direction, speed * dt);
        if (t > time)
        {
            t = 0f;
            Transform.Position = offset;
        }
        t += dt;
    }
}
