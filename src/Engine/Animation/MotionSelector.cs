// Plays one of several motions chosen by a parameter's whole-number value ("weaponType" picks the
// aim pose, a seat status picks the boarding clip). Float and int parameters both work; the value
// is rounded, and a value with no motion of its own takes the nearest key's.
namespace HarborCity.Engine.Animation;

public sealed class MotionSelector(string parameter) : Motion
{
    readonly List<(int Key, Motion Motion)> choices = [];

    public string Parameter { get; } = parameter;

    internal int ParameterHash { get; } = Animator.StringToHash(parameter);

    public IReadOnlyList<(int Key, Motion Motion)> Choices => choices;

    public MotionSelector Add(int key, Motion motion)
    {
        choices.RemoveAll(c => c.Key == key);
        choices.Add((key, motion));
        return this;
    }

    /// <summary>The motion the parameter's current value picks, or null when there is none.</summary>
    public Motion? Select(Animator animator)
    {
        if (choices.Count == 0) return null;
        int value = (int)MathF.Round(animator.GetFloatByHash(ParameterHash), MidpointRounding.AwayFromZero);
        int best = 0;
        for (int i = 0; i < choices.Count; i++)
        {
            if (choices[i].Key == value) return choices[i].Motion;
            if (Math.Abs(choices[i].Key - value) < Math.Abs(choices[best].Key - value)) best = i;
        }
        return choices[best].Motion;
    }

    internal override void Gather(Animator animator, float weight, ClipWeightList list) => Select(animator)?.Gather(animator, weight, list);

    internal override void CollectClips(HashSet<AnimationClip> clips)
    {
        foreach (var c in choices) c.Motion.CollectClips(clips);
    }
}
