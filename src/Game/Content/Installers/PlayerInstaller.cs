// The player in the city: his character at the start slot with the camera rig, then his run state
// (weapon slots, HUD sounds, save notices) and the input handler, with the placement a launch asks
// for with --at.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Content.Installers;

public static class PlayerInstaller
{
    /// <summary>The character at the start slot.</summary>
    public static void Body(CityContext c)
    {
        var start = c.Site.PlayerStart;
        c.Player = HumanTemplates.Player.Instantiate(start.Position, Rotation.Euler(0f, start.Yaw, 0f));
    }

    /// <summary>The on-foot camera rig at the player's start (after the body: a step of its own).</summary>
    public static void Rig(CityContext c) => c.Rig = CameraRig.Build(c.Assets, c.Site.PlayerStart);

    /// <summary>The player's state and input handler (after the hub, whose camera fields they share).</summary>
    public static void Install(CityContext c)
    {
        var states = c.States;
        var state = new Entity("Player State").AddComponent<PlayerManager>();
        c.State = state;
        state.player = states;
        c.Player.GetComponentsInChildren(state.smr, true);
        // The fists are always held: they have a menu button but no slot, so nothing saves or locks them.
        foreach (var w in WeaponCatalogue.Resources.all_weapons)
            if (w.id != WeaponCatalogue.Fists) state.weapons.Add(new UIWeapon { ID = w.id });
        state.clipMoney = SoundLibrary.Get(SoundNames.Coins);
        state.clipMessage = SoundLibrary.Get(SoundNames.Message);
        state.clipWin = SoundLibrary.Get(SoundNames.MissionPassed);
        state.clipLose = SoundLibrary.Get(SoundNames.MissionFailed);
        state.Entity.AddComponent<SaveNoticeMessages>().manager = state;

        var inputObject = new Entity("Input Handler");
        var input = inputObject.AddComponent<InputHandler>();
        c.Input = input;
        input.states = states;
        input.camHandler = c.Rig;
        input.p_references = c.Assets.References;
        input.p_manager = state;
        InputMode.Apply(input, c.Rig, InputMode.Touch);
        state.ih = input;
        if (LaunchSettings.AtSlot is { Length: > 0 } at)
        {
            var placer = inputObject.AddComponent<SlotPlacement>();
            placer.slot = at;
            placer.input = input;
        }
    }
}
