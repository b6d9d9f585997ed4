// A help panel that pulses gently and closes (hides its parent) when tapped; taps in its first
// half second are ignored so the tap that opened it cannot close it. A mission taken closes it.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Events;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Hub;

public sealed class HelpPanel : Behaviour, IPointerClickHandler
{
    public const float PulseSpeed = 0.5f;
    public const float TouchDelay = 0.5f;

    /// <summary>Taps are accepted (from 0.5 s after the first activation on).</summary>
    public bool touch;

    [Unwired("its own rectangle, taken at start")]
    public RectTransform? rt;

    /// <summary>The pulse is shrinking.</summary>
    public bool down;

    protected override void OnStart()
    {
        rt = GetComponent<RectTransform>();
        down = false;
    }

    protected override void OnEnable() => StartSequence(Wait(), nameof(Wait));

    IEnumerator Wait()
    {
        yield return new WaitSeconds(TouchDelay);
        touch = true;
    }

    protected override void OnFrame()
    {
        // A mission's banners and messages take the screen: taking one closes the panel (the pause
        // menu's help button brings it back).
        if (RepeatMissionManager.MissionRuns && Transform.Parent.Alive() is { } parent)
        {
            parent.Entity.SetActive(false);
            return;
        }
        down = InterfacePulse.Beat(Transform, down, PulseSpeed);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!touch) return;
        AudioManager.inst.Alive()?.Click();
        if (Transform.Parent.Alive() is { } parent) parent.Entity.SetActive(false);
    }
}
