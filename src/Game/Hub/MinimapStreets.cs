// The minimap's street picture, drawn once into a picture three times the map's width round a
// centre and redrawn only when the player has gone far enough from that centre that the map's
// window would reach the picture's edge. Each frame the map shows the window of it round the player
// (the map element turns it with the view); the icons are drawn over it every frame by their own camera.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public sealed class MinimapStreets : Behaviour
{
    /// <summary>The camera that draws the streets into the picture; switched on only for the frames it must draw.</summary>
    public Camera? streets;

    /// <summary>Whose surroundings the map shows.</summary>
    public Transform? player;

    /// <summary>The map element showing the street picture.</summary>
    public RawImage? view;

    /// <summary>Half the side of the ground the map window shows, metres.</summary>
    public float viewHalfSize = 48f;

    /// <summary>Half the side of the ground the street picture holds, metres.</summary>
    public float pictureHalfSize = 144f;

    /// <summary>Height the street camera looks down from, metres.</summary>
    public float height = 40f;

    /// <summary>The ground point the street picture is centred on (x, z), and whether it was drawn yet.</summary>
    public Vector2 centre;
    public bool drawn;

    /// <summary>Times the street picture was drawn, for the benchmark and the tests.</summary>
    public int redraws;

    bool drawing;

    /// <summary>Asks for the street picture to be drawn again at the next frame (the streets changed).</summary>
    public void Redraw() => drawn = false;

    protected override void OnFrame()
    {
        if (!IsAlive(streets) || !IsAlive(player)) return;
        // The picture was drawn in the frame that switched the camera on: nothing more to draw.
        if (drawing)
        {
            streets.Enabled = false;
            drawing = false;
        }
        var p = player.Position;
        var at = new Vector2(p.X, p.Z);
        float reach = pictureHalfSize - viewHalfSize;
        if (!drawn || MathF.Abs(at.X - centre.X) > reach || MathF.Abs(at.Y - centre.Y) > reach)
        {
            centre = at;
            drawn = true;
            drawing = true;
            redraws++;
            streets.Transform.Position = new Vector3(at.X, height, at.Y);
            streets.Enabled = true;
        }
        if (!IsAlive(view)) return;
        // The picture's right is world +x and its top world +z (the camera looks straight down, north up).
        float size = viewHalfSize / pictureHalfSize;
        float u = 0.5f + (at.X - centre.X) / (2f * pictureHalfSize) - size / 2f;
        float v = 0.5f + (at.Y - centre.Y) / (2f * pictureHalfSize) - size / 2f;
        var window = new Rect(u, v, size, size);
        if (view.UvRect != window) view.UvRect = window;
    }
}
