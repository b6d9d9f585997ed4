// Builds the interface's elements and controls in code, with the game's look: canvases, panels,
// texts, buttons, toggles, sliders, dropdowns, scroll views, touch controls.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Engine.UI;

public static partial class UIFactory
{
    /// <summary>A screen canvas (1920x1080 design) of the given order.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, Transform? parent = null)
    {
        var e = new Entity(name, parent);
        RectTransform.Of(e);
        var canvas = e.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world canvas of <paramref name="size"/> canvas units, each <paramref name="metresPerUnit"/> metres.</summary>
    public static Canvas WorldCanvas(string name, Transform? parent, Vector2 size, float metresPerUnit = 0.01f)
    {
        var e = new Entity(name, parent);
        var rt = RectTransform.Of(e);
        rt.SizeDelta = size;
        e.Transform.LocalScale = new Vector3(metresPerUnit, metresPerUnit, metresPerUnit);
        var canvas = e.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        return canvas;
    }

    /// <summary>An empty element placed at <paramref name="anchor"/> (0-1 of the parent) with its pivot there too.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var e = new Entity(name, parent);
        var rt = RectTransform.Of(e);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var e = new Entity(name, parent);
        var rt = RectTransform.Of(e);
        rt.Stretch();
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, bool raycast = true)
    {
        var image = rt.Entity.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded panel (nine-sliced, so its corners keep their size).</summary>
    public static Image Panel(RectTransform rt, Color color, float cornerScale = 0.6f)
    {
        var image = Image(rt, color, IconAtlas.Get(IconShapes.Panel));
        image.Type = ImageType.Sliced;
        image.SliceBorder = new Vector4(IconAtlas.PanelBorder);
        image.BorderScale = cornerScale;
        return image;
    }

    public static Text Text(RectTransform rt, string value, float size = UIStyle.FontSize, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var text = rt.Entity.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color ?? UIStyle.TextColor;
        text.FontStyle = style;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A text with a soft shadow, for labels over the 3D view.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = UIStyle.FontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var text = Text(Element(parent, name, anchor, position, size), value, fontSize, alignment, color, style);
        var shadow = text.Entity.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(2f, -2f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.7f);
        return text;
    }

    /// <summary>A button: a rounded face with a label and an optional icon before it.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Sprite? icon = null, Color? face = null)
    {
        var rt = Element(parent, name, anchor, position, size);
        Panel(rt, face ?? UIStyle.Accent);
        var button = rt.Entity.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        float textLeft = 0f;
        if (icon is not null)
        {
            float s = size.Y * 0.62f;
            var iconRt = Element(rt.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.2f, 0f), new Vector2(s, s));
            Image(iconRt, Rendering.Color.White, icon, raycast: false);
            textLeft = size.Y * 0.2f + s;
        }
        if (!string.IsNullOrEmpty(label))
        {
            var textRt = Fill(rt.Transform, "Text");
            textRt.OffsetMin = new Vector2(textLeft, 0f);
            Text(textRt, label, MathF.Min(UIStyle.FontSize, size.Y * 0.45f), TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        }
        return button;
    }

    /// <summary>A round icon button (the HUD's controls).</summary>
    public static Button IconButton(Transform parent, string name, string iconName, Vector2 anchor, Vector2 position, float diameter,
        Action? onClick = null, Color? face = null)
    {
        var rt = Element(parent, name, anchor, position, new Vector2(diameter, diameter));
        Image(rt, face ?? new Color(0.08f, 0.09f, 0.12f, 0.6f), IconAtlas.Get(IconShapes.Circle));
        var ring = Fill(rt.Transform, "Ring");
        Image(ring, new Color(1f, 1f, 1f, 0.7f), IconAtlas.Get(IconShapes.Ring), raycast: false);
        var iconRt = Fill(rt.Transform, "Icon", diameter * 0.2f);
        Image(iconRt, Rendering.Color.White, IconAtlas.Get(iconName), raycast: false);
        var button = rt.Entity.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }
}
