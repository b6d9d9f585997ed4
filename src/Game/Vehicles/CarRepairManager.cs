// The scene's repair service: a repair costs money, mends the car to full health and closes the
// point it was made at for a minute of game time. Too little money: nothing happens.
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

public sealed class CarRepairManager : Behaviour
{
    public AudioClip? sound;
    public int cost = 1000;

    /// <summary>Seconds (game time) a point stays closed after a repair.</summary>
    public float waitTime = 60f;

    public List<RepairWait> waitRepairs = [];

    /// <summary>A closed repair point and the seconds until it opens again.</summary>
    public sealed class RepairWait
    {
        public float timer;
        public Entity? item;
    }

    /// <summary>Repairs <paramref name="car"/> at the point <paramref name="item"/> when the player can pay.</summary>
    public void Repair(Entity car, Entity item)
    {
        var player = PlayerManager.inst;
        if (!IsAlive(player) || player.money < cost) return;
        player.TakeMoney(-cost);
        AudioManager.inst.Alive()?.ActionSound(sound, 1f);
        var vehicle = IsAlive(car) ? car.GetComponent<AIVehicle>() : null;
        if (IsAlive(vehicle)) vehicle.Heal();
        waitRepairs.Add(new RepairWait { timer = waitTime, item = item });
        if (IsAlive(item)) item.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (waitRepairs.Count == 0) return;
        float dt = Time.DeltaTime;
        for (int i = waitRepairs.Count - 1; i >= 0; i--)
        {
            var wait = waitRepairs[i];
            wait.timer -= dt;
            if (wait.timer > 0f) continue;
            if (IsAlive(wait.item)) wait.item.SetActive(true);
            waitRepairs.RemoveAt(i);
        }
    }
}
