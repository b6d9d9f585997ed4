// The key that works a HUD button in mouse-and-keyboard play, shown in a small tag at the button's
// corner; touch play hides it (see InputModeView). The tag takes no clicks.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Content.Hud;

public static class KeyBadge
{
    public const string Name = "Key";

    static readonly Color Plate = new(0.06f, 0.07f, 0.1f, 0.9f);
    static readonly Color Letter = new(1f, 0.9f, 0.45f);

    /// <summary>
    /// Tags <paramref name="button"/> with <paramref name="key"/> at <paramref name="corner"/> (0-1
    /// of the button, bottom right unless given); the tag shows only in mouse-and-keyboard play.
    /// </summary>
    public static Entity Add(Transform button, string key, Vector2? corner = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        var at = corner ?? new Vector2(0.9f, 0.1f);
        float width = MathF.Max(46f, 22f * key.Length + 22f);
        // An anchor holds within its parent, so a corner outside the button (a tag beside it) is
        // its nearest edge moved out by the rest, in the button's own size.
        var anchor = Vector2.Clamp(at, Vector2.Zero, Vector2.One);
        var rect = RectTransform.Of(button.Entity);
        var outside = rect.AnchorMin == rect.AnchorMax ? (at - anchor) * rect.SizeDelta : Vector2.Zero;
        var tag = UIFactory.Element(button, Name, anchor, outside, new Vector2(width, 46f));
        tag.Pivot = new Vector2(0.5f, 0.5f);
        UIFactory.Panel(tag, Plate, 0.35f).RaycastTarget = false;
        var text = UIFactory.Text(UIFactory.Fill(tag.Transform, "Text"), key, 30f, TextAnchor.MiddleCenter, Letter, FontStyle.Bold);
        text.RaycastTarget = false;
        tag.Entity.AddComponent<InputModeOnly>();
        return tag.Entity;
    }
}
