// Projection matrices for the engine's left-handed axes in System.Numerics' row-vector form.
// The clip volume is OpenGL's (-w..w in depth), so the backend can use them as they are.
using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>Builds camera projections: +Z into the screen, depth -1 at the near plane and +1 at the far plane.</summary>
public static class Projection
{
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        aspect = aspect > 0f ? aspect : 1f;
        float f = 1f / MathF.Tan(Math.Clamp(verticalFovDegrees, 0.01f, 179f) * 0.5f * Core.Mathx.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    public static Matrix4x4 Orthographic(float width, float height, float near, float far)
    {
        far = MathF.Max(far, near + 1e-3f);
        width = MathF.Max(width, 1e-4f);
        height = MathF.Max(height, 1e-4f);
        return new Matrix4x4(
            2f / width, 0f, 0f, 0f,
            0f, 2f / height, 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }
}
