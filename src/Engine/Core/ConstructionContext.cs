namespace HarborCity.Engine.Core;

/// <summary>Entities being built (by a scene builder, a template or a copy) that wait, hook-free, for activation.</summary>
internal sealed class ConstructionContext(Scene scene)
{
    public Scene Scene { get; } = scene;

    public List<Entity> Entities { get; } = [];

    public void Add(Entity e) => Entities.Add(e);
}
