// Marks an interface object that belongs to one way to play: the key tags and the mouse-and-keyboard
// help belong to mouse play, the touch help to touch play. InputModeView shows and hides them.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Content.Hud;

public sealed class InputModeOnly : Behaviour
{
    /// <summary>Shown in touch play (true) or in mouse-and-keyboard play (false).</summary>
    public bool touch;

    /// <summary>Shown only while this graphic shows (the reload key with the ammunition counter, which melee hides).</summary>
    public Graphic? follow;

    /// <summary>Whether the object shows in the mode <paramref name="touchMode"/>.</summary>
    /// <remarks>A graphic to follow that was given and is gone since hides the object with it.</remarks>
    public bool ShownIn(bool touchMode) =>
        touch == touchMode && (ReferenceEquals(follow, null) || (IsAlive(follow) && follow.Color.A > 0f));
}
