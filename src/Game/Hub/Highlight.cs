// The shops' highlight markers: a marker is moved under the button it highlights, with zero offsets
// and unit scale, so it covers the button whatever its size.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public static class Highlight
{
    /// <summary>Puts <paramref name="marker"/> (a transform or an interface rectangle) under <paramref name="tr"/>; nothing when either is gone.</summary>
    public static void MoveOnto(Component? marker, Transform tr)
    {
        if (!EngineObject.IsAlive(marker) || !EngineObject.IsAlive(tr)) return;
        var t = marker!.Transform;
        t.SetParent(tr, false);
        if (t.Entity.GetComponent<RectTransform>().Alive() is { } rect)
        {
            rect.OffsetMax = Vector2.Zero;
            rect.OffsetMin = Vector2.Zero;
        }
        else
        {
            t.LocalPosition = Vector3.Zero;
        }
        t.LocalScale = Vector3.One;
    }
}
