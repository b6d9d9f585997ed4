// The arena pool: the arena mission fills it with fighters of its own templates and empties it when
// it ends. Fighters are never recycled as pedestrians: their despawner knows them as arena fighters.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;

namespace HarborCity.Game.World;

public sealed partial class PoolerForAI
{
    /// <summary>
    /// The arena's own draws (templates and start weapons). The fill used to re-seed the shared
    /// generator for every fighter, which left every later draw of the game on a handful of seeds.
    /// </summary>
    Rng? arenaDraws;

    /// <summary>Start weapons of arena fighters, drawn with even odds.</summary>
    public const int ArenaPistol = 1, ArenaRifle = 11;

    /// <summary>
    /// A new arena pool of <paramref name="count"/> fighters made from random templates of
    /// <paramref name="people"/>, each an arena walker with a pistol or a rifle at even odds, resting inactive. The
    /// fighters of an earlier fill are dropped from the list, not destroyed.
    /// </summary>
    public void FillPoolArena(List<Template> people, int count)
    {
        ArgumentNullException.ThrowIfNull(people);
        poolArenaPeople = [];
        if (count <= 0 || people.Count == 0) return;
        var rng = arenaDraws ??= new Rng(GameRandom.Range(int.MinValue, int.MaxValue));
        for (int i = 0; i < count; i++)
        {
            var fighter = people[rng.Range(0, people.Count)].Instantiate(CharacterPoint, Quaternion.Identity);
            if (!IsAlive(fighter.GetComponent<ArenaPeople>())) fighter.AddComponent<ArenaPeople>();
            var states = fighter.GetComponent<StatesManager>();
            if (IsAlive(states)) states.startWeaponID = rng.Value > 0.5f ? ArenaPistol : ArenaRifle;
            var despawner = fighter.GetComponent<Despawner>();
            if (IsAlive(despawner))
            {
                despawner.human = false;
                despawner.arena = true;
            }
            fighter.Transform.SetParent(Transform);
            fighter.SetActive(false);
            poolArenaPeople.Add(fighter);
        }
    }

    /// <summary>Empties the arena pool's list; the fighters themselves are left alone.</summary>
    public void ClearPoolArena() => poolArenaPeople?.Clear();
}
