// Our GLSL 3.30 programs. The surface program lights with the sun, ambient and up to eight point
// lights, multiplies in vertex colours, adds emission, applies fog and (at quality 2 and 3) the
// sun's shadow map. INSTANCED builds read the model matrix from a per-instance attribute at a fixed
// location above the mesh attributes: raylib leaves instance attributes bound in the mesh's vertex
// array, so a location shared with a mesh attribute would corrupt later draws of that mesh.
namespace HarborCity.Engine.Desktop;

internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    public static string SurfaceVertex(bool instanced) => $$"""
        #version 330
        {{(instanced ? "#define INSTANCED" : "")}}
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
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragLight;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(model) * vertexNormal;
            fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragLight = lightVP * world;
            gl_Position = matProjection * (matView * world);
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec2 fragUV;
        in vec4 fragColor;
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int pointCount;
        uniform vec4 pointPosRange[8];
        uniform vec3 pointColor[8];
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        uniform vec4 emission;
        uniform ivec4 flags;
        uniform vec4 shadowParams;
        out vec4 finalColor;

        float sunShadow(float ndotl)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - ndotl), 0.0008);
            float lit = 0.0;
            if (shadowParams.w > 0.5)
            {
                float t = shadowParams.z;
                lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-t, -t)).r) ? 0.0 : 1.0;
                lit += (p.z - bias > texture(shadowMap, p.xy + vec2( t, -t)).r) ? 0.0 : 1.0;
                lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-t,  t)).r) ? 0.0 : 1.0;
                lit += (p.z - bias > texture(shadowMap, p.xy + vec2( t,  t)).r) ? 0.0 : 1.0;
                lit *= 0.25;
            }
            else lit = (p.z - bias > texture(shadowMap, p.xy).r) ? 0.0 : 1.0;
            return mix(1.0 - shadowParams.y, 1.0, lit);
        }

        void main()
        {
            vec4 tex = texture(texture0, fragUV);
            vec4 base = tex * colDiffuse;
            if (flags.y == 1) base *= fragColor;
            if (flags.z == 1 && base.a < emission.a) discard;
            vec3 color = base.rgb;
            if (flags.x == 1)
            {
                vec3 n = normalize(fragNormal);
                float ndotl = max(dot(n, -sunDir), 0.0);
                float shade = shadowParams.x > 0.5 ? sunShadow(ndotl) : 1.0;
                vec3 light = ambient + sunColor * ndotl * shade;
                for (int i = 0; i < pointCount; i++)
                {
                    vec3 d = pointPosRange[i].xyz - fragWorld;
                    float dist = length(d);
                    float fall = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
                    light += pointColor[i] * (fall * fall) * max(dot(n, d / max(dist, 0.0001)), 0.0);
                }
                color *= light;
            }
            vec3 glow = emission.rgb;
            if (flags.w == 1) glow *= texture(emissionMap, fragUV).rgb;
            color += glow;
            if (fogParams.x > 0.5)
            {
                float dist = length(fragWorld - viewPos);
                float f;
                if (fogParams.x < 1.5) f = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
                else if (fogParams.x < 2.5) f = 1.0 - exp(-fogParams.w * dist);
                else f = 1.0 - exp(-(fogParams.w * dist) * (fogParams.w * dist));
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
