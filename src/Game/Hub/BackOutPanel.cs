// A panel that Escape backs out of, as its close or cancel control would: the scene's key handler
// asks Back(), which presses the back control of the panel shown last, so Escape closes the topmost
// panel first and the next press the one under it.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public sealed class BackOutPanel : Behaviour
{
    /// <summary>The control Escape presses: the panel's close, cancel or "no" button.</summary>
    public Button? back;

    /// <summary>Without a back control, Escape hides the panel itself (a notice the player need not answer).</summary>
    public bool hide;

    // Shown panels in the order they were shown; the last is on top.
    static readonly List<BackOutPanel> Open = [];

    /// <summary>Panels shown now (a new runtime starts with none).</summary>
    public static int Count => Open.Count;

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
    }

    protected override void OnDisable() => Open.Remove(this);

    /// <summary>Presses the back control of the topmost shown panel; true when a panel took the key, false when none is shown.</summary>
    public static bool Back()
    {
        for (int i = Open.Count - 1; i >= 0; i--)
        {
            var panel = Open[i];
            if (!IsAlive(panel) || !panel.IsActiveAndEnabled)
            {
                Open.RemoveAt(i);
                continue;
            }
            // The top panel has the key: with no usable back control (an answer is due) it stays.
            if (IsAlive(panel.back))
            {
                if (panel.back.Interactable && panel.back.IsActiveAndEnabled) panel.back.OnClick.Invoke();
            }
            else if (panel.hide)
            {
                panel.Entity.SetActive(false);
            }
            return true;
        }
        return false;
    }

    /// <summary>Forgets every panel (a new runtime's scenes show their own).</summary>
    internal static void ResetStatics() => Open.Clear();
}
