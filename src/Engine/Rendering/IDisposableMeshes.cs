namespace HarborCity.Engine.Rendering;

/// <summary>A backend that can free a mesh's GPU copy early (merged meshes whose sources are all gone).</summary>
public interface IDisposableMeshes
{
    void Release(Mesh mesh);
}
