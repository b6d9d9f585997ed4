// What each view of the last frame drew, grouped by material and mesh family: the numbers to read
// when deciding what culling should throw away. Printed by the city-frame benchmark when
// CITY_FRAME_VIEWS is set.
using HarborCity.Engine.Rendering;

namespace HarborCity.Bench.Game;

static class ViewReport
{
    public static bool Wanted => Environment.GetEnvironmentVariable("CITY_FRAME_VIEWS") is { Length: > 0 };

    public static void Write(TextWriter report, string key)
    {
        foreach (var view in RenderSystem.Current.Views)
        {
            long triangles = 0;
            var groups = new Dictionary<string, (int Draws, long Triangles)>();
            foreach (var d in view.Opaque.AsSpan())
            {
                int t = d.Mesh.GetIndexCount(d.SubMesh) / 3;
                triangles += t;
                string name = $"{d.Material.Name} / {Family(d.Mesh.Name)}";
                var g = groups.GetValueOrDefault(name);
                groups[name] = (g.Draws + 1, g.Triangles + t);
            }
            report.WriteLine($"  {key}.view {view.Camera.Entity.Name}{(view.Target is null ? "" : " (texture)")}: {view.Visible.Count} visible ({view.OccludedCount} occluded), {view.VisibleBatches.Count} merged batches ({view.OccludedBatchCount} occluded), "
                + $"{view.Opaque.Count} solid draws ({triangles} triangles), {view.Transparent.Count} transparent, {view.ShadowCasters.Count} shadow casters");
            foreach (var (name, g) in groups.OrderByDescending(g => g.Value.Triangles).Take(12))
                report.WriteLine($"    {name}: {g.Draws} draws, {g.Triangles} triangles");
        }
    }

    /// <summary>A mesh name without its cell coordinates ("Buildings 3,-2 Facade A" reads "Buildings Facade A").</summary>
    static string Family(string name)
    {
        var parts = name.Split(' ');
        return string.Join(' ', parts.Where(p => !p.Contains(',') && !int.TryParse(p, out _)));
    }
}
