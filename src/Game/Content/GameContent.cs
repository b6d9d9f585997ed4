// Hands the game's own sounds, icons and character clips to the engine's libraries, once per
// process, before any scene or screen asks for them by name.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Animation;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Icons;

namespace HarborCity.Game.Content;

public static class GameContent
{
    static readonly Lock Gate = new();
    static bool registered;

    /// <summary>Registers the game's sound catalogue, icon art and humanoid clips (idempotent).</summary>
    public static void Register()
    {
        lock (Gate)
        {
            if (registered) return;
            registered = true;
            SoundLibrary.Register(SoundCatalogue.All);
            foreach (var (name, draw, rim) in IconArt.All()) IconAtlas.Register(name, draw, rim);
            foreach (var (name, make) in HumanClips.Catalogue) HumanoidClips.Register(name, make);
        }
    }
}
