// The game's achievements and leaderboards as the games service lists them on its screens: the id
// each caller reports under (SocialIds) with a title and a line saying how it is earned.
using HarborCity.Engine.Services.Games;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Services;

public static class GamesCatalogue
{
    static readonly (RepeatMissions Type, string Title, string Line)[] Missions =
    [
        (RepeatMissions.CarPoints, "Checkpoint champion", "Win a checkpoint race."),
        (RepeatMissions.CarTheftOnPoint, "Grand theft", "Steal the guarded car and bring it to the garage."),
        (RepeatMissions.CarTheftUnderway, "Hot pursuit", "Take a car while it is on the move."),
        (RepeatMissions.ShootingRange, "Sharpshooter", "Beat the shooting range."),
        (RepeatMissions.KillingBandits, "Street sweeper", "Hold off every wave of bandits."),
        (RepeatMissions.RPG, "Heavy hitter", "Finish the rocket-launcher challenge."),
        (RepeatMissions.Sniper, "Eagle eye", "Finish the sniper challenge."),
        (RepeatMissions.Trailer, "Long haul", "Deliver the trailer."),
        (RepeatMissions.Carmageddon, "Last car standing", "Win the car arena."),
        (RepeatMissions.BattleHelic, "Gunship down", "Bring down the enemy gunship."),
        (RepeatMissions.Tanks, "Tank commander", "Win the tank battle."),
        (RepeatMissions.NightClub, "Closing time", "Clear out the night club."),
    ];

    /// <summary>Every achievement the game reports, in the order the screen lists them.</summary>
    public static IEnumerable<GamesAchievementDefinition> Achievements()
    {
        yield return new GamesAchievementDefinition(SocialIds.FirstPoliceKill, "Badge down", "Take down a police officer.");
        foreach (var (type, title, line) in Missions)
            if (SocialIds.MissionAchievement(type) is { } id) yield return new GamesAchievementDefinition(id, title, line);
        yield return new GamesAchievementDefinition(SocialIds.TaxiJob, "Fare play", "Drive a taxi passenger to the drop-off.");
        yield return new GamesAchievementDefinition(SocialIds.CargoJob, "Special delivery", "Deliver a crate with a van.");
        yield return new GamesAchievementDefinition(SocialIds.CarSold, "Chop shop", "Sell a vehicle at the garage.");
        yield return new GamesAchievementDefinition(SocialIds.AllHiddenTargets, "Treasure hunter", "Find all fifteen hidden targets.");
    }

    /// <summary>Every leaderboard the game reports to.</summary>
    public static IEnumerable<GamesBoardDefinition> Boards()
    {
        yield return new GamesBoardDefinition(SocialIds.KillsBoard, "People taken down", "");
        yield return new GamesBoardDefinition(SocialIds.DistanceBoard, "Distance driven", "km");
        yield return new GamesBoardDefinition(SocialIds.CarsSoldBoard, "Vehicles sold", "");
    }

    /// <summary>Tells <paramref name="service"/> the whole catalogue (again is harmless).</summary>
    public static void Define(LocalGamesService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        foreach (var a in Achievements()) service.Define(a);
        foreach (var b in Boards()) service.Define(b);
    }
}
