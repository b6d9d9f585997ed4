// Hands the game's own sounds, icons and character clips to the engine's libraries, once per
// process, before any scene or screen asks for them by name; and has every new runtime clear the
// game's statics.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Animation;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content;

public static class GameContent
{
    static readonly Lock Gate = new();
    static bool registered;

    /// <summary>Registers the game's sound catalogue, icon art and humanoid clips, and hooks <see cref="GameStatics.Reset"/> to each new runtime (idempotent).</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (registered) return;
            registered = true;
            GameStatics.HookRuntime();
            SoundLibrary.Register(SoundCatalogue.All);
            foreach (var (name, draw, rim) in IconArt.All()) IconAtlas.Register(name, draw, rim);
            foreach (var (name, make) in HumanClips.Catalogue) HumanoidClips.Register(name, make);
        }
    }
}
