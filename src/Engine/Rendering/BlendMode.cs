namespace HarborCity.Engine.Rendering;

/// <summary>How a material's pixels combine with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Solid, depth-written, drawn first.</summary>
    Opaque,

    /// <summary>Solid where the texture's alpha passes <see cref="Material.AlphaCutoff"/>, else nothing.</summary>
    Cutout,

    /// <summary>Alpha blended, drawn after the solids from far to near, without writing depth.</summary>
    Transparent,

    /// <summary>Added to the picture (glows, flames, muzzle flashes), without writing depth.</summary>
    Additive,
}
