// The low-poly boats, one mesh per style: a hull that narrows to a pointed bow, a painted band, the
// deck with its console, windscreen and seats, and the outboard motor. The origin is at the
// waterline amidships, facing +Z.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

internal static class BoatMeshes
{
    static readonly Color32 Glass = new(40, 60, 80);
    static readonly Color32 Seat = new(40, 36, 34);
    static readonly Color32 Motor = new(30, 30, 32);
    static readonly Color32 Deck = new(196, 178, 140);

    static readonly Dictionary<BoatStyle, Mesh> meshes = [];

    public static Mesh Of(BoatStyle style)
    {
        if (!meshes.TryGetValue(style, out var mesh)) meshes[style] = mesh = Build(style);
        return mesh;
    }

    static Mesh Build(BoatStyle s)
    {
        var b = new MeshBuilder();
        float w = s.Beam / 2f, l = s.Length / 2f, bow = s.Length * 0.22f;
        float keel = -0.4f, gunwale = 0.6f;
        // Main hull, from the transom to where the bow begins.
        HelicopterMeshes.Closed(b, new Vector3(-w * 0.65f, keel, -l), new Vector3(w * 0.65f, 0f, l - bow), new Vector3(-w, gunwale, -l - 0.1f), new Vector3(w, 0f, l - bow), s.Hull);
        Bow(b, w, l, bow, keel, gunwale, s.Hull);
        // The painted band just under the gunwale.
        b.AddBox(new Vector3(0f, gunwale - 0.12f, -bow / 2f), new Vector3(s.Beam + 0.04f, 0.14f, s.Length - bow - 0.2f), s.Band);
        // Deck, console and windscreen, seats, motor.
        b.AddBox(new Vector3(0f, gunwale - 0.05f, -0.4f), new Vector3(s.Beam - 0.3f, 0.06f, s.Length * 0.6f), Deck);
        b.AddBox(new Vector3(0f, gunwale + 0.35f, 0.55f), new Vector3(0.9f, 0.7f, 0.55f), s.Band);
        b.AddBox(new Vector3(0f, gunwale + 0.85f, 0.8f), new Vector3(1.2f, 0.45f, 0.06f), Glass);
        b.AddBox(new Vector3(0f, gunwale + 0.2f, -0.35f), new Vector3(0.8f, 0.4f, 0.55f), Seat);
        b.AddBox(new Vector3(0f, gunwale + 0.2f, -l + 0.8f), new Vector3(s.Beam - 0.5f, 0.4f, 0.6f), Seat);
        b.AddBox(new Vector3(0f, gunwale + 0.15f, -l - 0.25f), new Vector3(0.45f, 0.9f, 0.45f), Motor);
        b.AddBox(new Vector3(0f, keel + 0.05f, -l - 0.25f), new Vector3(0.15f, 0.9f, 0.2f), Motor);
        return b.ToMesh("boat " + s.Name);
    }

    /// <summary>The bow: the hull's front edge drawn to a point ahead, a little raised.</summary>
    static void Bow(MeshBuilder b, float w, float l, float bow, float keel, float gunwale, Color32 c)
    {
        float z0 = l - bow;
        var topLeft = new Vector3(-w, gunwale, z0);
        var topRight = new Vector3(w, gunwale, z0);
        var bottomLeft = new Vector3(-w * 0.65f, keel, z0);
        var bottomRight = new Vector3(w * 0.65f, keel, z0);
        var tipTop = new Vector3(0f, gunwale + 0.15f, l);
        var tipBottom = new Vector3(0f, keel + 0.35f, l - 0.3f);
        // Clockwise seen from outside: the two sides, the deck and the underside.
        b.AddQuad(tipBottom, tipTop, topLeft, bottomLeft, c);
        b.AddQuad(bottomRight, topRight, tipTop, tipBottom, c);
        b.AddQuad(topLeft, tipTop, topRight, topRight, c);
        b.AddQuad(bottomRight, tipBottom, bottomLeft, bottomLeft, c);
    }
}
