// On a panel the player answers with the pointer while the game runs (the daily gift): in mouse
// mode the cursor is freed for as long as the panel is shown.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;

namespace HarborCity.Game.Content.Hud;

public sealed class CursorPanel : Behaviour
{
    protected override void OnEnable() => InputMode.PanelsOpen++;

    protected override void OnDisable() => InputMode.PanelsOpen = Math.Max(0, InputMode.PanelsOpen - 1);
}
