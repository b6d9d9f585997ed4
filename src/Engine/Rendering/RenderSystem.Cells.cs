// Visibility of still renderers by cell: a mesh renderer whose transform and mesh have not changed
// for a while joins a square cell of the ground (one set of cells per layer), and each view tests a
// cell's bounds once before any of its members. The city's thousands of props then cost a view a few
// hundred cell tests instead of a test each. Members are still tested one by one inside a cell the
// view accepts, so what counts as visible is exactly what the renderer-by-renderer pass finds; a
// member that moves, changes its mesh or is disabled leaves its cell at once.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>Side of a cell, metres.</summary>
    const float CellSize = 64f;

    /// <summary>Visibility passes a renderer must stay unchanged before it joins a cell.</summary>
    const int SettlePasses = 30;

    internal sealed class VisibilityCell(int layer)
    {
        public readonly int Layer = layer;
        public readonly List<MeshRenderer> Members = [];

        /// <summary>Union of the members' bounds (it only grows), and the box of their centres (the cull distance is to a centre).</summary>
        public Bounds Box, Centers;
        public bool Empty = true;

        public void Add(MeshRenderer r, in Bounds b)
        {
            if (Empty)
            {
                Box = b;
                Centers = new Bounds(b.Center, Vector3.Zero);
                Empty = false;
            }
            else
            {
                Box.Encapsulate(b);
                Centers.Encapsulate(b.Center);
            }
            r.cellSlot = Members.Count;
            Members.Add(r);
        }
    }

    readonly Dictionary<(int Layer, int X, int Z), VisibilityCell> cellsByKey = [];
    readonly List<VisibilityCell> cells = [];

    /// <summary>Renderers held in cells now (for tools and benchmarks).</summary>
    internal int CelledRendererCount { get; private set; }

    /// <summary>
    /// For a renderer the pass meets on its own: true when it is (or has just become) a cell member
    /// that has not changed, so the cell pass handles it; false when it must be tested on its own.
    /// </summary>
    bool HeldByCell(Renderer r)
    {
        if (r is not MeshRenderer mr) return false;
        var mesh = mr.Mesh;
        ulong stamp = mr.Transform.ChangeStamp;
        int version = mesh?.Version ?? 0;
        bool same = stamp == mr.settleStamp && ReferenceEquals(mesh, mr.settleMesh) && version == mr.settleVersion;
        if (mr.cell is not null)
        {
            if (same && mr.cell.Layer == mr.Entity.Layer) return true;
            LeaveCell(mr);
        }
        if (!same || mesh is null)
        {
            mr.settleStamp = stamp;
            mr.settleMesh = mesh;
            mr.settleVersion = version;
            mr.settlePasses = 0;
            return false;
        }
        if (++mr.settlePasses < SettlePasses) return false;
        JoinCell(mr);
        return true;
    }

    void JoinCell(MeshRenderer r)
    {
        Bounds b = r.Bounds;
        var key = (r.Entity.Layer, (int)MathF.Floor(b.Center.X / CellSize), (int)MathF.Floor(b.Center.Z / CellSize));
        if (!cellsByKey.TryGetValue(key, out var cell))
        {
            cell = new VisibilityCell(key.Layer);
            cellsByKey[key] = cell;
            cells.Add(cell);
        }
        cell.Add(r, b);
        r.cell = cell;
        CelledRendererCount++;
    }

    /// <summary>Takes a renderer out of its cell (moved, changed, disabled or destroyed).</summary>
    internal void LeaveCell(MeshRenderer r)
    {
        var cell = r.cell;
        if (cell is null) return;
        var members = cell.Members;
        int slot = r.cellSlot, last = members.Count - 1;
        if ((uint)slot <= (uint)last && ReferenceEquals(members[slot], r))
        {
            if (slot != last)
            {
                members[slot] = members[last];
                members[slot].cellSlot = slot;
            }
            members.RemoveAt(last);
            CelledRendererCount--;
            // An emptied cell forgets its bounds, so a later scene's members start it afresh.
            if (members.Count == 0) cell.Empty = true;
        }
        r.cell = null;
        r.cellSlot = -1;
        r.settlePasses = 0;
    }

    /// <summary>Each view tests each cell of its layers once, then the members of the cells it accepts.</summary>
    void CellVisibility(int pass)
    {
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            var members = cell.Members;
            if (members.Count == 0) continue;
            for (int v = 0; v < frameViews.Count; v++)
            {
                var view = frameViews[v];
                if (!view.AcceptsCell(cell.Layer, cell.Box, cell.Centers)) continue;
                for (int i = 0; i < members.Count; i++)
                {
                    var r = members[i];
                    if (!view.Accepts(cell.Layer, r.Bounds)) continue;
                    r.visiblePass = pass;
                    view.Visible.Add(r);
                }
            }
        }
    }
}
