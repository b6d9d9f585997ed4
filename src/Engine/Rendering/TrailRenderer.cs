// A fading ribbon behind a moving entity (tracers, rockets), sampled late each frame.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// Leaves a camera-facing strip along the path its entity moved over the last <see cref="Time"/>
/// scaled seconds. Width and colour run from the head (start) to the tail (end).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    Vector3[] points = new Vector3[32];
    float[] born = new float[32];
    int head;
    int count;
    float clock;

    public TrailRenderer() => ShadowCastingMode = ShadowCastingMode.Off;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>A new point is added once the entity has moved this many metres.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While false no new points are added (the old ones still fade).</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => count;

    /// <summary>Point i, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) => points[(head - count + index + points.Length * 2) % points.Length];

    /// <summary>Age of point i in seconds.</summary>
    internal float AgeOf(int index) => clock - born[(head - count + index + points.Length * 2) % points.Length];

    /// <summary>Drops every point, so a pooled copy shows no streak from where it was before.</summary>
    public void Clear()
    {
        count = 0;
        head = 0;
    }

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            for (int i = 0; i < count; i++) b.Encapsulate(GetPosition(i));
            b.Extents += new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return b;
        }
    }

    /// <summary>Samples after the frame's movement (after-frame hooks run after animation), on scaled time.</summary>
    protected internal override void OnAfterFrame() => Sample(Core.Time.DeltaTime);

    /// <summary>Ages the points and adds the entity's position.</summary>
    internal void Sample(float dt)
    {
        clock += dt;
        while (count > 0 && clock - born[(head - count + points.Length) % points.Length] > Time) count--;
        if (!Emitting) return;
        Vector3 here = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(GetPosition(count - 1), here) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length) Grow();
        points[head] = here;
        born[head] = clock;
        head = (head + 1) % points.Length;
        count++;
    }

    void Grow()
    {
        var p = new Vector3[points.Length * 2];
        var b = new float[points.Length * 2];
        for (int i = 0; i < count; i++)
        {
            int src = (head - count + i + points.Length) % points.Length;
            p[i] = points[src];
            b[i] = born[src];
        }
        points = p;
        born = b;
        head = count;
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        Clear();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    internal override void CollectDraws(RenderView view)
    {
        if (count >= 2) view.AddStrip(this);
    }
}
