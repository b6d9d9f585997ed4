// Glyphs made ready before they show. A text's glyphs are rasterised the first time they are drawn
// at a size, which, for a banner or a message waiting hidden until its moment ("Wasted"), is that
// very frame. So the first frame a screen canvas is drawn at a scale, every text under it, shown or
// hidden, gets the printable ASCII set and its own characters at the size it will be drawn at.
// World canvases are left out: their scale follows the camera.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI.Typography;

namespace HarborCity.Engine.UI;

public sealed partial class UISystem
{
    static readonly string Printable = MakePrintable();

    readonly List<Text> textScratch = [];
    readonly HashSet<(Font Font, int Pixels)> warmedSets = [];

    static string MakePrintable()
    {
        var chars = new char[126 - 33 + 1];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(33 + i);
        return new string(chars);
    }

    void WarmGlyphs()
    {
        foreach (var canvas in roots)
        {
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            float scale = canvas.LaidOutPixelScale;
            if (scale <= 0f || MathF.Abs(canvas.GlyphsWarmedAt - scale) < 0.0001f) continue;
            canvas.GlyphsWarmedAt = scale;
            textScratch.Clear();
            canvas.Entity.GetComponentsInChildren(textScratch, includeInactive: true);
            foreach (var text in textScratch)
            {
                if (!EngineObject.IsAlive(text)) continue;
                var font = text.Font;
                int pixels = Math.Max(4, (int)MathF.Round((text.BestFit ? text.MaxSize : text.FontSize) * scale));
                if (warmedSets.Add((font, pixels))) font.Warm(Printable, pixels);
                font.Warm(text.Value, pixels);
            }
            textScratch.Clear();
        }
    }
}
