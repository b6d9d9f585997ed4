// The throw path's ribbon: a strip of quads along the path, edge-on to the camera's up direction,
// fading in over its first metres. Its buffers are sized for the longest path the points hold and
// the unused tail folds onto the last point (empty quads), so a path that grows or shrinks as the
// aim moves allocates nothing.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class PathPreview : Behaviour
{
    public float width = 0.1f;
    public float fade = 2f;
    public Vector3[] points = [];
    public int pointCount;
    public Mesh? _mesh;
    public CameraHandler? cam;

    Vector3[] _positions = [];
    Color32[] _colors = [];
    Vector2[] _uv = [];
    int[] _indices = [];

    protected override void OnCreate()
    {
        var filter = GetComponent<MeshFilter>();
        if (IsAlive(filter))
        {
            _mesh = filter.Mesh ?? new Mesh("Throw path");
            _mesh.MarkDynamic();
            filter.SharedMesh = _mesh;
        }
        cam = FindAnyObjectOfType<CameraHandler>();
    }

    protected override void OnFrame() => Rebuild();

    /// <summary>Sizes the buffers for the points array now, so the first path shown allocates nothing.</summary>
    public void Reserve()
    {
        if (points.Length >= 2) EnsureBuffers(points.Length);
    }

    public void Rebuild()
    {
        int n = Math.Min(pointCount, points.Length);
        if (_mesh is null || n < 2) return;
        int capacity = Math.Max(n, points.Length);
        EnsureBuffers(capacity);
        var up = IsAlive(cam) ? cam.Transform.Up : Vector3.UnitY;
        var half = up * (width * 0.5f);
        float length = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0) length += Vector3.Distance(points[i - 1], points[i]);
            _positions[2 * i] = Transform.InverseTransformPoint(points[i] - half);
            _positions[2 * i + 1] = Transform.InverseTransformPoint(points[i] + half);
            float v = i / (float)(n - 1);
            _uv[2 * i] = new Vector2(0f, v);
            _uv[2 * i + 1] = new Vector2(1f, v);
            byte alpha = length < fade ? (byte)(255f * length / fade) : (byte)255;
            _colors[2 * i] = _colors[2 * i + 1] = new Color32(255, 255, 255, alpha);
        }
        for (int i = 2 * n; i < _positions.Length; i++)
        {
            _positions[i] = _positions[(i & 1) == 0 ? 2 * n - 2 : 2 * n - 1];
            _uv[i] = new Vector2(i & 1, 1f);
            _colors[i] = default;
        }
        _mesh.Clear();
        _mesh.SetVertices(_positions, _positions.Length);
        _mesh.SetColors(_colors);
        _mesh.SetUVs(_uv);
        _mesh.SetTriangles(_indices, 0);
    }

    void EnsureBuffers(int capacity)
    {
        if (_positions.Length != 2 * capacity)
        {
            _positions = new Vector3[2 * capacity];
            _colors = new Color32[2 * capacity];
            _uv = new Vector2[2 * capacity];
        }
        if (_indices.Length == 6 * (capacity - 1)) return;
        _indices = new int[6 * (capacity - 1)];
        RibbonIndices.Fill(_indices, capacity);
    }
}
