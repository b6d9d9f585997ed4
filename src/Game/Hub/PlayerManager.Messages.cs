// The texts the player reads during play: the message box that slides in, stays and slides out
// (game time, so it freezes while paused), the big banner (real time), and the full-screen black
// panel that fades in and out (real time), alone or around a teleport.
using System.Collections;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Hub;

public sealed partial class PlayerManager
{
    public AudioClip? clipMessage;
    public AudioClip? clipWin;
    public AudioClip? clipLose;
    public AudioClip? clipMoney;

    /// <summary>A message is showing or opening.</summary>
    public bool mes;

    /// <summary>Fade progress, 0 clear to 1 black, shared by every fade.</summary>
    public float blackTime;

    /// <summary>The black panel's colour; its alpha follows <see cref="blackTime"/>.</summary>
    public Color black = Color.Black;

    SequenceHandle? textCor;
    SequenceHandle? stopText;
    SequenceHandle? bp;

    static readonly WaitSeconds OpenDelay = new(0.01f);
    static readonly WaitSeconds SlideTime = new(0.5f);
    static readonly WaitRealSeconds BannerTime = new(2.5f);
    static readonly WaitRealSeconds TeleportHold = new(0.5f);

    /// <summary>Shows <paramref name="text"/> for <paramref name="time"/> s; a showing message is replaced only when <paramref name="stop"/>.</summary>
    public void TextMessage(float time, string text, bool stop)
    {
        if (!mes)
        {
            StopSequence(stopText);
            stopText = null;
            textCor = StartSequence(TextMessageIE(time, text), nameof(TextMessageIE));
        }
        else if (stop)
        {
            StopMes(time, text);
        }
    }

    IEnumerator TextMessageIE(float time, string text)
    {
        mes = true;
        SetMessageText(text);
        message.Alive()?.SetActive(true);
        yield return OpenDelay;
        AudioManager.inst.Alive()?.ActionSound(clipMessage, 0.8f);
        PlayState(message, "Up");
        yield return new WaitSeconds(time);
        PlayState(message, "Down");
        yield return SlideTime;
        message.Alive()?.SetActive(false);
        mes = false;
    }

    // What the closing step shows once the box is down: nothing when the time is 0.
    float nextTime;
    string? nextText;

    /// <summary>
    /// Closes the showing message and, when <paramref name="time"/> is not 0, shows <paramref name="text"/>
    /// after it. A plain close asked for while the box is already sliding out to make way for another
    /// message cancels that message too: a message put up and taken back within the slide (the
    /// border's countdown when the player steps in and straight out) must not show afterwards.
    /// </summary>
    public void StopMes(float time, string? text)
    {
        if (!mes)
        {
            if (time == 0f) nextTime = 0f;
            return;
        }
        StopSequence(textCor);
        textCor = null;
        nextTime = time;
        nextText = text;
        stopText = StartSequence(MesDownOnly(), nameof(MesDownOnly));
        mes = false;
    }

    IEnumerator MesDownOnly()
    {
        PlayState(message, "Down");
        yield return SlideTime;
        if (nextTime != 0f) TextMessage(nextTime, nextText ?? "", true);
        else message.Alive()?.SetActive(false);
    }

    /// <summary>Shows the big banner for 2.5 s of real time.</summary>
    public void MassiveText(string text) => StartSequence(MassiveTextIE(text));

    IEnumerator MassiveTextIE(string text)
    {
        SetBannerText(text);
        massiveText.Alive()?.SetActive(true);
        PlayState(massiveText, "Up");
        yield return BannerTime;
        massiveText.Alive()?.SetActive(false);
    }

    /// <summary>Fades the black panel in (true) or out; a new fade stops the previous one started here.</summary>
    public void BlackPanel(bool up)
    {
        StopSequence(bp);
        bp = StartSequence(BlackPanelIE(up), nameof(BlackPanelIE));
    }

    IEnumerator BlackPanelIE(bool up)
    {
        var d = new WaitRealSeconds(Time.UnscaledDeltaTime);
        yield return up ? FadeToBlack(d, TwiceTheFrame) : FadeFromBlack(d, TwiceTheFrame);
    }

    /// <summary>Fades to black, moves the player to <paramref name="point"/>, and fades back.</summary>
    public void BlackScreenTransform(Transform point) => StartSequence(BlackScreenTransformIE(point));

    /// <summary>The fade-and-teleport sequence (the save-point pick-up starts it directly).</summary>
    public IEnumerator BlackScreenTransformIE(Transform point)
    {
        var d = new WaitRealSeconds(Time.UnscaledDeltaTime);
        yield return FadeToBlack(d, TwiceTheFrame);
        var hub = GameManager.instance;
        if (IsAlive(hub) && hub.player.Alive() is { } body && IsAlive(point))
        {
            body.Position = point.Position;
            body.Rotation = point.Rotation;
            if (hub.playerCamera.Alive() is { } rig)
            {
                rig.Transform.Rotation = point.Rotation;
                rig.LookAngle = point.EulerAngles.Y;
            }
        }
        yield return TeleportHold;
        yield return FadeFromBlack(d, TwiceTheFrame);
    }

    /// <summary>Moves the fade and the panel's alpha together.</summary>
    void SetBlack(float value)
    {
        blackTime = value;
        black = new Color(black.R, black.G, black.B, value);
        ApplyBlack();
    }

    static void PlayState(Entity? e, string state)
    {
        if (e.Alive()?.GetComponent<Animator>().Alive() is { } animator) animator.CrossFade(state, 0f);
    }
}
