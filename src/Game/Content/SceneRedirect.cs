// Loads another scene on its first frame: a scene with nothing of its own yet hands over at once.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Content;

public sealed class SceneRedirect : Behaviour
{
    public int scene;

    protected override void OnStart() => SceneManager.LoadScene(scene);
}
