// The look of controls made by the factory: colours and sizes of the game's interface.
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public static class UIStyle
{
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.86f);
    public static readonly Color PanelLight = new(0.18f, 0.2f, 0.25f, 0.95f);
    public static readonly Color Accent = new(0.22f, 0.55f, 1f);
    public static readonly Color AccentDark = new(0.12f, 0.3f, 0.62f);
    public static readonly Color TextColor = new(0.96f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.7f, 0.74f, 0.8f);
    public static readonly Color Track = new(0.25f, 0.27f, 0.32f, 1f);

    public const float FontSize = 30f;
    public const float ButtonHeight = 72f;
}
