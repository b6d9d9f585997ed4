using System.Numerics;
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

/// <summary>
/// A running interface allocates nothing per frame once warmed up (first layouts, glyphs and list
/// growth done): garbage in every frame turns into collection pauses the player sees.
/// </summary>
public class FrameAllocationTests
{
    const int WarmFrames = 40;

    static long AllocatedBy(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(false)] // the same number formatted again: equal text in a fresh string
    [InlineData(true)]  // a counter moving among values it has shown before
    public void ATextSetAgainAllocatesNothingOnReLayoutAndDrawing(bool changing)
    {
        using var ui = new UIFixture();
        UISystem.Current.RecordWithoutWindow = true;
        var canvas = UIFactory.Canvas();
        var text = UIFactory.Text(UIFactory.Element(canvas.Transform, "Money", new Vector2(1f, 1f), new Vector2(-220f, -60f), new Vector2(400f, 80f)), "$ 12345", 44f);
        var values = new string[4];
        for (int i = 0; i < values.Length; i++) values[i] = changing ? "$ " + (12345 + i * 7) : new string("$ 12345".AsSpan());
        void Frames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                text.Value = values[f % values.Length];
                // Rebuilds the mesh as any change of the element would, so the cached layout is read again.
                text.SetDirty();
                ui.Frame();
            }
        }
        Frames(WarmFrames);
        long allocated = AllocatedBy(() => Frames(120));
        Assert.Equal(0, allocated);
        Assert.Equal(values[119 % values.Length], text.Value);
        Assert.True(text.Mesh.Count >= 6 * 6, "the text was drawn");
    }

    [Fact]
    public void ACounterWrittenAsCharactersAllocatesNothingForValuesNeverShownAndReadsBackAsShown()
    {
        using var ui = new UIFixture();
        UISystem.Current.RecordWithoutWindow = true;
        var canvas = UIFactory.Canvas();
        var text = UIFactory.Text(UIFactory.Element(canvas.Transform, "Ammo", new Vector2(1f, 1f), new Vector2(-220f, -60f), new Vector2(400f, 80f)), "", 44f);
        var line = new char[16];
        int shots = 0;
        void Shoot(int count)
        {
            for (int f = 0; f < count; f++, shots++)
            {
                // Counting down from 900/300 (digits already in the glyph atlas), one shot a frame.
                (900 - shots).TryFormat(line, out int n);
                line[n++] = '/';
                300.TryFormat(line.AsSpan(n), out int m);
                text.SetValue(line.AsSpan(0, n + m));
                ui.Frame();
            }
        }
        Shoot(WarmFrames);
        long allocated = AllocatedBy(() => Shoot(120));
        Assert.Equal(0, allocated);
        Assert.Equal($"{900 - shots + 1}/300", text.Value);
        Assert.True(text.Mesh.Count >= 6 * 6, "the text was drawn");
        // A string equal to what is shown changes nothing; a copy keeps its own characters.
        var copy = Engine.Core.EngineObject.Instantiate(text.Entity, Vector3.Zero, Quaternion.Identity).GetComponent<Text>()!;
        text.SetValue("1/2");
        Assert.Equal("1/2", text.Value);
        Assert.Equal($"{900 - shots + 1}/300", copy.Value);
    }

    [Fact]
    public void APointerCrossingButtonsAllocatesNothingForTheirEnterAndExit()
    {
        using var ui = new UIFixture();
        var canvas = UIFactory.Canvas();
        var buttons = new Button[5];
        for (int i = 0; i < buttons.Length; i++)
            buttons[i] = UIFactory.Button(canvas.Transform, "Button" + i, "Go", new Vector2(0f, 0.5f), new Vector2(200f + i * 300f, 0f), new Vector2(240f, 90f));
        int highlighted = 0;
        void Sweep()
        {
            for (float x = 0f; x <= 1920f; x += 30f)
            {
                ui.MoveTo(new Vector2(x, 540f));
                ui.Frame();
                foreach (var b in buttons)
                    if (b.State == SelectionState.Highlighted) highlighted++;
            }
        }
        Sweep();
        Sweep();
        highlighted = 0;
        long allocated = AllocatedBy(() =>
        {
            for (int i = 0; i < 3; i++) Sweep();
        });
        Assert.Equal(0, allocated);
        Assert.True(highlighted >= 3 * buttons.Length * 5, $"the sweeps hovered the buttons ({highlighted} frames highlighted)");
    }

    // A banner or message box waits hidden until the moment it shows ("Wasted"); its glyphs must
    // be in the atlas by then, or that frame rasterises them. Sizes here are used by no other test.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void TheGlyphsOfHiddenTextsAreReadyOnceTheInterfaceHasDrawn(int width, int height)
    {
        using var ui = new UIFixture(width, height);
        UISystem.Current.RecordWithoutWindow = true;
        var canvas = UIFactory.Canvas();
        var panel = UIFactory.Element(canvas.Transform, "Banner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 200f));
        var banner = UIFactory.Text(panel, "", 61.3f, style: FontStyle.Bold);
        var fitted = UIFactory.Text(UIFactory.Element(panel.Transform, "Reward", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f)), "", 23f);
        fitted.BestFit = true;
        fitted.MaxSize = 47.6f;
        panel.Entity.SetActive(false);
        // A whole canvas switched off until later (the driving HUD while on foot).
        var later = UIFactory.Canvas();
        var speed = UIFactory.Text(UIFactory.Element(later.Transform, "Speed", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f)), "", 52.7f);
        later.Entity.SetActive(false);
        ui.Frame(2);

        float scale = Canvas.ScaleFor(new Vector2(width, height), canvas.ReferenceResolution);
        foreach (var (text, size) in new[] { (banner, 61.3f), (fitted, 47.6f), (speed, 52.7f) })
        {
            int pixels = (int)MathF.Round(size * scale);
            var missing = "Wasted\nMission Failed + 1500 $".Where(c => !char.IsWhiteSpace(c) && !text.Font.HasImage(c, pixels)).ToArray();
            Assert.True(missing.Length == 0, $"{text.Entity.Name} at {pixels} px lacks {new string(missing)}");
        }
    }

    // A label on a panel switched on later (the weapon menu's) draws its first frame into buffers
    // made when the interface first drew, not that frame. A twin panel shown first gives the draw
    // lists their room, so what is measured is the label's own first draw.
    [Fact]
    public void AHiddenLabelShownLaterDrawsItsFirstFrameWithoutAllocating()
    {
        using var ui = new UIFixture();
        UISystem.Current.RecordWithoutWindow = true;
        var canvas = UIFactory.Canvas();
        UIFactory.Text(UIFactory.Element(canvas.Transform, "Money", new Vector2(1f, 1f), new Vector2(-220f, -60f), new Vector2(400f, 80f)), "$ 12345", 44f);
        Text Panel(string name, string words, out RectTransform panel)
        {
            panel = UIFactory.Element(canvas.Transform, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
            var text = UIFactory.Text(UIFactory.Element(panel.Transform, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500f, 80f)), words, 36f);
            panel.Entity.SetActive(false);
            return text;
        }
        Panel("Twin", "Grenade launchers", out var twin);
        var label = Panel("Menu", "Assault rifles", out var menu);
        ui.Frame(WarmFrames);
        twin.Entity.SetActive(true);
        ui.Frame(2);
        twin.Entity.SetActive(false);
        ui.Frame(2);

        long allocated = AllocatedBy(() =>
        {
            menu.Entity.SetActive(true);
            ui.Frame(1);
        });
        Assert.True(label.Mesh.Count >= 6 * 12, "the label was drawn");
        Assert.Equal(0, allocated);
    }
}
