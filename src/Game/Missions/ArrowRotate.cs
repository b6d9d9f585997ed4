// A world marker's arrow that spins about the marker's up direction while sliding back and forth
// between two points, in game time. Its first leg runs from the start point to the end point.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed class ArrowRotate : Behaviour
{
    public Transform? arrow;
    public Transform? start;
    public Transform? end;

    /// <summary>Degrees per second of the spin.</summary>
    public float speedRot;

    /// <summary>Metres per second of the slide.</summary>
    public float speedPos;

    /// <summary>Heading back for <see cref="start"/>.</summary>
    public bool change;

    protected override void OnStart()
    {
        if (IsAlive(arrow) && IsAlive(start)) arrow.Position = start.Position;
    }

    protected override void OnFrame()
    {
        if (!IsAlive(arrow)) return;
        float dt = Time.DeltaTime;
        // The marker's up direction, used as an axis of the arrow's own frame.
        arrow.Rotate(Transform.Up, dt * speedRot, Space.Self);
        var goal = change ? start : end;
        if (!IsAlive(goal)) return;
        arrow.Position = Vectors.MoveTowards(arrow.Position, goal.Position, dt * speedPos);
        if (arrow.Position == goal.Position) change = !change;
    }
}
