// A list container whose rows take their height from their width (0.6 of it) and which grows to
// hold them, laid out once in its first frame.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public sealed class HeightFromWidth : Behaviour
{
    public const float RowAspect = 0.6f;

    /// <summary>The layout has been done.</summary>
    public bool trig;

    /// <summary>The rectangles of the direct children, collected at creation.</summary>
    public List<RectTransform> buttons = [];

    /// <summary>The accumulated height.</summary>
    public float height;

    protected override void OnCreate()
    {
        buttons.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).Entity.GetComponent<RectTransform>().Alive() is { } rt) buttons.Add(rt);
    }

    protected override void OnFrame()
    {
        if (trig) return;
        trig = true;
        foreach (var rt in buttons)
        {
            if (!IsAlive(rt)) continue;
            float width = WidthOf(rt);
            rt.SetSizeWithCurrentAnchors(1, RowAspect * width);
            height += RowAspect * width;
        }
        height += buttons.Count + 3;
        if (GetComponent<RectTransform>().Alive() is { } own) own.SetSizeWithCurrentAnchors(1, height);
    }

    /// <summary>The width the element has now: its size difference when anchored at one point across, else its last laid-out width.</summary>
    static float WidthOf(RectTransform rt) => rt.AnchorMin.X == rt.AnchorMax.X ? rt.SizeDelta.X : rt.Size.X;
}
