// While the menu shows, the city's own part of its build (layout, roads, colliders, meshes, props)
// goes ahead a chunk a frame, so the play button finds most of it made. What the player can still
// change from the menu (the saved game, the settings) is read only once the city is asked for.
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Menu;

public sealed class CityAheadOfPlay : Behaviour
{
    protected override void OnStart() => SceneManager.PrepareScene(BuildScenes.City);
}
