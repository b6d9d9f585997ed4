// Copies of live characters and cars (what pools and wrecks make at run time) hold state of their
// own: a character's flags, its runtime weapons and the one in hand, a car's doors. The weapon
// definitions, the character's stats and the resource list stay shared, as every copy reads them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Content;

public class RunTimeCopyTests
{
    [Fact]
    public void ACopiedCharacterHasItsOwnStateAndWeaponsAndSharesTheirDefinitions()
    {
        using var t = new GameTest();
        var original = HumanTemplates.Human.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<StatesManager>()!;
        original.Init();
        t.Frames(2);

        var copy = EngineObject.Instantiate(original, new Vector3(5f, 0f, 0f), Quaternion.Identity);

        Assert.NotSame(original.states, copy.states);
        Assert.NotSame(original.runtime, copy.runtime);
        Assert.NotSame(original.runtime!.runtime_weapons, copy.runtime!.runtime_weapons);
        Assert.Equal(original.runtime.runtime_weapons.Count, copy.runtime.runtime_weapons.Count);
        for (int i = 0; i < copy.runtime.runtime_weapons.Count; i++)
        {
            var (mine, theirs) = (copy.runtime.runtime_weapons[i], original.runtime.runtime_weapons[i]);
            Assert.NotSame(theirs, mine);
            Assert.Same(theirs.w_actual, mine.w_actual);
            // A weapon model in the original's hand is the copy's own model in the copy's hand.
            if (theirs.m_instance is not null) Assert.True(mine.m_instance!.Transform.IsChildOf(copy.Transform), $"weapon {i} is in the original's hand");
        }
        // The weapon in hand is one of the copy's own runtime weapons, as in the original.
        int inHand = original.runtime.runtime_weapons.IndexOf(original.curWeapon);
        if (inHand >= 0) Assert.Same(copy.runtime.runtime_weapons[inHand], copy.curWeapon);
        else Assert.NotSame(original.curWeapon, copy.curWeapon);
        Assert.Same(original.stats, copy.stats);
        Assert.Same(original.r_manager, copy.r_manager);

        copy.states.isDead = true;
        copy.runtime.runtime_weapons[0].curAmmo += 10;
        Assert.False(original.states.isDead);
        Assert.NotEqual(copy.runtime.runtime_weapons[0].curAmmo, original.runtime.runtime_weapons[0].curAmmo);
    }

    [Fact]
    public void ACopiedCarOpensItsOwnDoors()
    {
        using var t = new GameTest(dt: 0.02f);
        var original = CarTemplates.Car(CarKind.Sedan).Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<CarComponents>()!;
        t.Frames(2);

        var copy = EngineObject.Instantiate(original, new Vector3(8f, 0f, 0f), Quaternion.Identity);

        Assert.Equal(original.doors.Count, copy.doors.Count);
        for (int i = 0; i < copy.doors.Count; i++)
        {
            Assert.NotSame(original.doors[i], copy.doors[i]);
            Assert.True(copy.doors[i].door!.IsChildOf(copy.Transform), $"door {i} hangs on the original");
            Assert.True(copy.doors[i].exit!.IsChildOf(copy.Transform), $"handle {i} is the original's");
        }
        copy.doors[0].open = true;
        Assert.False(original.doors[0].open);
    }
}
