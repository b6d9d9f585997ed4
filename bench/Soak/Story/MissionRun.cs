// One mission from the giver to the paid reward: the call is taken, the type's plan plays it while
// the run watches for the success banner, a death (the repeat panel: tried again, a few times) and
// a time limit. After the banner the money must rise by the reward the banner showed.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Missions;
using HarborCity.Soak.Story.Plans;

namespace HarborCity.Soak.Story;

internal sealed class MissionRun(StoryPlayer p, QueueMissions.MissionData entry, MissionTimer giver)
{
    /// <summary>Tries after the first, and game minutes a try may take.</summary>
    const int Retries = 7;
    const float TryMinutes = 12f;

    public bool Won { get; private set; }
    int reward = -1, paid, tries;
    float gameSeconds;
    string why = "";

    public IEnumerator Play()
    {
        p.Notes.Clear();
        float start = Time.TimeSinceStart;
        yield return Arsenal.Equip(p, entry.misName);
        yield return GiverVisit.TakeCall(p, giver);
        for (tries = 1; tries <= Retries + 1; tries++)
        {
            var plan = new Script(MissionPlans.For(entry.misName)(p, entry));
            float tryEnd = Time.TimeSinceStart + TryMinutes * 60f;
            bool dead = false;
            while (!SuccessShows() && Time.TimeSinceStart < tryEnd)
            {
                if (Sight.Shows(Sight.State?.repeatPanel))
                {
                    dead = true;
                    break;
                }
                if (!plan.Done) plan.Step();
                yield return null;
            }
            p.Pad.ReleaseAll();
            p.Walk.Reset();
            if (SuccessShows())
            {
                yield return Paid();
                gameSeconds = Time.TimeSinceStart - start;
                yield break;
            }
            if (!dead)
            {
                why = $"no success within {TryMinutes} game minutes";
                gameSeconds = Time.TimeSinceStart - start;
                yield break;
            }
            p.Note($"try {tries}: died ({Sight.Message.Replace('\n', ' ')})");
            if (tries > Retries) break;
            yield return Script.RealSeconds(1f);
            p.Pad.Click(RepeatPanel.RepeatButton);
            // Back on his feet, the mission set up again and the screen faded in.
            yield return Script.Until(() => Sight.MissionOn && !Sight.Shows(Sight.State?.repeatPanel) && !Sight.Dead
                && Sight.Playing, 20f);
        }
        why = $"died {tries - 1} times";
        gameSeconds = Time.TimeSinceStart - start;
    }

    static bool SuccessShows() => Sight.Banner == "Mission\nsuccess" && Time.TimeScale == 0f;

    /// <summary>Reads the reward off the banner, then waits for the return to play and checks the money.</summary>
    IEnumerator Paid()
    {
        int before = Sight.Money;
        yield return Script.Until(() => Sight.State?.rewardLine.StartsWith("+ ", StringComparison.Ordinal) == true && Sight.Shows(RewardShown()), 10f);
        var line = Sight.State?.rewardLine ?? "";
        if (line.Length > 4 && int.TryParse(line.AsSpan(2, line.Length - 4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r)) reward = r;
        yield return Script.Until(() => !Sight.MissionOn && Time.TimeScale == 1f, 20f);
        yield return Script.RealSeconds(1f);
        paid = Sight.Money - before;
        Won = reward >= 0 && paid == reward && !Sight.MissionOn;
        if (!Won) why = reward < 0 ? "no reward shown" : $"the banner said {reward} $ but the money rose by {paid}";
    }

    static HarborCity.Engine.Core.Entity? RewardShown() => Sight.State?.rewardText;

    public string Line(int number) => string.Create(CultureInfo.InvariantCulture,
        $"{number,2}  {entry.misName,-17} {(Won ? "won" : "not won"),-8} {gameSeconds / 60f,5:0.0} game min  reward {(reward < 0 ? "-" : reward.ToString(CultureInfo.InvariantCulture)),5}  tries {tries}{(Won ? "" : "  " + why)}");
}
