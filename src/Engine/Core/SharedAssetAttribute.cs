namespace HarborCity.Engine.Core;

/// <summary>
/// Marks a plain class whose instances are assets: definitions and shared variables that every
/// holder refers to, never owns. A run-time copy of an object keeps referring to the same
/// instance, where it gets its own copy of any other plain object its components hold.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute;
