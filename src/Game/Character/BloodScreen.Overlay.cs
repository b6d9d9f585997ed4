// Where the blood overlay's alpha is shown: the red full-screen group of the HUD.
using HarborCity.Engine.UI;

namespace HarborCity.Game.Character;

public sealed partial class BloodScreen
{
    /// <summary>The red overlay's canvas group.</summary>
    public CanvasGroup? gridBlood;

    void SetAlpha(float value)
    {
        alpha = value;
        if (IsAlive(gridBlood)) gridBlood.Alpha = value;
    }
}
