// The loose parts each kind of street prop breaks into, matching the boxes its whole mesh is
// built of (PropMeshes): a bench's seat, back and legs, a bin's body and lid, a hydrant's body and
// cap, a lamp's foot, post and head, a tree's trunk and crown. Built once and shared by every prop.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.City;

public sealed class PropPieces
{
    readonly PropPiece[][] pieces = new PropPiece[5][];

    public PropPieces(Material material)
    {
        var wood = new Color32(146, 100, 60);
        var iron = new Color32(48, 50, 52);
        var dark = new Color32(62, 66, 72);
        var red = new Color32(196, 38, 32);
        PropPiece P(string name, Vector3 at, Vector3 size, Color32 c, float mass) => new(name, MeshBuilder.Box(size, c, name), material, at, size, mass);
        pieces[(int)PropKind.Bench] =
        [
            P("Seat", new(0f, 0.45f, 0f), new(1.8f, 0.07f, 0.45f), wood, 12f),
            P("Back", new(0f, 0.78f, -0.21f), new(1.8f, 0.42f, 0.06f), wood, 8f),
            P("Leg L", new(-0.8f, 0.22f, 0f), new(0.07f, 0.45f, 0.45f), iron, 6f),
            P("Leg R", new(0.8f, 0.22f, 0f), new(0.07f, 0.45f, 0.45f), iron, 6f),
        ];
        pieces[(int)PropKind.Bin] =
        [
            P("Can", new(0f, 0.44f, 0f), new(0.5f, 0.88f, 0.5f), new Color32(44, 84, 56), 8f),
            P("Lid", new(0f, 0.9f, 0f), new(0.56f, 0.06f, 0.56f), new Color32(30, 60, 40), 2f),
        ];
        pieces[(int)PropKind.Hydrant] =
        [
            P("Body", new(0f, 0.35f, 0f), new(0.5f, 0.7f, 0.28f), red, 30f),
            P("Cap", new(0f, 0.76f, 0f), new(0.2f, 0.12f, 0.2f), new Color32(160, 30, 26), 3f),
        ];
        pieces[(int)PropKind.Lamp] =
        [
            P("Foot", new(0f, 0.25f, 0f), new(0.34f, 0.5f, 0.34f), dark, 25f),
            P("Post", new(0f, 3f, 0f), new(0.16f, 5f, 0.16f), dark, 40f),
            P("Head", new(0f, 5.9f, 0.9f), new(0.36f, 0.2f, 1.4f), new Color32(252, 244, 214), 8f),
        ];
        pieces[(int)PropKind.Tree] =
        [
            P("Trunk", new(0f, 1.6f, 0f), new(0.36f, 3.2f, 0.36f), new Color32(96, 70, 48), 150f),
            P("Crown", new(0f, 4.4f, 0f), new(3f, 3f, 3f), new Color32(70, 120, 52), 60f),
        ];
    }

    public PropPiece[] this[PropKind kind] => pieces[(int)kind];

    /// <summary>Every part of every kind.</summary>
    public IEnumerable<PropPiece> All => pieces.SelectMany(kind => kind);
}
