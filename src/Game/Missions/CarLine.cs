// The route ribbon: every frame a path over the road area from the anchor near the player to the
// target, drawn on the ground as a strip of quads along the path's corners. The path object and the
// vertex arrays are kept from frame to frame and remade only when the corner count changes, so the
// ribbon costs no garbage while it runs. Vertex positions are world coordinates: the ribbon object
// stands at the origin without rotation or scale.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class CarLine : Behaviour
{
    /// <summary>
    /// The navigation area mask of the road: the carriageways and junction squares (area 2) and the
    /// zebra crossings across them (area 1), which walkers share; the sidewalks (area 0) are not road.
    /// </summary>
    public const int RoadMask = (1 << 2) | (1 << 1);

    /// <summary>Where the ribbon leads; none while idle.</summary>
    [Unwired("set when a mission draws its route")]
    public Transform? target;

    /// <summary>The anchor the ribbon starts at.</summary>
    public CarNavMesh? point;

    /// <summary>The path, made at creation and refilled every frame.</summary>
    public NavMeshPath path = new();

    /// <summary>The ribbon's width, metres.</summary>
    public float width = 1f;

    Mesh? _mesh;
    Vector3[] _positions = [];
    Color32[] _colors = [];
    Vector2[] _uv = [];
    int[] _indices = [];

    static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>The mesh the ribbon draws into (its mesh filter's).</summary>
    public Mesh? RibbonMesh => _mesh;

    protected override void OnCreate()
    {
        path = new NavMeshPath();
        var filter = GetComponent<MeshFilter>();
        _mesh = IsAlive(filter) ? filter.Mesh : null;
        _mesh?.MarkDynamic();
    }

    protected override void OnFrame()
    {
        if (!IsAlive(target) || !IsAlive(point)) return;
        bool found = NavMesh.CalculatePath(point.Transform.Position, target.Position, RoadMask, path);
        point.setDest = !found;
        LineRender();
    }

    /// <summary>Empties the ribbon and lets go of the target and of the anchor's car.</summary>
    public void Clear()
    {
        _mesh?.Clear();
        target = null;
        if (IsAlive(point)) point.car = null;
    }

    /// <summary>Rebuilds the mesh from the path's corners; fewer than two corners leave it as it was.</summary>
    public void LineRender() => LineRender(path.Corners);

    /// <summary>Rebuilds the mesh from <paramref name="c"/>, the corners of a path in order.</summary>
    internal void LineRender(ReadOnlySpan<Vector3> c)
    {
        int n = c.Length;
        if (6 * n - 6 < 1) return;
        if (_positions.Length != 2 * n)
        {
            _positions = new Vector3[2 * n];
            _colors = new Color32[2 * n];
            _uv = new Vector2[2 * n];
            Array.Fill(_colors, White);
        }
        float half = width * 0.5f;

        var s = Vector3.Transform(Vectors.Left, Rotation.FromToRotation(Vectors.Forward, c[1] - c[0]));
        _positions[0] = c[0] + s * half;
        _positions[1] = c[0] - s * half;
        _uv[0] = new Vector2(0f, 0f);
        _uv[1] = new Vector2(1f, 0f);

        s = Vector3.Transform(Vectors.Left, Rotation.FromToRotation(Vectors.Forward, c[n - 1] - c[n - 2]));
        _positions[2 * n - 2] = c[n - 1] + s * half;
        _positions[2 * n - 1] = c[n - 1] - s * half;
        _uv[2 * n - 2] = new Vector2(0f, 1f);
        _uv[2 * n - 1] = new Vector2(1f, 1f);

        for (int i = 1; i < n - 1; i++)
        {
            var a = c[i + 1] - c[i];
            var b = c[i + 1] - c[i - 1];
            var p = a - Vectors.Project(a, b);
            var f = new Vector3(p.X, 0f, p.Z);
            var m = f.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(f);
            float d = Vector3.Dot(f, _positions[2 * i - 1] - _positions[2 * i - 2]);
            if (d > 0f)
            {
                _positions[2 * i] = c[i] - m * half;
                _positions[2 * i + 1] = c[i] + m * half;
            }
            else
            {
                _positions[2 * i] = c[i] + m * half;
                _positions[2 * i + 1] = c[i] - m * half;
            }
            float v = i / (float)(n - 1);
            _uv[2 * i] = new Vector2(0f, v);
            _uv[2 * i + 1] = new Vector2(1f, v);
        }

        if (_indices.Length != 6 * (n - 1))
        {
            _indices = new int[6 * (n - 1)];
            RibbonIndices.Fill(_indices, n);
        }

        if (_mesh is null) return;
        _mesh.Clear();
        _mesh.SetVertices(_positions, _positions.Length);
        _mesh.SetColors(_colors);
        _mesh.SetUVs(_uv);
        _mesh.SetTriangles(_indices, 0);
    }
}
