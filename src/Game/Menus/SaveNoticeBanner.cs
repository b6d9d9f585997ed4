// The store's notices on the start-up and menu screens: a strip along the bottom holding every
// notice not shown yet this run, long enough to read. Real time, since a menu may run paused.
// The city shows what is left (nothing, once a screen took them) as HUD messages instead.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Menus;

public sealed class SaveNoticeBanner : Behaviour
{
    /// <summary>Seconds a notice stays on screen; the strip stays this long per notice it holds.</summary>
    public const float SecondsPerNotice = 7f;

    /// <summary>How long the strip shows, from its first frame.</summary>
    public float showTime;

    float hideAt = -1f;

    /// <summary>
    /// Takes the store's notices and, when there are any, puts the strip on the canvas; returns it
    /// (or null when there is nothing to tell).
    /// </summary>
    public static SaveNoticeBanner? Build(Transform canvas)
    {
        var texts = SaveNotices.Take();
        if (texts.Count == 0) return null;
        var strip = UIFactory.Element(canvas, "Save Notice", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1500f, 60f + 50f * texts.Count));
        strip.Pivot = new Vector2(0.5f, 0f);
        UIFactory.Panel(strip, new Color(0.45f, 0.08f, 0.06f, 0.88f));
        var text = UIFactory.Text(UIFactory.Element(strip.Transform, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1440f, 50f * texts.Count)),
            string.Join("\n", texts), 34f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var banner = strip.Entity.AddComponent<SaveNoticeBanner>();
        banner.showTime = SecondsPerNotice * texts.Count;
        return banner;
    }

    protected override void OnFrame()
    {
        if (hideAt < 0f) hideAt = Time.RealtimeSinceStartup + showTime;
        else if (Time.RealtimeSinceStartup >= hideAt) Entity.SetActive(false);
    }
}
