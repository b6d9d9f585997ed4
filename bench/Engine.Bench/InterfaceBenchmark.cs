// Interface costs per frame: layout, pointer routing and drawing a HUD-sized screen, with a money
// counter whose text changes every frame.
using System.Diagnostics;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content;
using HarborCity.Game.Content.Icons;

namespace HarborCity.Bench;

/// <summary>
/// Builds a HUD of twelve panels with six buttons each and one money text, runs it without a
/// window, and measures time and bytes per frame twice: with nothing changing, then with the text
/// replaced every frame. The content is registered first and the icon atlas timed on its own, so
/// that its drawing stays out of both loops. Each loop follows unmeasured warming frames, and both
/// use the same stopwatch and byte baseline, which are reset between them.
/// </summary>
public sealed class InterfaceBenchmark : IBenchmark
{
    public string Name => "interface";

    public void Run(TextWriter report)
    {
        GameContent.Register();
        var watch = Stopwatch.StartNew();
        // The value is thrown away; the read is here so that the atlas is drawn under the
        // stopwatch and not at the first button's icon.
        _ = IconAtlas.Pages;
        report.WriteLine($"icon atlas ({IconAtlas.Names.Count} icons) drawn in {watch.Elapsed.TotalMilliseconds:0} ms");

        using var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        _ = InputSystem.Current;
        UISystem.Current.RecordWithoutWindow = true;
        Screen.SetResolution(1920, 1080);
        var canvas = UIFactory.Canvas("HUD");
        int elements = 0;
        for (int panel = 0; panel < 12; panel++)
        {
            // Anchors form a grid of four columns and three rows. The row comes from an integer
            // division, so panel 6 gets x = 2/3 and y = 1/2.
            var rt = UIFactory.Element(canvas.Transform, "Panel" + panel, new Vector2(panel % 4 / 3f, panel / 4 / 2f), Vector2.Zero, new Vector2(420f, 300f));
            UIFactory.Panel(rt, UIStyle.Panel);
            var column = rt.Entity.AddComponent<VerticalLayoutGroup>();
            column.ChildForceExpandWidth = true;
            column.Spacing = 4f;
            for (int row = 0; row < 6; row++)
            {
                UIFactory.Button(rt.Transform, "Button" + row, "Item " + row, Vector2.Zero, Vector2.Zero, new Vector2(0f, 44f), icon: IconAtlas.Get(IconNames.Pistol));
                // Four per button and one per panel give 12 * (6 * 4 + 1) = 300; the canvas and
                // the money text are not counted.
                elements += 4;
            }
            elements++;
        }
        var money = UIFactory.Text(UIFactory.Element(canvas.Transform, "Money", new Vector2(1f, 1f), Vector2.Zero, new Vector2(400f, 80f)), "$ 0", 44f);
        var pointer = InputSystem.Current;
        pointer.ScriptPointerPosition(new Vector2(300f, 300f));
        runtime.RunFrames(30);

        const int frames = 600;
        // Past the first frames (tiered compilation and list growth), nothing is allocated per frame.
        runtime.RunFrames(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < frames; i++) runtime.RunFrame();
        double still = watch.Elapsed.TotalMilliseconds / frames;
        // Integer division: fewer than 600 bytes over the whole loop print as 0.
        long stillBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        // Made before the measured loop so that string building is not charged to the interface.
        // Neighbouring labels differ, also from the last back to the first, so every assignment
        // changes the text.
        var labels = new string[100];
        for (int i = 0; i < labels.Length; i++) labels[i] = "$ " + (12000 + i * 7);
        // The first showing of each digit at this size rasterises it once.
        foreach (string label in labels)
        {
            money.Value = label;
            runtime.RunFrame();
        }
        before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < frames; i++)
        {
            money.Value = labels[i % labels.Length];
            runtime.RunFrame();
        }
        double counting = watch.Elapsed.TotalMilliseconds / frames;
        long countingBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        report.WriteLine($"HUD of {elements} elements, {UISystem.Current.LastTriangleCount} triangles: {still:0.000} ms per frame, {stillBytes} bytes allocated per frame");
        report.WriteLine($"same with the money text changing every frame: {counting:0.000} ms per frame, {countingBytes} bytes allocated per frame");
    }
}
