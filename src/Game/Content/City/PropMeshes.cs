// Low-poly meshes of the street furniture, built once and shared by every prop of a kind so the
// renderer draws each kind in one instanced call. Each faces +z (a lamp's arm, a bench's seat) and
// stands on y = 0; Extent gives the box its collider takes.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

/// <summary>
/// Assembles one mesh per PropKind out of coloured boxes when an instance is constructed, and
/// returns that stored mesh on each lookup. StreetProps keeps one instance, puts the looked-up mesh
/// on a prop's MeshFilter and sizes its colliders from the static Extent. The boxes here, the boxes
/// in Extent and the loose parts in PropPieces are separate hand-entered numbers, so a change of
/// shape has to be carried through all three.
/// </summary>
public sealed class PropMeshes
{
    /// <summary>
    /// Indexed by PropKind's numeric value, 0 for Lamp to 4 for Tree. A sixth kind needs a longer
    /// array here and in PropPieces, and its own arm in Extent, or it would take the tree's box.
    /// </summary>
    readonly Mesh[] meshes = new Mesh[5];

    public PropMeshes()
    {
        meshes[(int)PropKind.Lamp] = Lamp();
        meshes[(int)PropKind.Bench] = Bench();
        meshes[(int)PropKind.Bin] = Bin();
        meshes[(int)PropKind.Hydrant] = Hydrant();
        meshes[(int)PropKind.Tree] = Tree();
    }

    public Mesh this[PropKind kind] => meshes[(int)kind];

    /// <summary>The prop's collision box: centre and size in its own frame.</summary>
    public static (Vector3 Center, Vector3 Size) Extent(PropKind kind) => kind switch
    {
        PropKind.Lamp => (new Vector3(0f, 3f, 0f), new Vector3(0.3f, 6f, 0.3f)),
        PropKind.Bench => (new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.9f, 0.5f)),
        PropKind.Bin => (new Vector3(0f, 0.46f, 0f), new Vector3(0.56f, 0.92f, 0.56f)),
        PropKind.Hydrant => (new Vector3(0f, 0.4f, 0f), new Vector3(0.4f, 0.8f, 0.4f)),
        _ => (new Vector3(0f, 2.2f, 0f), new Vector3(0.5f, 4.4f, 0.5f)),
    };

    /// <summary>
    /// AddBox takes centre then size, so the post, centred at 3 and 6 high, spans y 0 to 6. The arm
    /// reaches z 1.35 and the head 1.575, both well outside the collider, which covers little more
    /// than the post.
    /// </summary>
    static Mesh Lamp()
    {
        var dark = new Color32(62, 66, 72);
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.34f, 0.5f, 0.34f), dark)
            .AddBox(new Vector3(0f, 3f, 0f), new Vector3(0.16f, 6f, 0.16f), dark)
            .AddBox(new Vector3(0f, 5.95f, 0.65f), new Vector3(0.1f, 0.1f, 1.4f), dark)
            .AddBox(new Vector3(0f, 5.84f, 1.3f), new Vector3(0.36f, 0.16f, 0.55f), new Color32(252, 244, 214))
            .ToMesh("Lamp");
    }

    /// <summary>
    /// The legs top out at 0.445 and the seat's underside is at 0.415, so they overlap and leave no
    /// gap. The back sits at negative z, which makes +z the side a sitter faces.
    /// </summary>
    static Mesh Bench()
    {
        var wood = new Color32(146, 100, 60);
        var iron = new Color32(48, 50, 52);
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.07f, 0.45f), wood)
            .AddBox(new Vector3(0f, 0.78f, -0.21f), new Vector3(1.8f, 0.42f, 0.06f), wood)
            .AddBox(new Vector3(-0.8f, 0.22f, 0f), new Vector3(0.07f, 0.45f, 0.45f), iron)
            .AddBox(new Vector3(0.8f, 0.22f, 0f), new Vector3(0.07f, 0.45f, 0.45f), iron)
            .ToMesh("Bench");
    }

    /// <summary>
    /// The lid spans y 0.87 to 0.93, sinking 1 cm into the body, and its 0.56 width is the one
    /// Extent uses.
    /// </summary>
    static Mesh Bin() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.44f, 0f), new Vector3(0.5f, 0.88f, 0.5f), new Color32(44, 84, 56))
        .AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.56f, 0.06f, 0.56f), new Color32(30, 60, 40))
        .ToMesh("Bin");

    /// <summary>
    /// The third box is a crossbar sticking out 0.11 on each side of the body; PropPieces has no
    /// such part and widens its body to 0.5 instead.
    /// </summary>
    static Mesh Hydrant()
    {
        var red = new Color32(196, 38, 32);
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.28f, 0.7f, 0.28f), red)
            .AddBox(new Vector3(0f, 0.76f, 0f), new Vector3(0.2f, 0.12f, 0.2f), new Color32(160, 30, 26))
            .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.1f, 0.12f), red)
            .ToMesh("Hydrant");
    }

    /// <summary>
    /// The lowest foliage starts at y 2.9, below the trunk's top at 3.2, so the crown never floats.
    /// Extent covers just a 0.5 wide column up to 4.4, so people can walk under the foliage.
    /// </summary>
    static Mesh Tree()
    {
        var bark = new Color32(96, 70, 48);
        return new MeshBuilder()
            .AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(0.36f, 3.2f, 0.36f), bark)
            .AddBox(new Vector3(0f, 4.1f, 0f), new Vector3(3.2f, 2.4f, 3.2f), new Color32(70, 120, 52))
            .AddBox(new Vector3(0.3f, 5.6f, -0.2f), new Vector3(2.2f, 1.5f, 2.2f), new Color32(82, 136, 58))
            .AddBox(new Vector3(-0.4f, 3.7f, 0.5f), new Vector3(2.4f, 1.6f, 3.6f), new Color32(62, 110, 48))
            .ToMesh("Tree");
    }
}
