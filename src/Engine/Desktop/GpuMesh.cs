namespace HarborCity.Engine.Desktop;

/// <summary>The GPU copy of one engine mesh: for each sub-mesh, one or more 16-bit chunks.</summary>
internal sealed class GpuMesh
{
    /// <summary>The backend (GL context) that made it: a copy from a closed window is never drawn.</summary>
    public object? Owner;
    public int Version = -1;
    public Raylib_cs.Mesh[][] SubMeshes = [];
    public int[] Triangles = [];
    public bool Loaded;
}
