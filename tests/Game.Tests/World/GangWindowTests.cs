// The walk up to a street gang in the game window: from the approach spot the player walks toward
// the first gang, which turns on him once he is in its sight. The picture is saved to the temp
// folder's "harbor-city-gangs" for a person to look at.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public sealed class GangWindowTests
{
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-gangs");

    [WindowFact]
    public void ThePlayerWalksUpToAGangThatTurnsOnHimOnSight()
    {
        using var w = new CityWindow("Gangs", Folder);
        var hub = GameManager.instance!;
        var player = PlayerManager.inst!.player!;
        player.maxHealth = player.curHealth = 100_000;                         // alive for the picture
        hub.TeleportPlayer(Entity.Find(GangsInstaller.Approach)!.Transform);
        var spot = BandManager.Instance!.bands[0];
        w.Test.Seconds(1.5f);
        var members = spot._bandits.Select(d => d.GetComponent<AIManager>()!).ToList();
        Assert.Equal(GangsInstaller.MembersPerSpot, members.Count);
        Assert.All(members, m => Assert.False(m.fear));

        IInputSink keys = InputSystem.Current;
        keys.SetKey("W", true);
        for (float s = 0f; s < 12f && !members.Any(m => m.fear); s += 0.1f) w.Test.Seconds(0.1f);
        // A few more steps in, into the fight.
        w.Test.Seconds(3f);
        keys.SetKey("W", false);
        w.Test.Seconds(0.5f);
        Assert.All(members, m => Assert.True(m.fear && m.target == player));
        Assert.Contains(members, m => m.aiState is AIStates.shoot or AIStates.fight);

        int tones = WindowPicture.Tones(w.Shot("gang-turns"));
        Assert.True(tones > 30, $"only {tones} tones");
    }
}
