// Where the blood overlay's alpha is shown.
namespace HarborCity.Game.Character;

public sealed partial class BloodScreen
{
    void SetAlpha(float value) => alpha = value;
}
