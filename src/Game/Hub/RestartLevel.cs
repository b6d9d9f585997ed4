// The restart control: time runs again and the start-up scene loads directly, skipping the loading
// scene.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Hub;

public sealed class RestartLevel : Behaviour
{
    public void Restart()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(BuildScenes.Startup);
    }
}
