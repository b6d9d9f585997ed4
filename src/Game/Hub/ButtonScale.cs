// A pulsing button with a periodic shine: from one frame after start, the button's scale pulses
// and an optional shine graphic sweeps across it, waits 2 s of real time and jumps back.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public sealed class ButtonScale : Behaviour
{
    /// <summary>Seconds of real time the shine waits at the end of its sweep.</summary>
    public const float SparkPause = 2f;

    public RectTransform? rt;

    /// <summary>Optional shine that sweeps across the button.</summary>
    public RectTransform? spark;

    /// <summary>Pulse speed, scale units per second.</summary>
    public float speedScale = 0.3f;

    /// <summary>Shine speed, interface units per second along <see cref="loc"/>.</summary>
    public float speedSpark = 120f;

    /// <summary>The shine's travel bound.</summary>
    public float point = 50f;

    public bool down;

    /// <summary>The first frame has ended; nothing animates before.</summary>
    public bool init;

    /// <summary>Seconds the shine has waited at the end of its sweep.</summary>
    public float t;

    /// <summary>Direction of the shine's travel.</summary>
    public Vector3 loc = new(1f, 1f, 0f);

    protected override void OnStart()
    {
        rt = GetComponent<RectTransform>();
        if (IsAlive(spark)) spark!.AnchoredPosition = new Vector2(-point, -point);
        down = false;
        init = false;
        StartSequence(Wait(), nameof(Wait));
    }

    IEnumerator Wait()
    {
        yield return Engine.Core.Wait.EndOfFrame;
        init = true;
    }

    protected override void OnFrame()
    {
        if (!init) return;
        down = InterfacePulse.Beat(Transform, down, speedScale);
        if (!IsAlive(spark)) return;
        // The shine's place in the button is its anchored position: the interface's layout keeps it.
        var shine = spark!;
        if (shine.AnchoredPosition.X < point)
        {
            shine.AnchoredPosition += new Vector2(loc.X, loc.Y) * (InterfacePulse.Step * speedSpark);
            return;
        }
        t += Time.UnscaledDeltaTime;
        if (t < SparkPause) return;
        t = 0f;
        shine.AnchoredPosition = new Vector2(-point, -point);
    }
}
