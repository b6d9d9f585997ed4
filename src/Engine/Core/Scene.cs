namespace HarborCity.Engine.Core;

/// <summary>A loaded (or loading) scene: its build index, name and root entities in order.</summary>
public sealed class Scene
{
    readonly List<Entity> roots = [];

    internal Scene(int index, string name)
    {
        Index = index;
        Name = name;
    }

    /// <summary>The build index (-1 for the scene of run-time objects and the kept-objects scene).</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>True once activated; false while building, held or after unloading.</summary>
    public bool IsLoaded { get; internal set; }

    public int RootCount => roots.Count;

    /// <summary>Fills results with the live root entities in order.</summary>
    public void GetRootEntities(List<Entity> results)
    {
        results.Clear();
        foreach (var root in roots)
            if (!root.destroyed) results.Add(root);
    }

    internal List<Entity> Roots => roots;

    /// <summary>
    /// Makes room for <paramref name="count"/> more root objects than the scene holds now, so that
    /// a pool's copies lent out at the top of the scene while playing find their places made.
    /// </summary>
    public void ReserveRoots(int count) => roots.EnsureCapacity(roots.Count + Math.Max(0, count));

    internal void AddRoot(Entity e)
    {
        e.SetSceneOfRoot(this);
        roots.Add(e);
    }

    internal void RemoveRoot(Entity e) => roots.Remove(e);

    internal int RootIndexOf(Entity e) => roots.IndexOf(e);

    internal void MoveRoot(Entity e, int index)
    {
        roots.Remove(e);
        roots.Insert(Math.Clamp(index, 0, roots.Count), e);
    }

    public override string ToString() => $"{Name} ({Index})";
}
