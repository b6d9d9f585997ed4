// Puts the player at the placement slot the command line named (--at), once his boot chain has run
// (which itself places him at his save point).
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Game.Character;
using HarborCity.Game.Game;

namespace HarborCity.Game.Content.City;

public sealed class SlotPlacement : Behaviour
{
    public string slot = "";
    public InputHandler? input;

    protected override void OnFrame()
    {
        if (input is null || !input.isInit) return;
        Enabled = false;
        var target = Entity.Find(slot);
        if (target is null)
        {
            Log.Warning($"--at {slot}: no placement slot has this name; the player stays at his save point");
            return;
        }
        GameManager.instance?.TeleportPlayer(target.Transform);
    }
}
