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
            Swapping();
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
                Swapping();
                sharedMesh = sharedMesh.Clone();
                owns = true;
            }
            return sharedMesh;
        }
        set
        {
            Swapping();
            sharedMesh = value;
            owns = true;
        }
    }

    /// <summary>The mesh is about to be replaced: a renderer held in a visibility cell may be drawing it.</summary>
    void Swapping()
    {
        if (sharedMesh is not null && sharedMesh.HasCelledUsers) Mesh.NoteCelledEdit();
    }

    protected internal override void OnCopied() => owns = false;
}
