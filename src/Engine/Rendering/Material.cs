// How a surface looks: colour, texture, emission, blending and named properties.
using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A surface description shared by renderers (or copied per renderer through
/// <see cref="Renderer.Material"/>). Named properties follow the conventional names: "_Color",
/// "_MainTex", "_EmissionColor", "_EmissionMap", "_Emission" (emission strength), "_Cutoff"; other
/// names are stored and read back but do not change the picture.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);

    static int nextId;

    public Material(string name = "Material") => Name = name;

    /// <summary>Process-wide identity, for sorting draws without hashing.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    public Material(Color color, string name = "Material") : this(name) => Color = color;

    /// <summary>A copy of another material with all its properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        EmissionColor = source.EmissionColor;
        EmissionMap = source.EmissionMap;
        EmissionStrength = source.EmissionStrength;
        AlphaCutoff = source.AlphaCutoff;
        BlendMode = source.BlendMode;
        Lit = source.Lit;
        ReceiveFog = source.ReceiveFog;
        DoubleSided = source.DoubleSided;
        EnableInstancing = source.EnableInstancing;
        UseVertexColors = source.UseVertexColors;
        renderQueue = source.renderQueue;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
        foreach (var (k, v) in source.offsets) offsets[k] = v;
    }

    public string Name { get; set; }

    /// <summary>Main colour ("_Color"), multiplied with the texture and the vertex colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Main texture ("_MainTex"); null samples white.</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Added to the texture coordinates before sampling, in texture units (1 = one repeat).</summary>
    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off regardless of lighting ("_EmissionColor"), times the emission map and strength.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Where the surface glows ("_EmissionMap", sampled with the main texture coordinates); null glows everywhere.</summary>
    public Texture? EmissionMap { get; set; }

    /// <summary>Multiplier of the emission ("_Emission"), 1 by default; the night switches lit windows with it.</summary>
    public float EmissionStrength { get; set; } = 1f;

    /// <summary>Alpha below which a cutout material draws nothing ("_Cutoff").</summary>
    public float AlphaCutoff { get; set; } = 0.5f;

    public BlendMode BlendMode { get; set; } = BlendMode.Opaque;

    /// <summary>Lit by the sun, ambient and point lights; false draws the plain colour (sky, icons, glows).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Whether scene fog tints this material.</summary>
    public bool ReceiveFog { get; set; } = true;

    /// <summary>Draws back faces too.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Repeated meshes with this material may be drawn in one instanced call.</summary>
    public bool EnableInstancing { get; set; } = true;

    /// <summary>Multiplies by the mesh's vertex colours (white where a mesh has none).</summary>
    public bool UseVertexColors { get; set; } = true;

    int? renderQueue;

    /// <summary>Draw order: 2000 opaque, 2450 cutout, 3000 transparent and additive unless set.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? BlendMode switch
        {
            BlendMode.Opaque => 2000,
            BlendMode.Cutout => 2450,
            _ => 3000,
        };
        set => renderQueue = value;
    }

    public bool IsTransparent => BlendMode is BlendMode.Transparent or BlendMode.Additive;

    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case "_Emission": EmissionStrength = value; break;
            case "_Cutoff": AlphaCutoff = value; break;
            default: floats[name] = value; break;
        }
    }

    /// <summary>The named float, or 0 when it was never set.</summary>
    public float GetFloat(string name) => name switch
    {
        "_Emission" => EmissionStrength,
        "_Cutoff" => AlphaCutoff,
        _ => floats.GetValueOrDefault(name),
    };

    public bool HasProperty(string name) => name is "_Color" or "_MainTex" or "_EmissionColor" or "_EmissionMap" or "_Emission" or "_Cutoff"
        || floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color": Color = value; break;
            case "_EmissionColor": EmissionColor = value; break;
            default: colors[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" => Color,
        "_EmissionColor" => EmissionColor,
        _ => colors.GetValueOrDefault(name, Color.Clear),
    };

    public void SetTexture(string name, Texture? texture)
    {
        switch (name)
        {
            case "_MainTex": MainTexture = texture; break;
            case "_EmissionMap": EmissionMap = texture; break;
            default: textures[name] = texture; break;
        }
    }

    public Texture? GetTexture(string name) => name switch
    {
        "_MainTex" => MainTexture,
        "_EmissionMap" => EmissionMap,
        _ => textures.GetValueOrDefault(name),
    };

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == "_MainTex") MainTextureOffset = offset;
        else offsets[name] = offset;
    }

    public Vector2 GetTextureOffset(string name) => name == "_MainTex" ? MainTextureOffset : offsets.GetValueOrDefault(name);

    public override string ToString() => $"Material {Name}";
}
