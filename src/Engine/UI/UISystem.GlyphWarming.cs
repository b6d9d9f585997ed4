// Glyphs made ready before they show. A text's glyphs are rasterised the first time they are drawn
// at a size, which, for a banner or a message waiting hidden until its moment, or a
// panel switched on later, is that very frame. So the first frame a scene's interface is drawn (and
// again when the screen changes size) every screen text of the loaded scenes, shown or hidden, gets
// the printable ASCII set and its own characters at the size it will be drawn at, and its layout
// and mesh buffers room for those characters. World canvases are left out: their scale follows
// the camera.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI.Typography;

namespace HarborCity.Engine.UI;

public sealed partial class UISystem
{
    static readonly string Printable = MakePrintable();

    /// <summary>Characters a text's buffers are made for beyond what it shows at the first drawn frame.</summary>
    const int ReserveMargin = 8;

    readonly List<Text> textScratch = [];
    readonly HashSet<(Font Font, int Pixels)> warmedSets = [];
    readonly HashSet<Scene> warmedScenes = [];
    System.Numerics.Vector2 warmedScreen;

    static string MakePrintable()
    {
        var chars = new char[126 - 33 + 1];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(33 + i);
        return new string(chars);
    }

    void WarmGlyphs()
    {
        if (warmedScreen != ScreenSize)
        {
            warmedScreen = ScreenSize;
            warmedScenes.Clear();
        }
        bool fresh = false;
        foreach (var canvas in roots)
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace && warmedScenes.Add(canvas.Entity.Scene)) fresh = true;
        if (!fresh) return;
        textScratch.Clear();
        EngineObject.FindObjectsOfType(textScratch, includeInactive: true);
        foreach (var text in textScratch)
        {
            if (!EngineObject.IsAlive(text) || TopCanvas(text) is not { } canvas || canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            // As the layout pass would place it: a nested canvas of its own order at its own scale.
            float scale = canvas.LaidOutPixelScale > 0f ? canvas.LaidOutPixelScale : Canvas.ScaleFor(ScreenSize, canvas.ReferenceResolution);
            var font = text.Font;
            int pixels = Math.Max(4, (int)MathF.Round((text.BestFit ? text.MaxSize : text.FontSize) * scale));
            if (warmedSets.Add((font, pixels))) font.Warm(Printable, pixels);
            var shown = text.Value;
            font.Warm(shown, pixels);
            // Its buffers too, with a few characters to spare for a line that changes.
            text.Reserve(shown.Length + ReserveMargin);
        }
        textScratch.Clear();
    }

    /// <summary>The outermost canvas above the text, switched on or not.</summary>
    static Canvas? TopCanvas(Text text)
    {
        Canvas? top = null;
        for (var t = text.Transform; t is not null; t = t.Parent)
            if (t.Entity.GetComponent<Canvas>() is { } c) top = c;
        return top;
    }
}
