// The weapon challenges lend a weapon: the game opens the weapon menu at its page and waits for the
// player to take it; he clicks its button there (or, when the button does not show, draws it with
// Tab), and then the round begins.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Weapons;

namespace HarborCity.Soak.Story.Plans;

internal static class LentWeapon
{
    /// <summary>Takes lent weapon <paramref name="id"/> once the game offers it.</summary>
    public static IEnumerator Take(StoryPlayer p, int id)
    {
        yield return Script.Until(() => Sight.Message.StartsWith("Take ", StringComparison.Ordinal) && Time.TimeScale > 0f, 30f);
        yield return Script.RealSeconds(0.5f);
        string button = "Weapon " + WeaponCatalogue.NameOf(id);
        float end = Time.TimeSinceStart + 20f;
        while (Sight.Missions is { takeWeapon: false } && Time.TimeSinceStart < end)
        {
            if (!p.Pad.Click(button)) p.Gun.Draw(id);
            yield return Script.RealSeconds(0.7f);
        }
        p.Note($"lent weapon {id} taken: {Sight.Missions?.takeWeapon}, in hand {Drivers.Gunner.Drawn}");
        // The menu may still be open over play: Q shuts it (the cursor is then captured again).
        if (EngineObject.FindAnyObjectOfType<HarborCity.Game.Character.AnimationWeapon>() is { IsOpen: true }) p.Pad.Tap("Q");
        yield return null;
    }
}
