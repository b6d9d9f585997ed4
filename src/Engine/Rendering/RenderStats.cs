namespace HarborCity.Engine.Rendering;

/// <summary>Counters of the last drawn frame (windowed), for benchmarks and tools.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls sent to the GPU (meshes, instanced groups, immediate batches).</summary>
    public int DrawCalls { get; internal set; }

    public int Triangles { get; internal set; }

    /// <summary>Instanced draw calls among <see cref="DrawCalls"/>, and the instances they drew.</summary>
    public int InstancedCalls { get; internal set; }

    public int Instances { get; internal set; }

    public int ShadowCasters { get; internal set; }

    public int ViewsDrawn { get; internal set; }

    /// <summary>Shader programs the views had to build before they could draw: each a stall on a software renderer.</summary>
    public int ProgramsBuilt { get; internal set; }

    /// <summary>
    /// Particle quads drawn, in views' worth of area (each quad's share of its view summed): the
    /// blended pixels particles cost, which a software rasteriser pays pixel by pixel.
    /// </summary>
    public float ParticleScreens { get; internal set; }

    /// <summary>The same before thinning: what the particle systems in view would have covered.</summary>
    public float ParticleScreensWanted { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        InstancedCalls = 0;
        Instances = 0;
        ShadowCasters = 0;
        ViewsDrawn = 0;
        ProgramsBuilt = 0;
        ParticleScreens = 0f;
        ParticleScreensWanted = 0f;
    }
}
