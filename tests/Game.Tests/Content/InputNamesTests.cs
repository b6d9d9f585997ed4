// The names scripted input may use are every name the game's on-screen controls write: a control
// added to the HUD with a new name must be added to the list, or a timeline could not press it.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content;

public class InputNamesTests
{
    [Fact]
    public void EveryNameTheControlsWriteIsKnown()
    {
        using var f = new PlayerFixture();
        var buttons = new List<TouchButton>();
        EngineObject.FindObjectsOfType(buttons, includeInactive: true);
        var sticks = new List<VirtualJoystick>();
        EngineObject.FindObjectsOfType(sticks, includeInactive: true);
        var pads = new List<TouchDragArea>();
        EngineObject.FindObjectsOfType(pads, includeInactive: true);
        Assert.NotEmpty(buttons);

        var written = buttons.Select(b => b.ButtonName).Concat(sticks.Select(s => s.HeldButton)).OfType<string>().Distinct();
        Assert.Empty(written.Except(InputNames.Buttons));
        // A drag area with no vertical axis (the shop's turning picture) writes no name for it.
        var axes = sticks.SelectMany(s => new[] { s.HorizontalAxis, s.VerticalAxis }).Concat(pads.SelectMany(p => new[] { p.HorizontalAxis, p.VerticalAxis }))
            .Where(name => !string.IsNullOrEmpty(name));
        Assert.Empty(axes.Distinct().Except(InputNames.Axes));
        Assert.Contains(InputNames.BoostButton, buttons.Select(b => b.ButtonName));
    }
}
