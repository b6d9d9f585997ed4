// Visibility of still renderers by cell: a mesh renderer whose transform and mesh have not changed
// for a while joins a square cell of the ground (one set of cells per layer), and each view tests a
// cell's bounds once before any of its members. A level's thousands of props then cost a view a few
// hundred cell tests instead of a test each. Members are still tested one by one inside a cell the
// view accepts (all at once when the cell lies wholly inside the view), so what counts as visible is
// exactly what the renderer-by-renderer pass finds; a member that moves, changes its mesh or layer or
// is disabled leaves its cell before the next test.
//
// Cells are grouped in blocks of 4 x 4 per layer, each with the union of its cells' boxes: a view
// that rejects a block rejects every cell in it (a smaller box inside a rejected one fails the same
// test), so most of a level's cells cost a view a look at their block's verdict.
//
// Members are not looked at one by one each frame to find those that changed: a pass walks down
// from the roots that hold members only where the transforms' change stamps say something moved
// (a still level costs a few stamp reads), and looks every member over only in the rare frame after
// a mesh it draws was edited or an entity changed layer.
using System.Numerics;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>Side of a cell, metres.</summary>
    const float CellSize = 64f;

    /// <summary>Visibility passes a renderer must stay unchanged before it joins a cell.</summary>
    const int SettlePasses = 30;

    /// <summary>A cell member with the bounds and cull point it joined with: both hold while it stays a member.</summary>
    internal struct CellMember
    {
        public MeshRenderer Renderer;
        public Bounds Box;
        public Vector3 Point;
    }

    internal sealed class VisibilityCell
    {
        /// <summary>The layer its members are on (set as a spare cell is taken).</summary>
        public int Layer;

        /// <summary>The block it lies in (set as a spare cell is taken).</summary>
        public VisibilityBlock Block = null!;

        CellMember[] members = new CellMember[SpareMemberRoom];

        /// <summary>How many members it holds (the first Count slots).</summary>
        public int Count;

        /// <summary>Union of the members' bounds (it only grows while it holds any), and the box of their cull points (the cull distance is to a cull point).</summary>
        public BoundsUnion Union;

        public ref CellMember this[int slot] => ref members[slot];

        /// <summary>Room for n members without growing.</summary>
        public void EnsureRoom(int n)
        {
            if (members.Length < n) Array.Resize(ref members, Math.Max(n, members.Length * 2));
        }

        public void Add(MeshRenderer r, in Bounds b)
        {
            Vector3 point = r.DistancePoint(b);
            Union.Enclose(b, point);
            Block.Union.Enclose(b, point);
            EnsureRoom(Count + 1);
            r.cellSlot = Count;
            members[Count++] = new CellMember { Renderer = r, Box = b, Point = point };
        }

        /// <summary>Takes r out of its slot (the last member moves in); false when r is not held here.</summary>
        public bool Remove(MeshRenderer r)
        {
            int slot = r.cellSlot, last = Count - 1;
            if ((uint)slot > (uint)last || !ReferenceEquals(members[slot].Renderer, r)) return false;
            if (slot != last)
            {
                members[slot] = members[last];
                members[slot].Renderer.cellSlot = slot;
            }
            members[last] = default;
            Count = last;
            return true;
        }
    }

    /// <summary>Four by four cells of one layer: the union of what its cells ever held (it only grows, which keeps it a box around them).</summary>
    internal sealed class VisibilityBlock
    {
        public int Layer;
        public BoundsUnion Union;

        /// <summary>Its place in the block list (the views' verdicts are kept by it).</summary>
        public int Index;
    }

    /// <summary>A box around the bounds put in, and a box around their cull points; empty until the first.</summary>
    internal struct BoundsUnion
    {
        public Bounds Box, Centers;
        public bool Any;

        public void Enclose(in Bounds b, Vector3 point)
        {
            if (!Any)
            {
                Box = b;
                Centers = new Bounds(point, Vector3.Zero);
                Any = true;
                return;
            }
            Box.Encapsulate(b);
            Centers.Encapsulate(point);
        }
    }

    /// <summary>Cells along a block's side.</summary>
    const int BlockCells = 4;

    /// <summary>Metres a block's boxes are widened by for its test.</summary>
    const float BlockMargin = 0.1f;

    readonly Dictionary<(int Layer, int X, int Z), VisibilityCell> cellsByKey = [];
    readonly List<VisibilityCell> cells = [];
    readonly Dictionary<(int Layer, int X, int Z), VisibilityBlock> blocksByKey = [];
    readonly List<VisibilityBlock> blocks = [];

    // Each cell's block index, in cell order, and one view's verdict on each block.
    int[] cellBlocks = new int[SpareCells];
    bool[] blockSeen = new bool[SpareBlocks];

    // A car that stops, or a prop dropped, where nothing settled before starts a cell; a cell, a
    // lookup, a member list or a view's list of what it sees that holds more than it ever did
    // grows. Spare cells and room in the lists are made in a pass where a crowd of renderers joined
    // (a scene's or an area's things settling, a moment that builds much anyway), so one renderer
    // settling, or a crowd of them coming into view, finds them made while playing.
    const int SpareCells = 128;
    const int SpareBlocks = 32;
    const int SpareMemberRoom = 8;
    const int CrowdJoin = 64;
    const int LookupMargin = 256;
    readonly Stack<VisibilityCell> spareCells = new(SpareCells);
    readonly Stack<VisibilityBlock> spareBlocks = new(SpareBlocks);
    int joinedThisPass;

    /// <summary>After a pass: tops up the spare cells and the lookups' room when a crowd joined cells in it.</summary>
    void MakeRoomAfterCrowd()
    {
        int joined = joinedThisPass;
        joinedThisPass = 0;
        if (joined < CrowdJoin) return;
        while (spareCells.Count < SpareCells) spareCells.Push(new VisibilityCell());
        while (spareBlocks.Count < SpareBlocks) spareBlocks.Push(new VisibilityBlock());
        cells.EnsureCapacity(cells.Count + SpareCells);
        cellsByKey.EnsureCapacity(cellsByKey.Count + SpareCells);
        blocks.EnsureCapacity(blocks.Count + SpareBlocks);
        blocksByKey.EnsureCapacity(blocksByKey.Count + SpareBlocks);
        if (cellBlocks.Length < cells.Count + SpareCells) Array.Resize(ref cellBlocks, cells.Count + SpareCells);
        if (blockSeen.Length < blocks.Count + SpareBlocks) Array.Resize(ref blockSeen, blocks.Count + SpareBlocks);
        membersByTransform.EnsureCapacity(membersByTransform.Count + LookupMargin);
        memberRoots.EnsureCapacity(memberRoots.Count + LookupMargin);
        // Room for as many again as a cell holds: parked cars gather where others stopped.
        for (int i = 0; i < cells.Count; i++) cells[i].EnsureRoom(cells[i].Count * 2 + SpareMemberRoom);
        // A view can see every renderer at once, and every batch.
        int renderersNow = renderers.Items.Count;
        for (int v = 0; v < frameViews.Count; v++)
        {
            frameViews[v].Visible.EnsureCapacity(renderersNow + LookupMargin);
            frameViews[v].VisibleBatches.EnsureCapacity(batches.Count + SpareMemberRoom);
        }
    }

    // Renderers tested one by one each pass: every enabled one not held in a cell.
    readonly List<Renderer> loose = new(256);

    // Cell members by transform (further members on the same transform chained through cellNext),
    // and the roots above members with how many members each holds.
    readonly Dictionary<Transform, MeshRenderer> membersByTransform = [];
    readonly Dictionary<Transform, int> memberRoots = [];
    readonly List<Transform> rootScratch = [];
    ulong membersCheckedAt;
    int seenMeshEdits, seenLayerChanges, seenHierarchy;

    void AddLoose(Renderer r)
    {
        int slot = r.looseSlot;
        if ((uint)slot < (uint)loose.Count && ReferenceEquals(loose[slot], r)) return;
        r.looseSlot = loose.Count;
        loose.Add(r);
    }

    void RemoveLoose(Renderer r)
    {
        int slot = r.looseSlot, last = loose.Count - 1;
        if ((uint)slot >= (uint)loose.Count || !ReferenceEquals(loose[slot], r)) return;
        if (slot != last)
        {
            loose[slot] = loose[last];
            loose[slot].looseSlot = slot;
        }
        loose.RemoveAt(last);
        r.looseSlot = -1;
    }

    /// <summary>
    /// Before a pass: every member whose transform (or one above it) changed since the last pass
    /// leaves its cell and is tested on its own again; after a mesh edit or a layer change every
    /// member is looked over.
    /// </summary>
    void ReleaseChangedMembers()
    {
        ulong since = membersCheckedAt;
        membersCheckedAt = Transform.LatestStamp;
        if (CelledRendererCount == 0) return;
        int meshEdits = Mesh.CelledEdits, layerChanges = Entity.LayerChanges;
        if (meshEdits != seenMeshEdits || layerChanges != seenLayerChanges)
        {
            seenMeshEdits = meshEdits;
            seenLayerChanges = layerChanges;
            var items = renderers.Items;
            for (int i = 0; i < items.Count; i++)
                if (items[i] is MeshRenderer { cell: not null } mr && !HeldByCell(mr)) AddLoose(mr);
        }
        // A member moved under another root is found from its new root: after any re-parenting
        // every live root is walked, not only those that held members.
        rootScratch.Clear();
        int hierarchy = Transform.HierarchyVersion;
        if (hierarchy != seenHierarchy)
        {
            seenHierarchy = hierarchy;
            var scenes = Runtime.Scenes;
            AddRoots(scenes.RuntimeScene);
            var loaded = scenes.Loaded;
            for (int i = 0; i < loaded.Count; i++) AddRoots(loaded[i]);
            AddRoots(scenes.KeptScene);
        }
        else
            foreach (var root in memberRoots.Keys) rootScratch.Add(root);
        for (int i = 0; i < rootScratch.Count; i++) ReleaseMoved(rootScratch[i], since, false);
        rootScratch.Clear();
    }

    void AddRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) rootScratch.Add(roots[i].Transform);
    }

    /// <summary>Down the tree where stamps are newer than since: members on a moved transform (or under one) leave their cells.</summary>
    void ReleaseMoved(Transform t, ulong since, bool moved)
    {
        moved |= t.ChangeStamp > since;
        if (moved)
        {
            if (membersByTransform.TryGetValue(t, out var member))
                while (member is not null)
                {
                    var next = member.cellNext;
                    LeaveCell(member);
                    member = next;
                }
        }
        else if (t.SubtreeStamp <= since) return;
        var children = t.children;
        for (int i = children.Count - 1; i >= 0; i--) ReleaseMoved(children[i], since, moved);
    }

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
        return HeldByCell(mr, mesh, mr.Transform.ChangeStamp);
    }

    bool HeldByCell(MeshRenderer mr, Mesh? mesh, ulong stamp)
    {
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
            cell = spareCells.Count > 0 ? spareCells.Pop() : new VisibilityCell();
            cell.Layer = key.Layer;
            cell.Block = BlockFor(key.Layer, key.Item2, key.Item3);
            cellsByKey[key] = cell;
            if (cellBlocks.Length <= cells.Count) Array.Resize(ref cellBlocks, cells.Count * 2 + SpareCells);
            cellBlocks[cells.Count] = cell.Block.Index;
            cells.Add(cell);
        }
        joinedThisPass++;
        cell.Add(r, b);
        r.cell = cell;
        CelledRendererCount++;
        RemoveLoose(r);
        r.settleMesh!.AddCelledUser();
        var t = r.Transform;
        r.cellNext = membersByTransform.TryGetValue(t, out var first) ? first : null;
        membersByTransform[t] = r;
        var root = t.Root;
        r.cellRoot = root;
        memberRoots[root] = memberRoots.GetValueOrDefault(root) + 1;
    }

    VisibilityBlock BlockFor(int layer, int cellX, int cellZ)
    {
        var key = (layer, (int)MathF.Floor(cellX / (float)BlockCells), (int)MathF.Floor(cellZ / (float)BlockCells));
        if (blocksByKey.TryGetValue(key, out var block)) return block;
        block = spareBlocks.Count > 0 ? spareBlocks.Pop() : new VisibilityBlock();
        block.Layer = layer;
        block.Index = blocks.Count;
        blocksByKey[key] = block;
        blocks.Add(block);
        if (blockSeen.Length < blocks.Count) Array.Resize(ref blockSeen, blocks.Count * 2 + SpareBlocks);
        return block;
    }

    /// <summary>Takes a renderer out of its cell (moved, changed, disabled or destroyed); an enabled one is tested on its own again.</summary>
    internal void LeaveCell(MeshRenderer r)
    {
        var cell = r.cell;
        if (cell is null) return;
        Forget(r);
        if (r.registryIndex >= 0) AddLoose(r);
        if (cell.Remove(r))
        {
            CelledRendererCount--;
            // An emptied cell forgets its bounds, so a later scene's members start it afresh.
            if (cell.Count == 0) cell.Union.Any = false;
        }
        r.cell = null;
        r.cellSlot = -1;
        r.settlePasses = 0;
    }

    /// <summary>Drops a leaving member from the lookups by transform and root.</summary>
    void Forget(MeshRenderer r)
    {
        r.settleMesh?.RemoveCelledUser();
        var t = r.Transform;
        if (membersByTransform.TryGetValue(t, out var first))
        {
            if (ReferenceEquals(first, r))
            {
                if (r.cellNext is null) membersByTransform.Remove(t);
                else membersByTransform[t] = r.cellNext;
            }
            else
            {
                var m = first;
                while (m.cellNext is not null && !ReferenceEquals(m.cellNext, r)) m = m.cellNext;
                if (ReferenceEquals(m.cellNext, r)) m.cellNext = r.cellNext;
            }
        }
        r.cellNext = null;
        var root = r.cellRoot;
        if (root is not null && memberRoots.TryGetValue(root, out int count))
        {
            if (count <= 1) memberRoots.Remove(root);
            else memberRoots[root] = count - 1;
        }
        r.cellRoot = null;
    }

    /// <summary>Each view tests each cell of its layers once, then the members of the cells it accepts.</summary>
    // Compiled optimised at the first call (see RunVisibility). A view at a time, so its culling
    // data stay at hand over the whole run of cells; members are tested with the bounds and cull
    // point they joined with (a member that changes leaves first), so the result is the same as
    // asking each renderer again.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CellVisibility(int pass)
    {
        for (int v = 0; v < frameViews.Count; v++)
        {
            var view = frameViews[v];
            var seen = view.Visible;
            int mask = view.CullingMask & ~view.lodHidden;
            bool anyBlock = false;
            for (int k = 0; k < blocks.Count; k++)
            {
                var block = blocks[k];
                bool accepted = false;
                if (block.Union.Any && (mask & (1 << block.Layer)) != 0)
                {
                    // A little larger than the union, so rounding in the boxes' sums never turns
                    // away a cell its own test would accept.
                    Bounds box = block.Union.Box, centers = block.Union.Centers;
                    box.Expand(BlockMargin);
                    centers.Expand(BlockMargin);
                    accepted = view.AcceptsCell(block.Layer, box, centers);
                }
                blockSeen[k] = accepted;
                anyBlock |= accepted;
            }
            if (!anyBlock) continue;
            for (int c = 0; c < cells.Count; c++)
            {
                if (!blockSeen[cellBlocks[c]]) continue;
                var cell = cells[c];
                int count = cell.Count;
                int layer = cell.Layer;
                if (count == 0) continue;
                if (!view.AcceptsCell(layer, cell.Union.Box, cell.Union.Centers)) continue;
                if (view.AcceptsWholeCell(layer, cell.Union.Box, cell.Union.Centers))
                {
                    for (int i = 0; i < count; i++)
                    {
                        var r = cell[i].Renderer;
                        r.visiblePass = pass;
                        seen.Add(r);
                    }
                    continue;
                }
                for (int i = 0; i < count; i++)
                {
                    ref var m = ref cell[i];
                    if (!view.Accepts(layer, m.Box, m.Point)) continue;
                    m.Renderer.visiblePass = pass;
                    seen.Add(m.Renderer);
                }
            }
        }
    }
}
