// The dialogue before a mission: a panel slides up with the speaker's portrait and name and types
// each page out a character at a time. A tap finishes the page, the next tap turns it, and after the
// last page the panel slides away and the dialogue's start event fires. A page may open with the
// phone ringing. Every wait counts real time, so a dialogue runs the same while the game is paused.
// In mouse-and-keyboard mode a key or the left button taps (the player's gun stays silent).
using System.Collections;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Missions;

public sealed class DialogeSystem : Behaviour
{
    public static DialogeSystem? inst;

    public Dialoge? currentDialoge;

    /// <summary>The panel's animator ("Up", "Down", "Ding"); its object is the panel.</summary>
    public Animator? dialogeUI;

    public Text? nameNPS;
    public Text? textDialoge;
    public Image? portrait;
    public AudioClip? ringPhone;

    /// <summary>Shown when the page is complete.</summary>
    public Entity? arrow;

    /// <summary>Real seconds per typed character.</summary>
    public float timeNext = 0.05f;

    public int currentMsg;

    /// <summary>A tap is accepted.</summary>
    public bool canTouch;

    /// <summary>The current page is fully shown.</summary>
    public bool done;

    /// <summary>The key that taps in mouse-and-keyboard mode (the left button taps too).</summary>
    public KeyCode tapKey = KeyCode.Space;

    /// <summary>The four spaces a page's text starts with.</summary>
    public const string Indent = "    ";

    static readonly WaitRealSeconds Opening = new(0.5f);
    static readonly WaitRealSeconds Guard = new(0.05f);
    static readonly WaitRealSeconds Ring = new(0.4f);
    static readonly WaitRealSeconds Closing = new(0.5f);

    bool holdsFire;

    Entity? Panel => IsAlive(dialogeUI) ? dialogeUI.Entity : null;

    protected override void OnCreate() => inst = this;

    protected override void OnDestroy()
    {
        HoldFire(false);
        if (ReferenceEquals(inst, this)) inst = null;
    }

    protected override void OnDisable() => HoldFire(false);

    /// <summary>Shows <paramref name="dial"/> from its first page. A dialogue still typing or ringing is stopped first.</summary>
    public void StartDialoge(Dialoge dial)
    {
        ArgumentNullException.ThrowIfNull(dial);
        StopSequence("AnimateText");
        StopSequence("Ding");
        StopSequence("StartDialogeIE");
        TextAudio(false);
        currentDialoge = dial;
        var page = dial.pages.Count > 0 ? dial.pages[0] : null;
        if (IsAlive(nameNPS)) nameNPS.Value = page?.nameNPS ?? "";
        if (IsAlive(textDialoge)) textDialoge.Value = "";
        ShowPortrait(page);
        canTouch = false;
        currentMsg = 0;
        StartSequence(StartDialogeIE(), "StartDialogeIE");
    }

    IEnumerator StartDialogeIE()
    {
        var panel = Panel;
        if (IsAlive(panel)) panel.SetActive(true);
        Play("Up");
        yield return Opening;
        if (CurrentPage is { anim: true })
        {
            StartSequence(Ding(), "Ding");
            yield break;
        }
        StartSequence(AnimateText(), "AnimateText");
        yield return Guard;
        canTouch = true;
    }

    IEnumerator AnimateText()
    {
        TextAudio(true);
        done = false;
        var page = CurrentPage;
        string shown = Indent;
        if (IsAlive(textDialoge)) textDialoge.Value = shown;
        var step = new WaitRealSeconds(timeNext);
        foreach (char c in page?.text ?? "")
        {
            shown += c;
            if (IsAlive(textDialoge)) textDialoge.Value = shown;
            yield return step;
        }
        if (IsAlive(arrow)) arrow.SetActive(true);
        done = true;
        TextAudio(false);
    }

    IEnumerator Ding()
    {
        Play("Ding");
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.ActionSound(ringPhone, 0.9f);
        yield return Ring;
        StartSequence(AnimateText(), "AnimateText");
        yield return Guard;
        canTouch = true;
    }

    /// <summary>The panel's full-screen tap: completes the page, or turns to the next one, or closes after the last.</summary>
    public void TouchScreen()
    {
        if (!canTouch || currentDialoge is null) return;
        canTouch = false;
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.Click();
        if (done)
        {
            if (IsAlive(arrow)) arrow.SetActive(false);
            currentMsg++;
            if (currentMsg >= currentDialoge.pages.Count)
            {
                Play("Down");
                StartSequence(EndDialoge(), nameof(EndDialoge));
                return;
            }
            var page = CurrentPage;
            ShowPortrait(page);
            if (IsAlive(nameNPS)) nameNPS.Value = page?.nameNPS ?? "";
            if (IsAlive(textDialoge)) textDialoge.Value = "";
            if (page is { anim: true })
            {
                StartSequence(Ding(), "Ding");
                return;
            }
            StartSequence(AnimateText(), "AnimateText");
        }
        else
        {
            StopSequence("AnimateText");
            TextAudio(false);
            if (IsAlive(textDialoge)) textDialoge.Value = Indent + (CurrentPage?.text ?? "");
            done = true;
            if (IsAlive(arrow)) arrow.SetActive(true);
        }
        StartSequence(CantTouchThis(), nameof(CantTouchThis));
    }

    /// <summary>The tap guard: taps are ignored for a moment after each one.</summary>
    IEnumerator CantTouchThis()
    {
        yield return Guard;
        canTouch = true;
    }

    IEnumerator EndDialoge()
    {
        yield return Closing;
        currentDialoge?.endDial?.Something();
        var panel = Panel;
        if (IsAlive(panel)) panel.SetActive(false);
    }

    protected override void OnFrame()
    {
        var panel = Panel;
        bool shown = IsAlive(panel) && panel.ActiveInHierarchy;
        HoldFire(shown && !InputMode.Touch);
        if (!holdsFire) return;
        // A press on the panel's tap control reaches it through the interface; any other press taps here.
        if (Input.GetKeyDown(tapKey) || Input.GetMouseButtonDown(0)) TouchScreen();
    }

    void HoldFire(bool hold)
    {
        if (hold == holdsFire) return;
        holdsFire = hold;
        InputMode.PagesOpen = Math.Max(0, InputMode.PagesOpen + (hold ? 1 : -1));
    }

    Dialoge.Page? CurrentPage =>
        currentDialoge is { } d && currentMsg >= 0 && currentMsg < d.pages.Count ? d.pages[currentMsg] : null;

    void ShowPortrait(Dialoge.Page? page)
    {
        if (!IsAlive(portrait) || page is null || currentDialoge is null) return;
        var list = currentDialoge.portraits;
        portrait.Sprite = page.idSprite >= 0 && page.idSprite < list.Count ? list[page.idSprite] : null;
    }

    void Play(string state)
    {
        if (IsAlive(dialogeUI)) dialogeUI.CrossFade(state, 0f);
    }

    static void TextAudio(bool play)
    {
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.TextAudio(play);
    }
}
