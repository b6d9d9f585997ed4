/*
 * Checks who owns a material and how its properties reach the surface. SharedMaterial hands out
 * the material as assigned, while reading Material gives the renderer a copy of its own on first
 * use and the same copy afterwards. The tests therefore read SharedMaterial wherever they must
 * look without causing a copy. The last test follows materials through to the draw list, which
 * needs a frame and then BuildDraws.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void AskingForARenderersOwnMaterialCopiesItAndLeavesTheSharedOne()
    {
        using var rt = Runtime();
        var shared = new Material(Color.White) { Name = "Wall" };
        shared.SetFloat("_Emission", 0f);
        var a = Box(Vector3.Zero, shared);
        var b = Box(Vector3.One, shared);
        // This read makes the copy; the edits below go to it and must not show on the wall that b
        // still uses.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        own.Color = Color.Red;
        own.SetFloat("_Emission", 1f);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(0f, shared.GetFloat("_Emission"));
        Assert.Same(own, a.Material);
        Assert.Same(shared, b.SharedMaterial);

        // A copy of the entity shares what the original shares until it asks for its own.
        var copy = EngineObject.Instantiate(b.Entity).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.SharedMaterial);
        // Reading Material here splits the copied entity off, and the next line checks that its
        // source was not split along with it.
        Assert.NotSame(shared, copy.Material);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void NamedPropertiesMapOntoTheSurfaceAndOthersAreKept()
    {
        var m = new Material();
        m.SetColor("_Color", Color.Blue);
        m.SetColor("_EmissionColor", Color.Yellow);
        m.SetFloat("_Emission", 0.5f);
        m.SetFloat("_Glossiness", 0.3f);
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0));
        var tex = new Texture2D(2, 2);
        m.SetTexture("_EmissionMap", tex);
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(Color.Yellow, m.EmissionColor);
        Assert.Equal(0.5f, m.EmissionStrength);
        // A name with no surface property of its own is stored and read back by name, and one
        // never set reads as 0 instead of failing.
        Assert.Equal(0.3f, m.GetFloat("_Glossiness"));
        Assert.Equal(0f, m.GetFloat("_Unset"));
        Assert.Equal(new Vector2(0.25f, 0), m.MainTextureOffset);
        Assert.Same(tex, m.EmissionMap);
        // The copy constructor must carry both kinds: values kept by name and those mapped onto
        // properties.
        var copy = new Material(m);
        Assert.Equal(0.3f, copy.GetFloat("_Glossiness"));
        Assert.Equal(m.MainTextureOffset, copy.MainTextureOffset);
    }

    [Fact]
    public void SubMeshesTakeTheirOwnMaterialsAndTheLastRepeats()
    {
        using var rt = Runtime();
        var cam = Camera(Vector3.Zero, Vector3.UnitZ);
        var mesh = MeshBuilder.Box(Vector3.One, Color32.White);
        var tris = mesh.Triangles;
        mesh.SubMeshCount = 3;
        // The box's 36 indices are shared out as three parts of 12, four triangles each, one more
        // part than there are materials.
        mesh.SetTriangles(tris[..12], 0);
        mesh.SetTriangles(tris[12..24], 1);
        mesh.SetTriangles(tris[24..], 2);
        var r = Box(new Vector3(0, 0, 5), mesh: mesh);
        var first = new Material { Name = "first" };
        var second = new Material { Name = "second" };
        r.SharedMaterials = [first, second];
        rt.RunFrame();
        RenderSystem.Current.BuildDraws(cam.view!);
        // Ordered by sub-mesh because the draw list has an order of its own; the third part falls
        // back to the second material.
        var used = cam.view!.Opaque.AsSpan().ToArray().OrderBy(d => d.SubMesh).Select(d => d.Material.Name);
        Assert.Equal(new[] { "first", "second", "second" }, used);
    }
}
