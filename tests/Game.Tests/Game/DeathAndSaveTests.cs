/*
 * Plays a death and a save through the player fixture. Each test writes its Prefs in beforeLoad,
 * ahead of the world that reads them, then moves the player and lets frames run until the sequence
 * has played out. Results are checked both in the live state and in Prefs, since a value must
 * reach the store to last.
 */
using System.Numerics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.City;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Game;

public class DeathAndSaveTests
{
    /// <summary>
    /// Save point and respawn pair up by index: SaveID 1 brings the player to (-10, 0.02, 14),
    /// SaveID 0 to (10, 0.02, 4) facing 90.
    /// </summary>
    static readonly PlayerSite Site = new()
    {
        PlayerStart = new Placement(new Vector3(0f, 0.02f, 0f), 0f),
        SavePoints = [new Placement(new Vector3(10f, 0f, 0f), 0f), new Placement(new Vector3(-10f, 0f, 10f), 0f)],
        Respawns = [new Placement(new Vector3(10f, 0.02f, 4f), 90f), new Placement(new Vector3(-10f, 0.02f, 14f), 180f)],
        WaterLevel = -20f,
    };

    [Fact]
    public void AFreeRoamDeathRespawnsAtTheSavePointWithFullHealthAndAPenalty()
    {
        using var f = new PlayerFixture(site: Site, beforeLoad: () =>
        {
            Prefs.SetInt("money", 100);
            Prefs.SetInt("SaveID", 1);
        });
        Assert.Equal(new Vector3(-10f, 0.02f, 14f), f.Position, new Near());
        // A fall from 45 m has to kill. The loop stops on the first dead frame, so the waits below
        // count from the death; 600 frames is only the limit.
        f.Player.Transform.Position = new Vector3(0f, 45f, 0f);
        bool died = false;
        for (int i = 0; i < 600 && !died; i++)
        {
            f.Frames(1);
            died = f.Player.states.isDead;
        }
        Assert.True(died);
        Assert.Equal("Wasted", f.State.bannerLine);
        f.Seconds(1f);
        Assert.True(f.Player.states.isDead);   // the banner holds for 2 s
        f.Seconds(3f);
        Assert.False(f.Player.states.isDead);
        Assert.Equal(f.Player.maxHealth, f.Player.curHealth);
        Assert.Equal(0, f.State.money);          // 100 - 150, never below 0
        Assert.Equal(0, Prefs.GetInt("money", -1));
        Assert.InRange(Vector3.Distance(f.Position, new Vector3(-10f, 0f, 14f)), 0f, 0.5f);
        Assert.True(f.Input.isInit);
    }

    [Fact]
    public void ASavePointSavesAndTakesThePlayerToItsArrival()
    {
        // Starting from -1 means that the 0 checked below must have been written by the save.
        using var f = new PlayerFixture(site: Site, beforeLoad: () => Prefs.SetInt("SaveID", -1));
        f.Frames(5);
        f.Player.curHealth = 77;
        f.Player.Transform.Position = new Vector3(10f, 0.02f, 0f);   // into the save point's trigger
        f.Frames(3);
        Assert.Equal(0, f.State.saveID);
        Assert.Equal(0, Prefs.GetInt("SaveID", -1));
        Assert.Equal(77, Prefs.GetInt("health"));
        Assert.Equal("Save complete", f.State.messageLine);
        f.Seconds(2f);                                               // fade in, move, hold, fade out
        Assert.InRange(Vector3.Distance(f.Position, new Vector3(10f, 0f, 4f)), 0f, 0.5f);
        Assert.Equal(90f, f.Camera.lookAngle, 1);
    }

    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.1f;

        /// <summary>
        /// Closeness gives no usable hash, so a constant keeps near vectors from hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
