namespace HarborCity.Engine.Rendering;

/// <summary>A component the render system keeps in a list while it is enabled; the index makes removal O(1).</summary>
internal interface IRegistryItem
{
    int RegistryIndex { get; set; }
}
