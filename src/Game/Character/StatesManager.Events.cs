// The character's events: its shots, the targets it hits and its death. Every non-player of the
// city listens to the player's from its set-up until it is taken back, so subscribing and raising
// go through lists that do not allocate (Listeners).
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    readonly Listeners<ShootDelegate> shootListeners = new();
    readonly Listeners<TargetDelegate> targetListeners = new();
    readonly Listeners<DeathDelegate> deathListeners = new();

    /// <summary>A shot fired or a kill made by this character (raised in the frame it happens).</summary>
    public event ShootDelegate? shootEvent
    {
        add => shootListeners.Add(value);
        remove => shootListeners.Remove(value);
    }

    /// <summary>A character this one hit, or one that attacked it.</summary>
    public event TargetDelegate? targetEvent
    {
        add => targetListeners.Add(value);
        remove => targetListeners.Remove(value);
    }

    /// <summary>This character's death, with the side counted for it.</summary>
    public event DeathDelegate? deathEvent
    {
        add => deathListeners.Add(value);
        remove => deathListeners.Remove(value);
    }

    /// <summary>Makes room for <paramref name="handlers"/> listeners of each event (the pooled people who will listen at once).</summary>
    public void ReserveListeners(int handlers)
    {
        shootListeners.EnsureCapacity(handlers);
        targetListeners.EnsureCapacity(handlers);
        deathListeners.EnsureCapacity(handlers);
    }

    public void RaiseShootEvent(StatesManager target, Transform? point, bool shoot, bool getHit)
    {
        using var raise = shootListeners.Raise();
        for (int i = 0; i < raise.Count; i++) raise[i]?.Invoke(target, point, shoot, getHit);
    }

    public void RaiseTargetEvent(StatesManager target, bool fromPlayer)
    {
        using var raise = targetListeners.Raise();
        for (int i = 0; i < raise.Count; i++) raise[i]?.Invoke(target, fromPlayer);
    }

    void RaiseDeathEvent(Fraction fract)
    {
        using var raise = deathListeners.Raise();
        for (int i = 0; i < raise.Count; i++) raise[i]?.Invoke(fract);
    }
}
