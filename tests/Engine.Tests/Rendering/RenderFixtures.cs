// Small scenes for the rendering tests: a camera, boxes with their own or shared materials.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Tests.Rendering;

internal static class RenderFixtures
{
    public static EngineRuntime Runtime(float dt = 1f / 60f) =>
        new(new EngineOptions { FixedFrameDelta = dt, Seed = 7, RethrowErrors = true });

    public static Camera Camera(Vector3 position, Vector3 target, string name = "Camera")
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        e.Transform.LookAt(target);
        return e.AddComponent<Camera>();
    }

    public static MeshRenderer Box(Vector3 position, Material? material = null, Mesh? mesh = null, int layer = 0, string name = "Box")
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position = position;
        e.AddComponent<MeshFilter>().SharedMesh = mesh ?? MeshBuilder.Box(Vector3.One, Color32.White);
        var r = e.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? new Material(Color.White);
        return r;
    }
}
