// The model's animation events reach only the components of the model's own object; this passes
// the fist's arming events (HitTrue, HitFalse) on to the fist triggers further down the skeleton.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;

namespace HarborCity.Game.Content.Characters;

public sealed class FistEvents : Behaviour
{
    readonly List<PunchHit> fists = [];

    protected override void OnCreate() => Entity.GetComponentsInChildren(fists, true);

    public void HitTrue()
    {
        foreach (var f in fists) f.HitTrue();
    }

    public void HitFalse()
    {
        foreach (var f in fists) f.HitFalse();
    }
}
