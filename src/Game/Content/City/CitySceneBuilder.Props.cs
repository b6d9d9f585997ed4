// Street props as separate objects on the breakable-props layer (StreetProps): each shares its
// kind's mesh and the one props material, so the renderer draws every kind in one instanced call.
// Their colliders start off: the map-area streamer (WorldPartsInstaller) switches them on by area.
using HarborCity.Game.Content.Installers;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    public const string PropsRootName = "Props";

    void BuildProps()
    {
        var props = new StreetProps(materials.Props);
        var root = Root(PropsRootName);
        foreach (var p in city.Props)
        {
            Counted(props.Make(p, root.Transform, streamed: WorldPartsInstaller.StreamProps));
            Report.PropEntities++;
            Report.StaticColliders++;
            Report.Triggers++;
        }
    }
}
