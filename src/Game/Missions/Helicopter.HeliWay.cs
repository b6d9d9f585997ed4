// A route of the gunship: the points it flies through in order, and whether it flies them with its
// nose pitched down (the approach, a relocation) or hovers on them with the nose levelled.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed partial class Helicopter
{
    public sealed class HeliWay
    {
        /// <summary>The route's points, in order.</summary>
        public List<Transform> points = [];

        /// <summary>True while the gunship flies this route nose down; false while it hovers on it.</summary>
        public bool nose;
    }
}
