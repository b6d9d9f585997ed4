// A light post beside every way of a junction with traffic lights: on the right of the traffic
// coming up to the junction, a pole with a head of three lamps; each lamp is an object the post
// switches on to light it. The meshes are shared by every post.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    /// <summary>Metres from the node line to the post: past the kerb of the widest road with lights.</summary>
    public const float LightPostSetback = 8.6f;

    const float HeadHeight = 4.2f;

    Mesh? postMesh, redMesh, yellowMesh, greenMesh;

    void BuildTrafficLights(Entity junction, WaysControl wc)
    {
        postMesh ??= new MeshBuilder()
            .AddBox(new Vector3(0f, HeadHeight * 0.5f, 0f), new Vector3(0.14f, HeadHeight, 0.14f), new Color32(58, 60, 64))
            .AddBox(new Vector3(0f, HeadHeight + 0.45f, 0f), new Vector3(0.36f, 1.05f, 0.3f), new Color32(30, 32, 34))
            .ToMesh("Light Post");
        redMesh ??= MeshBuilder.Box(new Vector3(0.22f, 0.22f, 0.06f), new Color32(255, 40, 30), "Red Lamp");
        yellowMesh ??= MeshBuilder.Box(new Vector3(0.22f, 0.22f, 0.06f), new Color32(255, 200, 40), "Yellow Lamp");
        greenMesh ??= MeshBuilder.Box(new Vector3(0.22f, 0.22f, 0.06f), new Color32(60, 255, 90), "Green Lamp");
        for (int i = 1; i <= wc.ways; i++)
        {
            var way = wc.GetWay(i);
            if (!EngineObject.IsAlive(way)) continue;
            var toJunction = Vectors.Flat(junction.Transform.Position - way.Position);
            if (toJunction.LengthSquared() < 1e-6f) continue;
            toJunction = Vector3.Normalize(toJunction);
            var right = new Vector3(toJunction.Z, 0f, -toJunction.X);
            var post = Counted(new Entity("Traffic Light " + i, junction.Transform));
            post.Layer = GameLayers.Default;
            // Faces the traffic that comes up to the junction.
            post.Transform.SetPositionAndRotation(way.Position + right * LightPostSetback, Rotation.LookRotation(-toJunction));
            post.AddComponent<MeshFilter>().SharedMesh = postMesh;
            post.AddComponent<MeshRenderer>().SharedMaterial = materials.Props;
            var light = post.AddComponent<TrafficLight>();
            light.currentNode = way;
            light.redLight = Lamp(post, redMesh, 0.3f);
            light.yellowLight = Lamp(post, yellowMesh, 0f);
            light.greenLight = Lamp(post, greenMesh, -0.3f);
        }
    }

    Entity Lamp(Entity post, Mesh mesh, float up)
    {
        var e = Counted(new Entity(mesh.Name, post.Transform));
        e.Layer = GameLayers.Default;
        e.Transform.LocalPosition = new Vector3(0f, HeadHeight + 0.45f + up, 0.16f);
        e.AddComponent<MeshFilter>().SharedMesh = mesh;
        e.AddComponent<MeshRenderer>().SharedMaterial = materials.Props;
        e.SetActive(false);
        return e;
    }
}
