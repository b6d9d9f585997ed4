namespace HarborCity.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same entity draws.</summary>
public sealed class MeshFilter : Core.Component
{
    Mesh? sharedMesh;
    bool owns;

    /// <summary>The mesh as assigned (possibly shared with other entities).</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            owns = false;
        }
    }

    /// <summary>This entity's own mesh: the first read copies a shared one, so rebuilding it touches only this entity.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!owns && sharedMesh is not null)
            {
                sharedMesh = sharedMesh.Clone();
                owns = true;
            }
            return sharedMesh;
        }
        set
        {
            sharedMesh = value;
            owns = true;
        }
    }

    protected internal override void OnCopied() => owns = false;
}
