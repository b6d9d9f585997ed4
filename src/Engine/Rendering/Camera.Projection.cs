using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>World to camera space (camera at the origin looking along +Z, +Y up), from the transform only.</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    /// <summary>Camera space to clip space (-w..w on every axis, depth -1 at the near plane).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Projection.Orthographic(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClipPlane, FarClipPlane)
        : Projection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>The view volume's planes in world space, from the transform (the shake is not part of it).</summary>
    public Frustum Frustum => Frustum.FromViewProjection(WorldToCameraMatrix * ProjectionMatrix);

    /// <summary>Writes the six planes (left, right, bottom, top, near, far), normals pointing inward.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes) => Frustum.CopyTo(planes);

    internal static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>
    /// Viewport point of a world point: x, y in 0-1 of the viewport (lower left 0, 0), z the
    /// distance in metres in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 view = Vector3.Transform(world, WorldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Screen point (pixels from the target's lower left) of a world point; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        Rect r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        Rect r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>The world point at viewport (x, y) and z metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        Vector3 view;
        if (Orthographic)
            view = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, viewport.Z);
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * Core.Mathx.Deg2Rad);
            view = new Vector3(nx * tan * Aspect * viewport.Z, ny * tan * viewport.Z, viewport.Z);
        }
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>A ray from the near plane through the screen point (pixels from the lower left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>True when the screen point lies inside this camera's viewport.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);

    /// <summary>Whether the world-space box is inside the view volume.</summary>
    public bool CanSee(in Bounds bounds) => Frustum.Intersects(bounds);
}
