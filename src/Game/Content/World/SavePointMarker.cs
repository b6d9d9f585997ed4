// What a save point looks like in the street: a post with the maps' save icon on a sign above head
// height, turning slowly so it reads from every side, and a ring on the ground where to step.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.World;

public static class SavePointMarker
{
    /// <summary>The blue of the save icon, for the ring on the ground.</summary>
    static readonly Color RingColour = new(0.25f, 0.55f, 1f, 0.85f);

    const float PostHeight = 2.2f, SignSize = 1.1f, RingSize = 1.9f;

    static Mesh? post;
    static Material? postPaint;

    /// <summary>Adds the sign and the ring to the save point <paramref name="owner"/>.</summary>
    public static void Add(Entity owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        post ??= MeshBuilder.Box(new Vector3(0.12f, PostHeight, 0.12f), new Color32(255, 255, 255, 255), "save post");
        postPaint ??= new Material(new Color(0.22f, 0.24f, 0.28f), "save post");

        var sign = new Entity("Save Sign", owner.Transform) { Layer = GameLayers.Props };
        sign.AddComponent<PickupSpin>().degreesPerSecond = 45f;
        var pole = new Entity("Post", sign.Transform) { Layer = GameLayers.Props };
        pole.Transform.LocalPosition = new Vector3(0f, PostHeight / 2f, 0f);
        pole.AddComponent<MeshFilter>().SharedMesh = post;
        pole.AddComponent<MeshRenderer>().SharedMaterial = postPaint;
        // The quad is seen from both sides, so the spinning sign always shows its face.
        var board = new Entity("Board", sign.Transform) { Layer = GameLayers.Props };
        board.Transform.LocalPosition = new Vector3(0f, PostHeight + SignSize / 2f - 0.05f, 0f);
        var face = board.AddComponent<SpriteRenderer>();
        face.Sprite = IconAtlas.Get(IconNames.MapSave);
        face.Size = new Vector2(SignSize, SignSize);

        var ring = new Entity("Save Ring", owner.Transform) { Layer = GameLayers.Props };
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ring.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var flat = ring.AddComponent<SpriteRenderer>();
        flat.Sprite = IconAtlas.Get(IconNames.Ring);
        flat.Color = RingColour;
        flat.Size = new Vector2(RingSize, RingSize);
    }
}
