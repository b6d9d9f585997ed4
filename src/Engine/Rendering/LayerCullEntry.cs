namespace HarborCity.Engine.Rendering;

/// <summary>One entry: renderers on the named layer farther than Distance metres are culled.</summary>
public sealed class LayerCullEntry
{
    public string LayerName = "";

    /// <summary>Metres; 0 or less means the camera's far plane.</summary>
    public float Distance;

    public LayerCullEntry() { }

    public LayerCullEntry(string layerName, float distance)
    {
        LayerName = layerName;
        Distance = distance;
    }
}
