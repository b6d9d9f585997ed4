// Camera-facing and flat quads built on the CPU each frame: sprites, lines and trails, particles
// and lens flares. They go through raylib's batch (unlit, textured, vertex-coloured), after the
// solids, depth-tested but not depth-writing.
using System.Numerics;
using HarborCity.Engine.Rendering;
using Raylib_cs;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend
{
    Rendering.BlendMode currentBlend = Rendering.BlendMode.Opaque;
    uint currentTexture;

    void DrawImmediate(RenderView view, RenderStats stats)
    {
        if (view.Sprites.Count == 0 && view.Strips.Count == 0 && view.Particles.Count == 0 && view.Flares.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        currentBlend = Rendering.BlendMode.Opaque;
        currentTexture = 0;

        Span<Vector3> c = stackalloc Vector3[4];
        foreach (var s in view.Sprites)
        {
            if (!Core.EngineObject.IsAlive(s)) continue;
            var material = s.SharedMaterial ?? RenderSystem.Current.DefaultSpriteMaterial;
            var texture = s.Sprite?.Texture ?? material.MainTexture;
            Use(material.BlendMode, TextureOf(texture).Id, stats);
            s.GetDrawnCorners(c);
            Rect uv = s.Sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
            float u0 = uv.XMin, u1 = uv.XMax, v0 = uv.YMin, v1 = uv.YMax;
            if (s.FlipX) (u0, u1) = (u1, u0);
            if (s.FlipY) (v0, v1) = (v1, v0);
            var col = (s.Color * material.Color).ToColor32();
            Quad(c[0], c[1], c[2], c[3], u0, v0, u1, v1, col, col);
        }

        Matrix4x4.Invert(view.View, out var eyeToWorld);
        Vector3 right = Vector3.Normalize(new Vector3(eyeToWorld.M11, eyeToWorld.M12, eyeToWorld.M13));
        Vector3 up = Vector3.Normalize(new Vector3(eyeToWorld.M21, eyeToWorld.M22, eyeToWorld.M23));

        foreach (var strip in view.Strips)
        {
            if (!Core.EngineObject.IsAlive(strip)) continue;
            var material = strip.SharedMaterial ?? RenderSystem.Current.DefaultStripMaterial;
            Use(material.BlendMode, TextureOf(material.MainTexture).Id, stats);
            if (strip is TrailRenderer trail) DrawTrail(trail, material, view.Eye);
            else if (strip is LineRenderer line) DrawLine(line, material, view.Eye);
        }

        // A particle's quad is at most MaxScreenShare of the view's height high at its distance.
        float maxHalfPerMetre = MaxScreenShare / MathF.Max(view.Projection.M22, 1e-4f);
        foreach (var ps in view.Particles)
        {
            if (!Core.EngineObject.IsAlive(ps)) continue;
            var material = ps.Material ?? RenderSystem.Current.DefaultParticleMaterial;
            Use(material.BlendMode, TextureOf(material.MainTexture ?? RenderSystem.Current.SoftDot).Id, stats);
            DrawParticles(ps, material, right, up, view.Eye, maxHalfPerMetre);
        }

        if (view.Flares.Count > 0)
        {
            var dot = TextureOf(RenderSystem.Current.SoftDot).Id;
            Use(Rendering.BlendMode.Additive, dot, stats);
            float tan = view.Camera.Orthographic ? 0f : MathF.Tan(view.Camera.FieldOfView * 0.5f * Core.Mathx.Deg2Rad);
            foreach (var f in view.Flares)
            {
                if (!Core.EngineObject.IsAlive(f)) continue;
                Vector3 p = f.DrawPosition;
                float dist = Vector3.Distance(p, view.Eye);
                // Half-height of the view at that distance, so the glow keeps its size on screen.
                float half = view.Camera.Orthographic ? view.Camera.OrthographicSize : dist * tan;
                float radius = f.RadiusAt(half);
                var col = (f.Color * MathF.Min(1f, f.Brightness)).WithAlpha(MathF.Min(1f, f.Brightness)).ToColor32();
                // Pull the quad toward the eye a little so the lamp's own housing does not hide it.
                Vector3 toward = dist > 0.5f ? (view.Eye - p) / dist * 0.3f : Vector3.Zero;
                Vector3 center = p + toward;
                Quad(center - right * radius - up * radius, center + right * radius - up * radius,
                    center + right * radius + up * radius, center - right * radius + up * radius, 0f, 0f, 1f, 1f, col, col);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        stats.DrawCalls++;
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Switches blending and texture, flushing the batch (one draw call) when either changes.</summary>
    void Use(Rendering.BlendMode blend, uint texture, RenderStats stats)
    {
        if (blend == currentBlend && texture == currentTexture) return;
        Rlgl.DrawRenderBatchActive();
        if (currentTexture != 0) stats.DrawCalls++;
        Rlgl.SetBlendMode(blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        Rlgl.SetTexture(texture);
        currentBlend = blend;
        currentTexture = texture;
    }

    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1, Color32 start, Color32 end)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(start.R, start.G, start.B, start.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(end.R, end.G, end.B, end.A);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    static Vector3 Side(Vector3 tangent, Vector3 point, Vector3 eye)
    {
        Vector3 s = Vector3.Cross(tangent, eye - point);
        float l = s.Length();
        return l > 1e-6f ? s / l : Vector3.UnitY;
    }

    static void DrawTrail(TrailRenderer trail, Rendering.Material material, Vector3 eye)
    {
        int n = trail.PositionCount;
        if (n < 2) return;
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 a = trail.GetPosition(i), b = trail.GetPosition(i + 1);
            // i = 0 is the oldest point, the tail; the head is the newest.
            float ta = n > 1 ? 1f - i / (float)(n - 1) : 0f, tb = n > 1 ? 1f - (i + 1) / (float)(n - 1) : 0f;
            float wa = Core.Mathx.Lerp(trail.StartWidth, trail.EndWidth, ta) * 0.5f, wb = Core.Mathx.Lerp(trail.StartWidth, trail.EndWidth, tb) * 0.5f;
            Vector3 sa = Side(b - a, a, eye) * wa, sb = Side(b - a, b, eye) * wb;
            var ca = (Rendering.Color.Lerp(trail.StartColor, trail.EndColor, ta) * material.Color).ToColor32();
            var cb = (Rendering.Color.Lerp(trail.StartColor, trail.EndColor, tb) * material.Color).ToColor32();
            Strip(a - sa, a + sa, b + sb, b - sb, ca, cb, i / (float)(n - 1), (i + 1) / (float)(n - 1));
        }
    }

    static void DrawLine(LineRenderer line, Rendering.Material material, Vector3 eye)
    {
        int n = line.PositionCount;
        int segments = line.Loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            Vector3 a = line.WorldPoint(i), b = line.WorldPoint((i + 1) % n);
            float ta = i / (float)Math.Max(1, segments), tb = (i + 1) / (float)Math.Max(1, segments);
            float wa = Core.Mathx.Lerp(line.StartWidth, line.EndWidth, ta) * 0.5f, wb = Core.Mathx.Lerp(line.StartWidth, line.EndWidth, tb) * 0.5f;
            Vector3 sa = Side(b - a, a, eye) * wa, sb = Side(b - a, b, eye) * wb;
            var ca = (Rendering.Color.Lerp(line.StartColor, line.EndColor, ta) * material.Color).ToColor32();
            var cb = (Rendering.Color.Lerp(line.StartColor, line.EndColor, tb) * material.Color).ToColor32();
            Strip(a - sa, a + sa, b + sb, b - sb, ca, cb, ta, tb);
        }
    }

    static void Strip(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Color32 ca, Color32 cb, float ua, float ub)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Rlgl.TexCoord2f(ua, 0f);
        Rlgl.Vertex3f(a0.X, a0.Y, a0.Z);
        Rlgl.TexCoord2f(ua, 1f);
        Rlgl.Vertex3f(a1.X, a1.Y, a1.Z);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.TexCoord2f(ub, 1f);
        Rlgl.Vertex3f(b1.X, b1.Y, b1.Z);
        Rlgl.TexCoord2f(ub, 0f);
        Rlgl.Vertex3f(b0.X, b0.Y, b0.Z);
        Rlgl.End();
    }

    /// <summary>Within this many half-sizes of the eye a particle fades; within one it is not drawn.</summary>
    const float NearFadeSizes = 3f;

    /// <summary>
    /// The most of the view's height one particle may cover: a blast or a flame at the aim point a
    /// few metres off grew to fill the middle of the picture many layers deep, and those few tiles
    /// held the software rasteriser's threads back for the whole frame.
    /// </summary>
    const float MaxScreenShare = 0.5f;

    static void DrawParticles(ParticleSystem ps, Rendering.Material material, Vector3 right, Vector3 up, Vector3 eye, float maxHalfPerMetre)
    {
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = ps.Transform.LocalToWorldMatrix;
        var particles = ps.Particles;
        bool stretched = ps.RenderMode == ParticleRenderMode.Stretched;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            Vector3 pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = ps.SizeOf(p) * 0.5f;
            // A particle about to wrap the camera fades out and then is left out: within a few
            // times its size it covers most of the picture, blended over everything behind it,
            // which costs the rasteriser a whole screen per layer (smoke and blasts at a wall the
            // camera is pressed to) and shows only a smear of colour.
            float near = Vector3.DistanceSquared(pos, eye), fadeFrom = NearFadeSizes * half;
            half = MathF.Min(half, MathF.Sqrt(near) * maxHalfPerMetre);
            float fade = 1f;
            if (near < fadeFrom * fadeFrom)
            {
                fade = (MathF.Sqrt(near) - half) / (fadeFrom - half);
                if (fade <= 0f) continue;
            }
            var col = (ps.ColorOf(p) * material.Color).ToColor32();
            // Both blends weigh the colour by its alpha (the additive one too).
            if (fade < 1f) col = col with { A = (byte)(col.A * fade) };
            Vector3 r, u;
            if (stretched)
            {
                Vector3 vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                float speed = vel.Length();
                Vector3 axis = speed > 1e-5f ? vel / speed : up;
                float length = half * ps.LengthScale + speed * ps.VelocityScale * 0.5f;
                u = axis * length;
                r = Side(axis, pos, eye) * half;
            }
            else if (p.Rotation != 0f)
            {
                float a = p.Rotation * Core.Mathx.Deg2Rad;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                r = (right * cs + up * sn) * half;
                u = (up * cs - right * sn) * half;
            }
            else
            {
                r = right * half;
                u = up * half;
            }
            Quad(pos - r - u, pos + r - u, pos + r + u, pos - r + u, 0f, 0f, 1f, 1f, col, col);
        }
    }
}
