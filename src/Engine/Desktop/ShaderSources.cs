// Our GLSL 3.30 programs. Surfaces are lit by the sun, ambient and up to eight point lights,
// multiply in vertex colours, add emission and take fog by depth along the view.
//
// Every surface program is built for one set of features (a SurfaceKey): lit or not, vertex colours,
// a main texture, alpha cutout, emission, fog mode, sun shadows, per-pixel lighting, instancing. The
// software rasteriser runs both sides of a branch for every pixel and keeps the taken one, so a
// shader that chose its features at run time paid for the texture reads, the shadow taps and the
// fog curves of features the surface does not have; one program per set pays only for its own.
// Per-vertex builds (quality 0 and 1) also fold the light, the vertex colour and the material colour
// into one value per vertex, so a pixel only reads its texture, adds its glow and mixes its fog.
//
// INSTANCED builds read the model matrix from a per-instance attribute at a fixed location above the
// mesh attributes: raylib leaves instance attributes bound in the mesh's vertex array, so a location
// shared with a mesh attribute would corrupt later draws of that mesh.
using System.Text;

namespace HarborCity.Engine.Desktop;

/// <summary>The features a surface program is built with, as bits (see <see cref="ShaderSources"/>).</summary>
[Flags]
internal enum SurfaceKey
{
    None = 0,
    Lit = 1 << 0,
    VertexColors = 1 << 1,
    Cutout = 1 << 2,
    /// <summary>A constant glow is added (the emission colour times its strength is not black).</summary>
    Glow = 1 << 3,
    /// <summary>The glow is multiplied by the emission map (only with <see cref="Glow"/>).</summary>
    EmissionMap = 1 << 4,
    Texture = 1 << 5,
    FogLinear = 1 << 6,
    FogExponential = 1 << 7,
    FogExponentialSquared = 1 << 8,
    /// <summary>Lighting per pixel (quality 2 and 3); otherwise per vertex.</summary>
    PerPixel = 1 << 9,
    /// <summary>The sun's shadow map is read (per pixel only).</summary>
    Shadows = 1 << 10,
    /// <summary>Four shadow taps instead of one (with <see cref="Shadows"/>).</summary>
    SoftShadows = 1 << 11,
    Instanced = 1 << 12,
    /// <summary>The view has point lights in reach (lit surfaces only); without them the light loop is left out.</summary>
    PointLights = 1 << 13,
    /// <summary>The screen's tint is mixed in (only while the screen is tinted: it costs the rasteriser a twentieth of its pixels' time).</summary>
    Tint = 1 << 14,
}

internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    const string PointLights = """
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];

        vec3 pointLights(vec3 n, vec3 world)
        {
            vec3 light = vec3(0.0);
        #ifdef POINT_LIGHTS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosRange[i].xyz - world;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
                light += pointColor[i] * (fall * fall) * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
        #endif
            return light;
        }
        """;

    static string Defines(SurfaceKey key, bool gather = false)
    {
        var sb = new StringBuilder("#version 330\n");
        if (gather && key.HasFlag(SurfaceKey.SoftShadows)) sb.Append("#extension GL_ARB_texture_gather : require\n#define GATHER\n");
        foreach (SurfaceKey bit in Enum.GetValues<SurfaceKey>())
            if (bit != SurfaceKey.None && key.HasFlag(bit)) sb.Append("#define ").Append(Define(bit)).Append('\n');
        if (key.HasFlag(SurfaceKey.Texture) || key.HasFlag(SurfaceKey.EmissionMap)) sb.Append("#define UV\n");
        if (key.HasFlag(SurfaceKey.FogExponential) || key.HasFlag(SurfaceKey.FogExponentialSquared)) sb.Append("#define FOG_DEPTH\n");
        return sb.ToString();
    }

    static string Define(SurfaceKey bit) => bit switch
    {
        SurfaceKey.Lit => "LIT",
        SurfaceKey.VertexColors => "VERTEX_COLORS",
        SurfaceKey.Cutout => "CUTOUT",
        SurfaceKey.Glow => "GLOW",
        SurfaceKey.EmissionMap => "EMISSION_MAP",
        SurfaceKey.Texture => "TEXTURE",
        SurfaceKey.FogLinear => "FOG_LINEAR",
        SurfaceKey.FogExponential => "FOG_EXP",
        SurfaceKey.FogExponentialSquared => "FOG_EXP2",
        SurfaceKey.PerPixel => "PER_PIXEL",
        SurfaceKey.Shadows => "SHADOWS",
        SurfaceKey.SoftShadows => "SOFT_SHADOWS",
        SurfaceKey.Instanced => "INSTANCED",
        SurfaceKey.PointLights => "POINT_LIGHTS",
        SurfaceKey.Tint => "TINT",
        _ => throw new ArgumentOutOfRangeException(nameof(bit)),
    };

    public static string SurfaceVertex(SurfaceKey key) => Defines(key) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec4 uvTransform;
        uniform vec4 colDiffuse;
        uniform vec4 fogParams;
        #if defined(LIT) && !defined(PER_PIXEL)
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        """ + PointLights + """

        #endif
        // The material colour times the vertex colour; per vertex also times the light.
        out vec4 fragTint;
        #ifdef UV
        out vec2 fragUV;
        #endif
        #ifdef FOG_LINEAR
        out float fragFog;
        #endif
        #ifdef FOG_DEPTH
        out float fragDepth;
        #endif
        #if defined(PER_PIXEL) && defined(LIT)
        out vec3 fragNormal;
        #ifdef POINT_LIGHTS
        out vec3 fragWorld;
        #endif
        #endif
        #ifdef SHADOWS
        // The sun's projection is orthographic, so the shadow map coordinates are affine in the
        // position and interpolate exactly: three values per pixel instead of a matrix product.
        uniform mat4 lightVP;
        out vec3 fragShadow;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec4 tint = colDiffuse;
        #ifdef VERTEX_COLORS
            tint *= vertexColor;
        #endif
        #ifdef LIT
            vec3 normal = mat3(model) * vertexNormal;
        #ifdef PER_PIXEL
            fragNormal = normal;
        #else
            vec3 n = normalize(normal);
            tint.rgb *= ambient + sunColor * max(dot(n, -sunDir), 0.0)
        #ifdef POINT_LIGHTS
                + pointLights(n, world.xyz)
        #endif
                ;
        #endif
        #endif
            fragTint = tint;
        #if defined(PER_PIXEL) && defined(LIT) && defined(POINT_LIGHTS)
            fragWorld = world.xyz;
        #endif
        #ifdef SHADOWS
            fragShadow = (lightVP * world).xyz * 0.5 + 0.5;
        #endif
        #ifdef UV
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
            vec4 eye = matView * world;
            // Depth along the view is exact under interpolation, unlike the distance to the eye; so
            // is linear fog's ramp of it, clamped per pixel.
        #ifdef FOG_LINEAR
            fragFog = (eye.z - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001);
        #endif
        #ifdef FOG_DEPTH
            fragDepth = eye.z;
        #endif
            gl_Position = matProjection * eye;
        }
        """;

    /// <summary>The fragment program; <paramref name="gather"/> reads soft shadows' texels four at a time (a driver without the gather read rejects it).</summary>
    public static string SurfaceFragment(SurfaceKey key, bool gather = true) => Defines(key, gather) + """
        in vec4 fragTint;
        #ifdef UV
        in vec2 fragUV;
        #endif
        #ifdef FOG_LINEAR
        in float fragFog;
        #endif
        #ifdef FOG_DEPTH
        in float fragDepth;
        #endif
        #if defined(PER_PIXEL) && defined(LIT)
        in vec3 fragNormal;
        #ifdef POINT_LIGHTS
        in vec3 fragWorld;
        #endif
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        """ + PointLights + """

        #endif
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2D shadowMap;
        uniform vec4 shadowParams;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        uniform vec4 emission;
        #ifdef TINT
        uniform vec4 viewTint;
        #endif
        out vec4 finalColor;

        #ifdef SHADOWS
        // One tap of the nearest texel (the map is point-sampled and clamped to its edge), fetched
        // directly: the sampler's filtering and wrapping cost more than the comparison.
        float tap(ivec2 texel, ivec2 last, float depth)
        {
            return depth > texelFetch(shadowMap, clamp(texel, ivec2(0), last), 0).r ? 0.0 : 1.0;
        }

        float sunShadow(float ndotl)
        {
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float depth = p.z - max(0.004 * (1.0 - ndotl), 0.0008);
            ivec2 size = textureSize(shadowMap, 0);
            ivec2 last = size - 1;
            vec2 at = p.xy * vec2(size);
        #if defined(SOFT_SHADOWS) && defined(GATHER)
            // The four texels around the point in one read, each compared and weighed by how near
            // the point lies to it: an edge fades over a texel. Four separate reads cost the
            // rasteriser three times as much for an edge a player does not tell apart.
            vec2 corner = at - 0.5;
            vec4 deep = textureGather(shadowMap, (floor(corner) + 1.0) / vec2(size));
            vec4 lit4 = vec4(greaterThanEqual(deep, vec4(depth)));
            vec2 f = fract(corner);
            // Gathered in the order (0,1), (1,1), (1,0), (0,0) of the 2 x 2 square.
            float lit = mix(mix(lit4.w, lit4.z, f.x), mix(lit4.x, lit4.y, f.x), f.y);
        #elif defined(SOFT_SHADOWS)
            // Four taps a texel away on each diagonal.
            float lit = tap(ivec2(floor(at + vec2(-1.0, -1.0))), last, depth);
            lit += tap(ivec2(floor(at + vec2( 1.0, -1.0))), last, depth);
            lit += tap(ivec2(floor(at + vec2(-1.0,  1.0))), last, depth);
            lit += tap(ivec2(floor(at + vec2( 1.0,  1.0))), last, depth);
            lit *= 0.25;
        #else
            float lit = tap(ivec2(at), last, depth);
        #endif
            return mix(1.0 - shadowParams.y, 1.0, lit);
        }
        #endif

        void main()
        {
        #ifdef TEXTURE
            vec4 base = texture(texture0, fragUV) * fragTint;
        #else
            vec4 base = fragTint;
        #endif
        #ifdef CUTOUT
            if (base.a < emission.a) discard;
        #endif
            vec3 color = base.rgb;
        #if defined(PER_PIXEL) && defined(LIT)
            vec3 n = normalize(fragNormal);
            float ndotl = max(dot(n, -sunDir), 0.0);
        #ifdef SHADOWS
            float shade = sunShadow(ndotl);
        #else
            float shade = 1.0;
        #endif
        #ifdef POINT_LIGHTS
            color *= ambient + sunColor * ndotl * shade + pointLights(n, fragWorld);
        #else
            color *= ambient + sunColor * ndotl * shade;
        #endif
        #endif
        #ifdef GLOW
        #ifdef EMISSION_MAP
            color += emission.rgb * texture(emissionMap, fragUV).rgb;
        #else
            color += emission.rgb;
        #endif
        #endif
        #ifdef FOG_LINEAR
            color = mix(color, fogColor, clamp(fragFog, 0.0, 1.0));
        #endif
        #ifdef FOG_EXP
            color = mix(color, fogColor, clamp(1.0 - exp(-fogParams.w * fragDepth), 0.0, 1.0));
        #endif
        #ifdef FOG_EXP2
            float fd = fogParams.w * fragDepth;
            color = mix(color, fogColor, clamp(1.0 - exp(-fd * fd), 0.0, 1.0));
        #endif
        #ifdef TINT
            // The screen's tint: viewTint.a of the colour goes, viewTint.rgb (the tint's colour times
            // its share; black for additive draws, which only lose their share) comes in its place.
            color = color * (1.0 - viewTint.a) + viewTint.rgb;
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    public static string DepthVertex(bool instanced) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        in vec3 vertexPosition;
        #ifdef INSTANCED
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 matView;
        uniform mat4 matProjection;
        #else
        uniform mat4 mvp;
        #endif
        void main()
        {
        #ifdef INSTANCED
            gl_Position = matProjection * (matView * (instanceTransform * vec4(vertexPosition, 1.0)));
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The immediate batch's quads (sprites, lines and trails, particles, flares): position, texture
    /// coordinate and colour, as raylib's own batch shader has them.
    /// </summary>
    public const string ImmediateVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The texture times the vertex colour, with the view's tint (see the surface fragment).</summary>
    public const string ImmediateFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 viewTint;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(base.rgb * (1.0 - viewTint.a) + viewTint.rgb, base.a);
        }
        """;

    /// <summary>
    /// The soft dot (particles and glows) worked out per pixel instead of read from its texture: the
    /// software rasteriser's filtered texture read costs several times this little sum. Alpha is
    /// (1 - d)^2 at d, the distance from the middle over the radius, as the texture holds it (its
    /// texel centres put the rim a thirty-second inside the quad's edge).
    /// </summary>
    public const string SoftDotFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 viewTint;
        out vec4 finalColor;
        void main()
        {
            float d = min(length(fragTexCoord * 2.0 - 1.0) * 1.0323, 1.0);
            float a = fragColor.a * (1.0 - d) * (1.0 - d);
            finalColor = vec4(fragColor.rgb * (1.0 - viewTint.a) + viewTint.rgb, a);
        }
        """;
}
