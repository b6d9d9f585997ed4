// A camera-facing polyline (aim guides, simple debug lines in play).
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>Draws a strip through its points, facing the camera; width and colour run from the first point to the last.</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] positions = new Vector3[2];

    public LineRenderer() => ShadowCastingMode = ShadowCastingMode.Off;

    /// <summary>Points are world positions when true, else in the entity's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount
    {
        get => positions.Length;
        set
        {
            value = Math.Max(0, value);
            if (value != positions.Length) Array.Resize(ref positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)positions.Length) positions[index] = position;
        else Diagnostics.Log.Warning($"line {Entity.Name}: point {index} is outside its {positions.Length} points");
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positions.Length ? positions[index] : Vector3.Zero;

    /// <summary>Sets the point count and the points from the array.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Point i in world space.</summary>
    internal Vector3 WorldPoint(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    public override Bounds Bounds
    {
        get
        {
            if (positions.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < positions.Length; i++) b.Encapsulate(WorldPoint(i));
            b.Extents += new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return b;
        }
    }

    internal override void CollectDraws(RenderView view)
    {
        if (positions.Length >= 2) view.AddStrip(this);
    }
}
