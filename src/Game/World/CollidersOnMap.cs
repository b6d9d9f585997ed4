// Map-area collider streaming: the breakable props' colliders take part in physics only in the
// one map area that holds the player. At start every listed collider goes off (before the first
// physics step, so a loaded city never attaches them at all); each frame the area the player has
// left goes off and, the frame after, the area he is in comes on. Only x and z count. The physics
// keeps spare bodies and shapes for the largest area, made at start, which the areas hand on.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.World;

public sealed class CollidersOnMap : Behaviour
{
    /// <summary>The map areas, in the order they are searched.</summary>
    public List<AreaMap> areas = [];

    /// <summary>The player's transform (the object with the player's vehicle controller).</summary>
    public Transform? pl;

    /// <summary>Some area has its colliders on.</summary>
    public bool anyEnable;

    static readonly List<Collider> Gathered = [];

    protected override void OnStart()
    {
        var drive = FindAnyObjectOfType<DriveVehicle>();
        pl = IsAlive(drive) ? drive.Transform : null;
        var helper = GetComponent<OptimColHelper>();
        if (IsAlive(helper)) helper.RunIfAsked();
        foreach (var a in areas) a.Prepare();
    }

    protected override void OnFrame()
    {
        if (!IsAlive(pl)) return;
        var q = pl.Position;
        if (anyEnable)
        {
            foreach (var a in areas)
            {
                if (!a.areaEnable || a.planeCoord.Holds(q.X, q.Z)) continue;
                a.Switch(false);
                a.areaEnable = false;
                anyEnable = false;
            }
            return;
        }
        foreach (var a in areas)
        {
            if (!a.planeCoord.Holds(q.X, q.Z)) continue;
            a.Switch(true);
            a.areaEnable = anyEnable = true;
            return;
        }
    }

    /// <summary>The area that holds its colliders on now; none while no area does.</summary>
    public AreaMap? Current
    {
        get
        {
            foreach (var a in areas)
                if (a.areaEnable) return a;
            return null;
        }
    }

    /// <summary>One map area: a marker whose position and scale bound it, and the scenery objects in it.</summary>
    public sealed class AreaMap
    {
        public Entity? area;
        public List<Entity?> objectsOnMap = [];
        public List<Collider> colliders = [];
        public Plane planeCoord;
        public bool areaEnable;

        /// <summary>Gathers the colliders of the area's active objects and their descendants, switches them off and works out the bounds.</summary>
        public void Prepare()
        {
            colliders = [];
            foreach (var o in objectsOnMap)
            {
                if (!IsAlive(o) || !o.ActiveInHierarchy) continue;
                Gathered.Clear();
                o.GetComponentsInChildren(Gathered, false);
                colliders.AddRange(Gathered);
            }
            Gathered.Clear();
            Switch(false);
            // Their bodies and shapes are made now, so switching the area on while playing allocates nothing.
            PhysicsSystem.Current.PrepareToJoin(colliders);
            if (!IsAlive(area)) return;
            var p = area.Transform.Position;
            var s = area.Transform.LocalScale;
            planeCoord = new Plane(p.X + 0.5f * s.X, p.X - 0.5f * s.X, p.Z + 0.5f * s.Z, p.Z - 0.5f * s.Z);
        }

        /// <summary>
        /// Sets every listed collider on or off, last to first, dropping those destroyed meanwhile. The
        /// colliders a broken prop or a fallen tree switched off stay off: it stays broken, and no box
        /// of it stands where it was.
        /// </summary>
        public void Switch(bool on)
        {
            for (int i = colliders.Count - 1; i >= 0; i--)
            {
                var c = colliders[i];
                if (!IsAlive(c)) colliders.RemoveAt(i);
                else c.Enabled = on && !KeptOff(c);
            }
        }

        static bool KeptOff(Collider c)
        {
            var prop = c.Entity.GetComponent<DestrObj>();
            if (IsAlive(prop)) return prop.KeepsOff(c);
            var tree = c.Entity.GetComponent<Trees>();
            return IsAlive(tree) && tree.KeepsOff(c);
        }

        /// <summary>An area's bounds on the ground, world metres.</summary>
        public readonly record struct Plane(float maxX, float minX, float maxZ, float minZ)
        {
            /// <summary>True when (x, z) lies inside, bounds included.</summary>
            public bool Holds(float x, float z) => minX <= x && x <= maxX && minZ <= z && z <= maxZ;
        }
    }
}
