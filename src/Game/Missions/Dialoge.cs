// A dialogue before a mission: its pages (text, speaker and portrait, and whether the page opens
// with the phone ringing) and the start event fired when it closes. Plain data, built once.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Missions;

public sealed class Dialoge
{
    /// <summary>At least one page.</summary>
    public List<Page> pages = [];

    /// <summary>The portraits the pages show, by index.</summary>
    public List<Sprite?> portraits = [];

    /// <summary>Fired when the dialogue closes.</summary>
    public EventSystem? endDial;

    public sealed class Page
    {
        public string text = "";

        /// <summary>Index into <see cref="portraits"/>.</summary>
        public int idSprite;

        /// <summary>The speaker's name.</summary>
        public string nameNPS = "";

        /// <summary>The page opens with the phone ring.</summary>
        public bool anim;
    }
}
