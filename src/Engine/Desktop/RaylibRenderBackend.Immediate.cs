// Camera-facing and flat quads built on the CPU each frame: sprites, lines and trails, particles
// and lens flares. They go through raylib's batch (unlit, textured, vertex-coloured), after the
// solids, depth-tested but not depth-writing.
using System.Numerics;
using HarborCity.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend
{
    Rendering.BlendMode currentBlend = Rendering.BlendMode.Opaque;
    uint currentTexture;

    // Our quad shader (raylib's batch shader with the screen's tint), or raylib's own when ours failed.
    readonly Shader immediate;
    readonly bool immediateOk;
    readonly int immediateTint = -1;

    // The soft dot's own program (see ShaderSources.SoftDotFragment), used while the soft dot is bound.
    readonly Shader softDot;
    readonly bool softDotOk;
    readonly int softDotTint = -1;
    uint softDotTexture;
    bool onSoftDot;

    void DrawImmediate(RenderView view, RenderStats stats)
    {
        if (view.Sprites.Count == 0 && view.Strips.Count == 0 && view.Particles.Count == 0 && view.Flares.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        currentBlend = Rendering.BlendMode.Opaque;
        currentTexture = 0;
        onSoftDot = false;
        softDotTexture = TextureOf(RenderSystem.Current.SoftDot).Id;
        if (immediateOk) RL.BeginShaderMode(immediate);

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
        Vector3 forward = Vector3.Normalize(new Vector3(eyeToWorld.M31, eyeToWorld.M32, eyeToWorld.M33));
        var particleView = new ParticleView(view, right, up, forward);
        foreach (var ps in view.Particles)
        {
            if (!Core.EngineObject.IsAlive(ps)) continue;
            var material = ps.Material ?? RenderSystem.Current.DefaultParticleMaterial;
            var texture = material.MainTexture ?? RenderSystem.Current.SoftDot;
            Use(material.BlendMode, TextureOf(texture).Id, stats);
            DrawParticles(ps, material, particleView, ReferenceEquals(texture, RenderSystem.Current.SoftDot), stats);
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
                // Pull the glow toward the eye a little so the lamp's own housing does not hide it.
                Vector3 toward = dist > 0.5f ? (view.Eye - p) / dist * 0.3f : Vector3.Zero;
                Disc(p + toward, right * radius, up * radius, col);
            }
        }

        Rlgl.DrawRenderBatchActive();
        if (immediateOk) RL.EndShaderMode();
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
        bool dot = softDotOk && texture == softDotTexture;
        if (dot != onSoftDot)
        {
            RL.EndShaderMode();
            RL.BeginShaderMode(dot ? softDot : immediate);
            onSoftDot = dot;
        }
        if (dot) RL.SetShaderValue(softDot, softDotTint, TintFor(blend), ShaderUniformDataType.Vec4);
        else if (immediateOk) RL.SetShaderValue(immediate, immediateTint, TintFor(blend), ShaderUniformDataType.Vec4);
        Rlgl.SetBlendMode(blend == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
        Rlgl.SetTexture(texture);
        currentBlend = blend;
        currentTexture = texture;
        batchTexture = texture;
    }

    // The texture of the batch being filled: rlgl gives a draw entry its default texture whenever
    // the primitive changes (quads to triangles and back), so each shape sets it again.
    static uint batchTexture;

    static void Begin(DrawMode mode)
    {
        Rlgl.Begin(mode);
        Rlgl.SetTexture(batchTexture);
    }

    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1, Color32 start, Color32 end)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Begin(DrawMode.Quads);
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

    /// <summary>
    /// How far out, in half-sizes, a soft dot is drawn. Its alpha falls as the square of the distance
    /// from its rim, so past this it keeps under 2% of its colour (at most a level or two of the
    /// picture), and the octagon round this circle holds 60% of the square's pixels.
    /// </summary>
    internal const float DiscReach = 0.85f;

    /// <summary>Corners of the octagon round a circle of <see cref="DiscReach"/>, as (x, y) in half-sizes: eight triangles about the centre.</summary>
    static readonly Vector2[] DiscCorners = MakeDiscCorners();

    static Vector2[] MakeDiscCorners()
    {
        var corners = new Vector2[8];
        float reach = DiscReach / MathF.Cos(MathF.PI / 8f);
        for (int k = 0; k < 8; k++)
        {
            float a = (k + 0.5f) * MathF.PI / 4f;
            corners[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach;
        }
        return corners;
    }

    /// <summary>
    /// A soft dot centred on <paramref name="at"/> with half-axes <paramref name="r"/> and
    /// <paramref name="u"/>, drawn as the octagon round its visible disc: the square's corners are
    /// clear, yet a blend reads and writes every pixel it covers.
    /// </summary>
    static void Disc(Vector3 at, Vector3 r, Vector3 u, Color32 col)
    {
        Rlgl.CheckRenderBatchLimit(24);
        Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var corners = DiscCorners;
        for (int k = 0; k < 8; k++)
        {
            Vector2 a = corners[k], b = corners[(k + 1) & 7];
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex3f(at.X, at.Y, at.Z);
            Vector3 pa = at + r * a.X + u * a.Y, pb = at + r * b.X + u * b.Y;
            Rlgl.TexCoord2f(0.5f + 0.5f * a.X, 0.5f + 0.5f * a.Y);
            Rlgl.Vertex3f(pa.X, pa.Y, pa.Z);
            Rlgl.TexCoord2f(0.5f + 0.5f * b.X, 0.5f + 0.5f * b.Y);
            Rlgl.Vertex3f(pb.X, pb.Y, pb.Z);
        }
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
        Begin(DrawMode.Quads);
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

    /// <summary>
    /// The most of a view one particle system may cover with its quads, in views' worth of area. A
    /// blast at the camera's face fills the middle of the picture with dozens of layers of fire and
    /// smoke, each costing the software rasteriser a blend per pixel; past this a system draws an
    /// evenly spread share of its particles, each more opaque, so the cloud keeps its extent and its
    /// weight while its layers are fewer.
    /// </summary>
    internal const float SystemScreenBudget = 0.4f;

    /// <summary>The least share of a system's particles drawn, however much it covers: fewer would show as a few hard blobs.</summary>
    internal const float LeastShare = 1f / 3f;

    /// <summary>The width, as a share of the particles, over which thinning fades one out.</summary>
    const float ThinningEdge = 0.15f;

    /// <summary>How the view sees the particles: its axes, eye and scale, for placing and costing quads.</summary>
    readonly struct ParticleView(RenderView view, Vector3 right, Vector3 up, Vector3 forward)
    {
        public readonly Vector3 Right = right, Up = up, Forward = forward, Eye = view.Eye;

        /// <summary>A quad's largest half-size per metre from the eye.</summary>
        public readonly float MaxHalfPerMetre = MaxScreenShare / MathF.Max(view.Projection.M22, 1e-4f);

        // The projection's scales: half-sizes at unit depth to shares of the view's width and height.
        readonly float sx = MathF.Abs(view.Projection.M11), sy = MathF.Abs(view.Projection.M22);
        readonly bool orthographic = view.Camera.Orthographic;

        /// <summary>The share of the view a quad of half-extents <paramref name="r"/> by <paramref name="u"/> at <paramref name="pos"/> covers.</summary>
        public float Coverage(Vector3 pos, float r, float u)
        {
            float scale = 1f;
            if (!orthographic)
            {
                float depth = Vector3.Dot(pos - Eye, Forward);
                if (depth <= 0.01f) return 0f;
                scale = 1f / depth;
            }
            return MathF.Min(1f, r * sx * scale) * MathF.Min(1f, u * sy * scale);
        }
    }

    /// <summary>
    /// Where and how big particle <paramref name="p"/> is drawn: its centre, the quad's half-axes and
    /// its near fade (0 when it is left out).
    /// </summary>
    static float Place(ParticleSystem ps, in Particle p, bool local, in Matrix4x4 toWorld, in ParticleView v,
        out Vector3 pos, out Vector3 r, out Vector3 u)
    {
        pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
        r = u = default;
        float half = ps.SizeOf(p) * 0.5f;
        // A particle about to wrap the camera fades out and then is left out: within a few
        // times its size it covers most of the picture, blended over everything behind it,
        // which costs the rasteriser a whole screen per layer (smoke and blasts at a wall the
        // camera is pressed to) and shows only a smear of colour.
        float near = Vector3.DistanceSquared(pos, v.Eye), fadeFrom = NearFadeSizes * half;
        half = MathF.Min(half, MathF.Sqrt(near) * v.MaxHalfPerMetre);
        float fade = 1f;
        if (near < fadeFrom * fadeFrom)
        {
            fade = (MathF.Sqrt(near) - half) / (fadeFrom - half);
            if (fade <= 0f) return 0f;
        }
        if (ps.RenderMode == ParticleRenderMode.Stretched)
        {
            Vector3 vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
            float speed = vel.Length();
            Vector3 axis = speed > 1e-5f ? vel / speed : v.Up;
            float length = half * ps.LengthScale + speed * ps.VelocityScale * 0.5f;
            u = axis * length;
            r = Side(axis, pos, v.Eye) * half;
        }
        else if (p.Rotation != 0f)
        {
            float a = p.Rotation * Core.Mathx.Deg2Rad;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            r = (v.Right * cs + v.Up * sn) * half;
            u = (v.Up * cs - v.Right * sn) * half;
        }
        else
        {
            r = v.Right * half;
            u = v.Up * half;
        }
        return fade;
    }

    /// <summary>
    /// A particle's place among its system's, spread evenly over 0-1 by its emission serial (the
    /// golden-ratio sequence), so any share of a burst is spread over the whole burst.
    /// </summary>
    static float Rank(uint serial) => (serial * 2654435769u) * (1f / 4294967296f);

    /// <summary>How much of a particle of rank <paramref name="rank"/> is drawn when <paramref name="share"/> of the system is kept.</summary>
    internal static float Kept(float rank, float share) => share >= 1f ? 1f : Math.Clamp((share - rank) / ThinningEdge + 0.5f, 0f, 1f);

    /// <summary>
    /// The opacity one of the kept particles takes for <paramref name="share"/> of them to cover as
    /// the whole system would: n layers of alpha a let (1 - a)^n through, so the kept layers'
    /// alpha is 1 - (1 - a)^(1/share); additive ones (which weigh their colour by alpha) add 1/share
    /// as much, within full alpha.
    /// </summary>
    internal static float ThinnedAlpha(float alpha, float share, bool additive)
    {
        if (share >= 1f) return alpha;
        return additive ? MathF.Min(1f, alpha / share) : 1f - MathF.Pow(1f - Math.Clamp(alpha, 0f, 1f), 1f / share);
    }

    static void DrawParticles(ParticleSystem ps, Rendering.Material material, in ParticleView v, bool softDots, RenderStats stats)
    {
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = ps.Transform.LocalToWorldMatrix;
        var particles = ps.Particles;
        float wanted = 0f;
        for (int i = 0; i < particles.Length; i++)
            if (Place(ps, particles[i], local, toWorld, v, out var at, out var r, out var u) > 0f)
                wanted += v.Coverage(at, r.Length(), u.Length());
        stats.ParticleScreensWanted += wanted;
        float share = wanted > SystemScreenBudget ? MathF.Max(LeastShare, SystemScreenBudget / wanted) : 1f;
        bool additive = material.BlendMode == Rendering.BlendMode.Additive;
        float drawn = 0f;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float fade = Place(ps, p, local, toWorld, v, out var pos, out var r, out var u);
            if (fade <= 0f) continue;
            float kept = Kept(Rank(p.Serial), share);
            if (kept <= 0f) continue;
            drawn += v.Coverage(pos, r.Length(), u.Length());
            var color = ps.ColorOf(p) * material.Color;
            // Both blends weigh the colour by its alpha (the additive one too).
            float alpha = ThinnedAlpha(color.A, share, additive) * fade * kept;
            var col = color.WithAlpha(alpha).ToColor32();
            if (softDots) Disc(pos, r, u, col);
            else Quad(pos - r - u, pos + r - u, pos + r + u, pos - r + u, 0f, 0f, 1f, 1f, col, col);
        }
        stats.ParticleScreens += drawn;
    }
}
