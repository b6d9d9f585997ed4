/*
 * Checks that MinimapStreets has its camera draw a picture wider than the map shows, then only
 * slides the view's window over it until the player nears the edge. The test moves the player by
 * hand, one frame at a time, and takes an enabled camera after a frame as the sign of a drawing.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

public class MinimapStreetsTests
{
    /// <summary>
    /// The window is 96 m wide in a picture of 288 m, which is 1/3 of it. Centred, it starts at (1
    /// - 1/3) / 2 = 1/3, so all four numbers are equal.
    /// </summary>
    static void Centred(Rect uv)
    {
        Assert.Equal(1f / 3f, uv.X, 4);
        Assert.Equal(1f / 3f, uv.Y, 4);
        Assert.Equal(1f / 3f, uv.Width, 4);
        Assert.Equal(1f / 3f, uv.Height, 4);
    }

    [Fact]
    public void TheStreetPictureIsDrawnOnceAndAgainOnlyWhenThePlayerNearsItsEdgeWhileTheWindowFollowsHim()
    {
        using var t = new GameTest();
        var player = new Entity("Player").Transform;
        var camera = new Entity("Streets").AddComponent<Camera>();
        camera.Enabled = false;
        var keeper = camera.Entity.AddComponent<MinimapStreets>();
        keeper.streets = camera;
        keeper.player = player;
        keeper.view = UIFactory.Fill(UIFactory.Canvas().Transform, "Map").Entity.AddComponent<RawImage>();
        keeper.viewHalfSize = 48f;
        keeper.pictureHalfSize = 144f;
        var seen = new List<bool>();

        void Walk(Vector3 to, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                player.Position = to;
                t.Frames(1);
                seen.Add(camera.Enabled);
            }
        }

        Walk(new Vector3(10f, 0f, 20f), 5);
        Assert.Equal([true, false, false, false, false], seen);        // drawn in the first frame only
        Assert.Equal(new Vector3(10f, 40f, 20f), camera.Transform.Position);
        Centred(keeper.view.UvRect);

        seen.Clear();
        // The window stays inside the picture up to 144 - 48 = 96 m from the centre on each axis.
        // 72 and 48 are within that; the 97 used further down is just past it.
        Walk(new Vector3(10f + 72f, 0f, 20f - 48f), 3);                   // within reach: the window slides
        Assert.DoesNotContain(true, seen);
        var uv = keeper.view.UvRect;
        Assert.Equal(1f / 3f + 0.25f, uv.X, 4);                        // 72 m of the picture's 288 to the east
        Assert.Equal(1f / 3f - 1f / 6f, uv.Y, 4);                      // 48 m to the south
        Assert.Equal(1, keeper.redraws);

        seen.Clear();
        Walk(new Vector3(10f + 97f, 0f, 20f), 3);                          // past the reach: drawn anew round him
        Assert.Equal([true, false, false], seen);
        Assert.Equal(2, keeper.redraws);
        Centred(keeper.view.UvRect);

        seen.Clear();
        // The player stands still at the centre of the new picture, so only this call can cause
        // the next drawing.
        keeper.Redraw();                                                 // the streets changed
        Walk(new Vector3(10f + 97f, 0f, 20f), 2);
        Assert.Equal([true, false], seen);
    }
}
