// A small police blinker: a sprite (or an interface image) that starts blue and swaps between blue
// and red every half second of game time.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed class PoliceFlashingLight : Behaviour
{
    public Color blue = new(0.2f, 0.45f, 1f);
    public Color red = new(1f, 0.15f, 0.15f);

    /// <summary>The sprite renderer on this object, taken at start.</summary>
    [Unwired("taken from the object at start-up (a blinker in the world)")]
    public SpriteRenderer? spr;

    /// <summary>On the HUD the blinker is an interface image instead; taken at start when there is no sprite.</summary>
    [Unwired("taken from the object at start-up (the HUD's blinker)")]
    public Image? image;

    public float time;

    /// <summary>True while the red colour shows.</summary>
    public bool inBlue;

    protected override void OnStart()
    {
        spr = GetComponent<SpriteRenderer>();
        if (!IsAlive(spr)) image = GetComponent<Image>();
        Paint(blue);
        inBlue = false;
    }

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        if (time <= 0.5f) return;
        time = 0f;
        Paint(inBlue ? blue : red);
        inBlue = !inBlue;
    }

    void Paint(Color colour)
    {
        if (IsAlive(spr)) spr.Color = colour;
        else if (IsAlive(image)) image.Color = colour;
    }
}
