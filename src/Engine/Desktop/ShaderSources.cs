// Our GLSL 3.30 programs. Surfaces are lit by the sun, ambient and up to eight point lights,
// multiply in vertex colours, add emission and take fog by depth along the view. Two builds:
// PER_PIXEL (quality 2 and 3) lights each pixel and samples the sun's shadow map; the plain build
// (quality 0 and 1) lights each vertex, which on a software rasteriser leaves far less work per
// pixel. INSTANCED builds read the model matrix from a per-instance attribute at a fixed location
// above the mesh attributes: raylib leaves instance attributes bound in the mesh's vertex array, so
// a location shared with a mesh attribute would corrupt later draws of that mesh.
namespace HarborCity.Engine.Desktop;

internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    const string Lighting = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        uniform int flags;

        vec3 pointLights(vec3 n, vec3 world)
        {
            vec3 light = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosRange[i].xyz - world;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
                light += pointColor[i] * (fall * fall) * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
            return light;
        }
        """;

    public static string SurfaceVertex(bool instanced, bool perPixel) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
        {{(perPixel ? "#define PER_PIXEL" : "")}}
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
        {{Lighting}}
        out vec2 fragUV;
        out vec4 fragColor;
        out float fragDepth;
        #ifdef PER_PIXEL
        out vec3 fragWorld;
        out vec3 fragNormal;
        #else
        out vec3 fragLight;
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(model) * vertexNormal;
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
        #ifdef PER_PIXEL
            fragWorld = world.xyz;
            fragNormal = normal;
        #else
            vec3 n = normalize(normal);
            fragLight = (flags & 1) != 0 ? ambient + sunColor * max(dot(n, -sunDir), 0.0) + pointLights(n, world.xyz) : vec3(1.0);
        #endif
            vec4 eye = matView * world;
            // Depth along the view is exact under interpolation, unlike the distance to the eye.
            fragDepth = eye.z;
            gl_Position = matProjection * eye;
        }
        """;

    public static string SurfaceFragment(bool perPixel) => $$"""
        #version 330
        {{(perPixel ? "#define PER_PIXEL" : "")}}
        in vec2 fragUV;
        in vec4 fragColor;
        in float fragDepth;
        #ifdef PER_PIXEL
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform vec4 shadowParams;
        #else
        in vec3 fragLight;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec4 colDiffuse;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        uniform vec4 emission;
        {{Lighting}}
        out vec4 finalColor;

        #ifdef PER_PIXEL
        float sunShadow(float ndotl)
        {
            // Projected here rather than passed from the vertex: one less value to interpolate per pixel.
            vec4 light = lightVP * vec4(fragWorld, 1.0);
            vec3 p = light.xyz / light.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - ndotl), 0.0008);
            float lit;
            if (shadowParams.w > 0.5)
            {
                float t = shadowParams.z;
                lit = (p.z - bias > texture(shadowMap, p.xy + vec2(-t, -t)).r) ? 0.0 : 1.0;
                lit += (p.z - bias > texture(shadowMap, p.xy + vec2( t, -t)).r) ? 0.0 : 1.0;
                lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-t,  t)).r) ? 0.0 : 1.0;
                lit += (p.z - bias > texture(shadowMap, p.xy + vec2( t,  t)).r) ? 0.0 : 1.0;
                lit *= 0.25;
            }
            else lit = (p.z - bias > texture(shadowMap, p.xy).r) ? 0.0 : 1.0;
            return mix(1.0 - shadowParams.y, 1.0, lit);
        }
        #endif

        void main()
        {
            // flags: 1 lit, 2 vertex colours, 4 alpha cutout, 8 emission map, 16 main texture.
            vec4 base = (flags & 16) != 0 ? texture(texture0, fragUV) * colDiffuse : colDiffuse;
            if ((flags & 2) != 0) base *= fragColor;
            if ((flags & 4) != 0 && base.a < emission.a) discard;
            vec3 color = base.rgb;
        #ifdef PER_PIXEL
            if ((flags & 1) != 0)
            {
                vec3 n = normalize(fragNormal);
                float ndotl = max(dot(n, -sunDir), 0.0);
                float shade = shadowParams.x > 0.5 ? sunShadow(ndotl) : 1.0;
                color *= ambient + sunColor * ndotl * shade + pointLights(n, fragWorld);
            }
        #else
            color *= fragLight;
        #endif
            vec3 glow = emission.rgb;
            if ((flags & 8) != 0) glow *= texture(emissionMap, fragUV).rgb;
            color += glow;
            if (fogParams.x > 0.5)
            {
                float d = fragDepth;
                float f;
                if (fogParams.x < 1.5) f = clamp((d - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
                else if (fogParams.x < 2.5) f = 1.0 - exp(-fogParams.w * d);
                else f = 1.0 - exp(-(fogParams.w * d) * (fogParams.w * d));
                color = mix(color, fogColor, f);
            }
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
}
