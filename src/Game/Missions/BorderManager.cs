// Watches the walls of one battle area: while the player stands in any of them, the message box
// counts ten seconds down and the player dies at zero, after which this watcher is gone. Back
// inside, the message closes and the next countdown starts from the top again.
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Missions;

public sealed class BorderManager : Behaviour
{
    public const string DefaultMessage = "Go back to the helicopter!";

    /// <summary>Every wall among this object and its children.</summary>
    public List<HeliBattleBorder> borders = [];

    /// <summary>The message's first line.</summary>
    public string massage = DefaultMessage;

    /// <summary>Seconds of the countdown.</summary>
    public float timeBeforeGO = 10f;

    /// <summary>Seconds left of the running countdown.</summary>
    public float timer;

    /// <summary>A countdown runs.</summary>
    public bool gameOver;

    /// <summary>The message box's text, found on first use.</summary>
    public Text? text;

    /// <summary>A border message was shown and must be closed once the player is back.</summary>
    public bool breakMes;

    // The box is rewritten every frame of a countdown: each whole second's text is made once.
    readonly Dictionary<int, string> texts = [];

    protected override void OnStart()
    {
        borders.Clear();
        Entity.GetComponentsInChildren(borders, includeInactive: true);
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < borders.Count; i++)
        {
            var wall = borders[i];
            if (!IsAlive(wall) || !wall.trigger) continue;
            Count();
            return;
        }
        if (breakMes)
        {
            var player = PlayerManager.inst;
            if (IsAlive(player)) player.StopMes(0f, null);
            breakMes = false;
        }
        gameOver = false;
    }

    void Count()
    {
        breakMes = true;
        var player = PlayerManager.inst;
        if (!gameOver)
        {
            gameOver = true;
            timer = timeBeforeGO;
            if (IsAlive(player)) player.TextMessage(timeBeforeGO, Message(timer), true);
            return;
        }
        timer -= Time.DeltaTime;
        if (!IsAlive(text) && IsAlive(player) && IsAlive(player.message)) text = player.message.GetComponentInChildren<Text>(true);
        if (IsAlive(text)) text.Value = Message(timer);
        if (timer > 0f) return;
        if (IsAlive(player)) player.Death(false);
        Destroy(this);
    }

    /// <summary>The message line and the seconds left, rounded to the nearest whole second, and three dots.</summary>
    public string Message(float seconds)
    {
        int whole = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        if (!texts.TryGetValue(whole, out var s))
        {
            s = string.Format(CultureInfo.InvariantCulture, "{0}\n{1:0}...", massage, whole);
            texts[whole] = s;
        }
        return s;
    }
}
