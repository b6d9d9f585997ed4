// The fade to black around helicopter and tank boarding, and the three-stage machine both run on:
// getting in fades to black in 0.5 s, switches the player into the seat, holds black about 0.25 s
// and fades back in 0.5 s; getting out fades to black in 0.5 s, switches him out, and the panel
// goes about 0.15 s later. An exit asked for during the entry fade is taken once it has finished.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Vehicles;

public sealed partial class DriveVehicle
{
    /// <summary>The full-screen fade image, drawn in <see cref="black"/> with <see cref="blackTime"/> as its alpha.</summary>
    public Image? blackPanel;
    public Color black = Color.Black;

    /// <summary>The fade's clock: the panel's alpha (above 1 draws fully black).</summary>
    public float blackTime;

    /// <summary>Fade speed, alpha per second.</summary>
    public const float FadeRate = 2f;

    /// <summary>Where the fade in starts its fade back, and where the fade out lets the panel go.</summary>
    public const float HoldBlack = 1.5f, OutDone = 1.3f;

    /// <summary>The fade-out's switch (out of the seat) has been made.</summary>
    bool switchedOut;

    void DrawFade()
    {
        if (!IsAlive(blackPanel)) return;
        if (!blackPanel.Entity.ActiveSelf) blackPanel.Entity.SetActive(true);
        blackPanel.Color = new Color(black.R, black.G, black.B, Mathx.Clamp01(blackTime));
    }

    void HideFade()
    {
        if (IsAlive(blackPanel) && blackPanel.Entity.ActiveSelf) blackPanel.Entity.SetActive(false);
    }

    /// <summary>
    /// One frame of the faded boarding of a helicopter or a tank: stage 0 getting in, 1 aboard, 2
    /// getting out; <paramref name="requested"/> is the kind's request flag. Returns the new stage.
    /// </summary>
    int FadeStep(int stage, bool requested, Vehicle kind)
    {
        float dt = Time.DeltaTime;
        switch (stage)
        {
            case 0:
                DrawFade();
                if (blackTime >= 1f)
                {
                    if (kind == Vehicle.Heli) HeliSeated();
                    else TankSeated();
                    blackTime = HoldBlack;
                    stage = 1;
                }
                blackTime += FadeRate * dt;
                return stage;
            case 1:
                DrawFade();
                if (blackTime > 0f)
                {
                    blackTime -= FadeRate * dt;
                    return 1;
                }
                HideFade();
                if (requested) return 1;
                blackTime = 0f;
                switchedOut = false;
                return 2;
            default:
                DrawFade();
                if (blackTime >= 1f && !switchedOut)
                {
                    switchedOut = true;
                    if (kind == Vehicle.Heli) HeliLeft();
                    else TankLeft();
                }
                if (blackTime >= OutDone)
                {
                    FadeDone(kind);
                    return 0;
                }
                blackTime += FadeRate * dt;
                return 2;
        }
    }

    /// <summary>The faded boarding is over: the panel goes, the machine rests and the vehicle is let go.</summary>
    void FadeDone(Vehicle kind)
    {
        blackTime = 0f;
        switchedOut = false;
        HideFade();
        if (kind == Vehicle.Heli) gettingOnHeli = false;
        else gettingOnTank = false;
        ReleaseVehicle();
    }
}
