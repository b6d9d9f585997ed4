// A renderer paired with its day and night materials. No game code reads it.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.World;

public sealed record MaterialBuilds(MeshRenderer? renderer, Material? day, Material? night);
