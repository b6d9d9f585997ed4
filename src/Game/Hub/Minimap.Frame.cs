// The minimap's per-frame placement of the camera, the player's arrow and every icon, and the
// big-map preparation.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Hub;

public sealed partial class Minimap
{
    protected override void OnFrame()
    {
        if (!IsAlive(player)) return;
        var c = isCarCam && IsAlive(carCam) ? carCam : cam;
        // With no live camera the yaw is 0, so the map and its icons keep a fixed heading instead
        // of turning.
        float yaw = IsAlive(c) ? c.EulerAngles.Y : 0f;
        if (IsAlive(map)) map.LocalEulerAngles = new Vector3(0f, 0f, yaw);

        var p = player.Position;
        // The arrow lies at -20, 70 above the icons at IconHeight, and the rim icons below reuse
        // this height.
        var indicator = new Vector3(p.X, -20f, p.Z);
        if (IsAlive(playerIndicatorTransform))
        {
            playerIndicatorTransform.Position = indicator;
            playerIndicatorTransform.Rotation = Rotation.Euler(90f, player.EulerAngles.Y, 0f);
        }
        if (IsAlive(mapCam)) mapCam.Position = new Vector3(p.X, 40f, p.Z);

        // Pruning has to come before both loops: they read the position of each tracked transform
        // without testing it, and pair the lists by index.
        DropDead(police, policeRadius);
        DropDead(objs, objsIcons);
        for (int i = 0; i < policeRadius.Count; i++)
        {
            var officer = police[i];
            if (!EngineObject.IsAlive(policeRadius[i])) continue;
            var o = officer.Position;
            policeRadius[i].Position = new Vector3(o.X, IconHeight, o.Z);
        }

        // The same yaw turns the map element, so icons lying flat at this heading stay upright on
        // the turned map.
        var upright = Rotation.Euler(90f, yaw, 0f);
        for (int i = 0; i < objs.Count; i++)
        {
            var icon = objsIcons[i];
            if (!EngineObject.IsAlive(icon)) continue;
            var o = objs[i].Position;
            var d = o - p;
            // Squared lengths are compared, 2116 being 46 * 46, so the two entries of iconDis must
            // change together. The height difference counts in d. An object at (60, 0, 80) from
            // the player is 100 away, so its icon goes to the rim at (27.6, 36.8) across the
            // ground.
            if (d.LengthSquared() < iconDis[0])
            {
                icon.Position = new Vector3(o.X, IconHeight, o.Z);
            }
            else
            {
                var rim = indicator + iconDis[1] * Vector3.Normalize(d);
                icon.Position = new Vector3(rim.X, indicator.Y, rim.Z);
            }
            icon.Rotation = upright;
        }
    }

    /// <summary>
    /// Stops tracking objects destroyed without being removed (a despawned car, a killed enemy whose
    /// owner forgot), and destroys their icons, keeping the two lists parallel.
    /// </summary>
    static void DropDead(List<Transform> tracked, List<Transform> icons)
    {
        // Walking backwards keeps the indices still to be visited valid after a removal.
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            if (EngineObject.IsAlive(tracked[i])) continue;
            var icon = icons[i];
            tracked.RemoveAt(i);
            icons.RemoveAt(i);
            if (EngineObject.IsAlive(icon)) EngineObject.Destroy(icon.Entity);
        }
    }

    /// <summary>Every icon at its true place and at big-map scale (true), or back to minimap scale (false).</summary>
    public void ForBigMap(bool high)
    {
        // OnFrame sets icon positions and rotations again whenever it runs, so true places hold
        // only until its next pass. Going back therefore restores just the scales and leaves the
        // placing to OnFrame.
        if (high)
        {
            if (IsAlive(playerIndicatorTransform)) playerIndicatorTransform.LocalScale = new Vector3(mapIconScale, mapIconScale, 1f);
            var rotation = Rotation.Euler(90f, rotateOnBigMap, 0f);
            for (int i = 0; i < objsIcons.Count; i++)
            {
                var icon = objsIcons[i];
                // DropDead may not have run since an object died, so both sides of the pair are
                // tested here.
                if (!EngineObject.IsAlive(icon) || !EngineObject.IsAlive(objs[i])) continue;
                var o = objs[i].Position;
                icon.Position = new Vector3(o.X, IconHeight, o.Z);
                icon.Rotation = rotation;
                icon.LocalScale = new Vector3(mapIconScale, mapIconScale, 1.2f);
            }
            return;
        }
        var scale = new Vector3(miniMapScale, miniMapScale, 1f);
        if (IsAlive(playerIndicatorTransform)) playerIndicatorTransform.LocalScale = scale;
        foreach (var icon in objsIcons)
            if (EngineObject.IsAlive(icon)) icon.LocalScale = scale;
    }
}
