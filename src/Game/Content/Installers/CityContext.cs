// What the city's installers hand each other: the generated site, the player's shared assets, and
// the pieces each installer made for the ones after it (the player, his camera rig and state, the
// hub, the HUD). Installers run in a fixed order (see CityPlayerContent), so a piece is set before
// any installer that reads it runs.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Installers;

public sealed class CityContext(PlayerSite site)
{
    public PlayerSite Site { get; } = site;
    public PlayerAssets Assets { get; } = new();

    Entity? player;
    CameraHandler? rig;
    Entity? hubObject;
    GameManager? hub;
    Settings? settings;
    PlayerManager? state;
    InputHandler? input;
    HudView? hud;
    Minimap? minimap;

    /// <summary>The player's character (set by <see cref="PlayerInstaller.Body"/>).</summary>
    public Entity Player { get => Made(player); set => player = value; }

    /// <summary>The player's character state.</summary>
    public StatesManager States => Player.GetComponent<StatesManager>()!;

    /// <summary>The on-foot camera rig (set by <see cref="PlayerInstaller.Rig"/>).</summary>
    public CameraHandler Rig { get => Made(rig); set => rig = value; }

    /// <summary>The hub's object, carrying the settings, the wanted level and the spawner switch (set by <see cref="HubInstaller.Install"/>).</summary>
    public Entity HubObject { get => Made(hubObject); set => hubObject = value; }

    public GameManager Hub { get => Made(hub); set => hub = value; }

    public Settings Settings { get => Made(settings); set => settings = value; }

    /// <summary>The player's run state: money, weapons, HUD texts, the end-of-play sequences (set by <see cref="PlayerInstaller.Install"/>).</summary>
    public PlayerManager State { get => Made(state); set => state = value; }

    public InputHandler Input { get => Made(input); set => input = value; }

    /// <summary>The minimap (set by <see cref="HudInstaller.Install"/>).</summary>
    public Minimap Minimap { get => Made(minimap); set => minimap = value; }

    /// <summary>The HUD (set by <see cref="HudInstaller.Install"/>).</summary>
    public HudView Hud { get => Made(hud); set => hud = value; }

    static T Made<T>(T? piece, [System.Runtime.CompilerServices.CallerMemberName] string name = "") where T : class =>
        piece ?? throw new InvalidOperationException($"the city's {name} is read before the installer that makes it ran");
}
