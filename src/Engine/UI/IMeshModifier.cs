namespace HarborCity.Engine.UI;

/// <summary>A component that reworks the mesh of the graphic on its entity (shadows, outlines), after the graphic built it.</summary>
public interface IMeshModifier
{
    void ModifyMesh(UIMesh mesh);
}
