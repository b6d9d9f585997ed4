// One compiled shader program with the raylib material that carries it, and the uniform
// locations our draws set. Values are cached so unchanged uniforms are not sent again.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe class GpuProgram
{
    public Shader Shader;
    public Raylib_cs.Material Material;

    readonly int sunDir, sunColor, ambient, pointCount, pointPosRange, pointColor, fogParams, fogColor;
    readonly int emission, shadowParams, lightVP, uvTransform, viewTint;

    Vector4 lastEmission = new(float.NaN), lastUv = new(float.NaN), lastTint;

    public GpuProgram(string vertex, string fragment, bool instanced)
    {
        Shader = RL.LoadShaderFromMemory(vertex, fragment);
        Ok = RL.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (instanced)
        {
            // Raylib hands the instance matrices to the attribute stored in the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        Shader.Locs[(int)ShaderLocationIndex.MapEmission] = RL.GetShaderLocation(Shader, "emissionMap");
        Shader.Locs[(int)ShaderLocationIndex.MapHeight] = RL.GetShaderLocation(Shader, "shadowMap");
        sunDir = RL.GetShaderLocation(Shader, "sunDir");
        sunColor = RL.GetShaderLocation(Shader, "sunColor");
        ambient = RL.GetShaderLocation(Shader, "ambient");
        pointCount = RL.GetShaderLocation(Shader, "pointCount");
        pointPosRange = RL.GetShaderLocation(Shader, "pointPosRange");
        pointColor = RL.GetShaderLocation(Shader, "pointColor");
        fogParams = RL.GetShaderLocation(Shader, "fogParams");
        fogColor = RL.GetShaderLocation(Shader, "fogColor");
        emission = RL.GetShaderLocation(Shader, "emission");
        shadowParams = RL.GetShaderLocation(Shader, "shadowParams");
        lightVP = RL.GetShaderLocation(Shader, "lightVP");
        uvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        viewTint = RL.GetShaderLocation(Shader, "viewTint");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>False when the driver rejected the program (raylib then falls back to its own).</summary>
    public bool Ok { get; }

    /// <summary>The view whose uniforms the program holds (the backend counts views).</summary>
    public int ViewSerial { get; set; } = -1;

    /// <summary>The view's point lights the program now holds, as bits of the view's (-1: none set in this view yet).</summary>
    public int Lights { get; set; } = -1;

    /// <summary>Per-view uniforms: sun, ambient, fog (mode, start, end, density) and its colour.</summary>
    public void SetView(Vector3 sunDirection, Vector3 sunRadiance, Vector3 ambientLight, Vector4 fog, Vector3 fogTint)
    {
        Set(sunDir, sunDirection);
        Set(sunColor, sunRadiance);
        Set(ambient, ambientLight);
        Set(fogParams, fog);
        Set(fogColor, fogTint);
    }

    /// <summary>The point lights of the next draws: position and range, colour times intensity.</summary>
    public void SetPoints(ReadOnlySpan<Vector4> pointA, ReadOnlySpan<Vector3> pointB)
    {
        if (pointCount >= 0) RL.SetShaderValue(Shader, pointCount, pointA.Length, ShaderUniformDataType.Int);
        if (pointA.Length > 0 && pointPosRange >= 0)
        {
            fixed (Vector4* a = pointA) RL.SetShaderValueV(Shader, pointPosRange, a, ShaderUniformDataType.Vec4, pointA.Length);
            fixed (Vector3* b = pointB) RL.SetShaderValueV(Shader, pointColor, b, ShaderUniformDataType.Vec3, pointB.Length);
        }
    }

    /// <summary>Per-view shadow uniforms (programs that read the shadow map): strength, texel size, the light's view-projection.</summary>
    public void SetShadow(float strength, float texel, in Matrix4x4 viewProjection)
    {
        if (shadowParams < 0 && lightVP < 0) return;
        Set(shadowParams, new Vector4(1f, strength, texel, 0f));
        if (lightVP >= 0) RL.SetShaderValueMatrix(Shader, lightVP, Matrix4x4.Transpose(viewProjection));
    }

    /// <summary>Per-draw material uniforms: emission (rgb) and alpha cutoff, UV scale and offset.</summary>
    public void SetSurface(Vector4 emissionAndCutoff, Vector4 uv)
    {
        if (emissionAndCutoff != lastEmission)
        {
            lastEmission = emissionAndCutoff;
            Set(emission, emissionAndCutoff);
        }
        if (uv != lastUv)
        {
            lastUv = uv;
            Set(uvTransform, uv);
        }
    }

    /// <summary>The screen's tint for the next draws: the colour times its share (rgb) and the share (a); a new program starts untinted.</summary>
    public void SetTint(Vector4 tint)
    {
        if (tint == lastTint) return;
        lastTint = tint;
        Set(viewTint, tint);
    }

    void Set(int loc, Vector3 v)
    {
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    void Set(int loc, Vector4 v)
    {
        if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    public void Unload()
    {
        // The material's maps point at textures the backend owns; free only the map array and the program.
        RL.UnloadShader(Shader);
        RL.MemFree(Material.Maps);
    }
}
