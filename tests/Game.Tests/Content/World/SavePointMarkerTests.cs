// A save point must read as one: it carries the save icon the maps show for it, on a sign, and no
// translucent blue box that a player takes for water.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.World;

public class SavePointMarkerTests
{
    [Fact]
    public void ASavePointShowsTheMapsSaveIconOnASignAndNoWaterColouredBox()
    {
        using var f = new PlayerFixture(site: new PlayerSite
        {
            PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
            SavePoints = [new Placement(new Vector3(10f, 0f, 0f), 0f)],
            Respawns = [new Placement(new Vector3(10f, 0.02f, 4f), 90f)],
            WaterLevel = -20f,
        });
        var save = f.Hub.saves.Single();
        var mapIcon = EngineObject.FindAnyObjectOfType<Minimap>()!.saveIcon!.Instantiate(Vector3.Zero, Quaternion.Identity);
        var iconSprite = mapIcon.GetComponentInChildren<SpriteRenderer>()!.Sprite;

        var sprites = new List<SpriteRenderer>();
        save.GetComponentsInChildren(sprites);
        var sign = Assert.Single(sprites, s => ReferenceEquals(s.Sprite, iconSprite));
        Assert.True(sign.Transform.Position.Y - save.Transform.Position.Y > 1.5f, "the sign stands above head height");
        Assert.True(sign.Bounds.Size.Y > 0.8f, "large enough to read from the street");

        var meshes = new List<MeshRenderer>();
        save.GetComponentsInChildren(meshes);
        Assert.DoesNotContain(meshes, m => m.SharedMaterial is { BlendMode: BlendMode.Transparent });
        Assert.NotEmpty(meshes);                     // the sign's post
    }
}
