// Marks a public reference of a game component that content leaves unset on purpose: it is set
// at run time (when the player boards, when a mission starts, by the component's own start-up) or
// it is optional and the component works without it. The wiring test of the built scenes fails on
// every other reference left unset, so a field nothing sets is found before play finds it.
namespace HarborCity.Game.Shared;

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class UnwiredAttribute(string why) : Attribute
{
    /// <summary>Who sets it and when, or why it may stay unset.</summary>
    public string Why { get; } = why;
}
