// The game as both soak modes run it: headless, with the options' fixed frame delta and seed, the
// game's scenes registered, its sounds made up front (a windowed run makes every sound at start-up;
// headless they would be made on first use, which would read as growth), mouse-and-keyboard play,
// and the input sink the players act through.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content;

namespace HarborCity.Soak;

internal static class HeadlessGame
{
    /// <summary>Starts the game at scene <paramref name="scene"/>; <paramref name="input"/> is where input goes.</summary>
    public static EngineRuntime Start(SoakOptions options, int scene, out InputSystem input)
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true, FixedFrameDelta = options.FrameDelta, Seed = options.Seed });
        GameScenes.Register();
        SoundLibrary.WarmUp().Wait();
        input = runtime.GetOrAddSystem<InputSystem>();
        runtime.GetOrAddSystem<RenderSystem>();
        InputMode.ForcedTouch = false;
        SceneManager.LoadScene(scene);
        return runtime;
    }
}
