// The city in the game window plays the same whether every frame is drawn or only the frames a test
// takes a picture of (what the window tests do): a walk with a pistol fired down the street, with a
// picture on the way, leaves the same scene to the last value and the same picture either way.
using System.Text;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.City;

public sealed class CityDrawingWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-drawing");

    static (string Dump, int Views, byte[] Picture) Play(bool everyFrame)
    {
        using var w = new CityWindow("Drawn or not", Folder);
        var render = w.Test.Runtime.GetSystem<RenderSystem>()!;
        render.DrawsScreen = everyFrame;
        var player = GameTest.CityPlayer();
        player.EquipRuntimeWeapon(WeaponCatalogue.Pistol);
        player.curWeapon.curCarrying = 50;
        player.curWeapon.curAmmo = player.curWeapon.w_actual!.magazineAmmo;
        var input = InputSystem.Current;
        input.ScriptKey("W", true);
        w.Test.Seconds(1.5f);
        for (int i = 0; i < 30; i++)
        {
            if (i % 6 == 0) player.ShootWeapon(Time.RealtimeSinceStartup);
            w.Test.Frames(1);
        }
        var picture = WindowPicture.TakeOfScene(w.Test, Folder, everyFrame ? "every-frame" : "pictured-frames");
        input.ScriptKey("W", false);
        input.ScriptKey("A", true);
        w.Test.Seconds(1f);
        input.ScriptKey("A", false);
        w.Test.Seconds(1f);
        using var dump = new MemoryStream();
        SceneDump.Write(dump, null);
        return (Encoding.UTF8.GetString(dump.ToArray()), render.Stats.ViewsDrawn, picture.Rgba);
    }

    [WindowFact]
    public void TheCityPlaysTheSameWhetherEveryFrameIsDrawnOrOnlyThePicturedOnes()
    {
        var (drawn, drawnViews, drawnPicture) = Play(everyFrame: true);
        var (pictured, picturedViews, picturedPicture) = Play(everyFrame: false);
        // The picture on the way, minimap and all, to the last pixel.
        Assert.True(drawnPicture.AsSpan().SequenceEqual(picturedPicture), "the pictures differ");
        // The last frame's views: the minimap's either way, and the screen only when every frame is drawn.
        Assert.Equal(drawnViews - 1, picturedViews);
        Assert.True(drawn == pictured, $"the dumps part at line {FirstDifference(drawn, pictured)}");
    }

    static string FirstDifference(string a, string b)
    {
        var x = a.Split('\n');
        var y = b.Split('\n');
        for (int i = 0; i < Math.Min(x.Length, y.Length); i++)
            if (x[i] != y[i]) return $"{i + 1}: {x[i].Trim()} / {y[i].Trim()}";
        return $"{Math.Min(x.Length, y.Length) + 1} (one ends)";
    }
}
