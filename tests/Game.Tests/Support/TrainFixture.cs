/*
 * Lays a floor box under the track inside the PlayerFixture world callback, runs the caller's own
 * world step, then builds the train and shortens its timers. Train stays null until that callback
 * has run.
 */
using System.Numerics;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>The player's side on a flat floor with the train on it: four route points along x at z = 30, quick dwells.</summary>
internal sealed class TrainFixture : IDisposable
{
    public const float TrackZ = 30f;
    public static readonly float[] Stops = [20f, 120f, 220f, 320f];

    public PlayerFixture Game { get; }
    public TrainManager Train { get; private set; } = null!;

    public TrainFixture(Action<TrainManager>? configure = null, Action? world = null)
    {
        Game = new PlayerFixture(() =>
        {
            PlayerFixture.Box("Track Bed", new Vector3(170f, -0.5f, TrackZ), new Vector3(400f, 1f, 10f));
            world?.Invoke();
            Train = TrainTemplates.Build([.. Stops.Select(x => new Vector3(x, TrainTemplates.CentreAboveRail, TrackZ))], 0f, 340f);
            Train.timerTrainDepo = new Vector2(0.2f, 0.2f);
            Train.timerTrainStop = new Vector2(0.5f, 0.5f);
            // Runs last, so a test can override the timers set above.
            configure?.Invoke(Train);
        });
    }

    /// <summary>
    /// Read afresh on each access, so it follows the first rig entry as the train moves.
    /// </summary>
    public Vector3 Lead => Train.trainRig[0].Transform.Position;

    public void Dispose() => Game.Dispose();
}
