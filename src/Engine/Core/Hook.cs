namespace HarborCity.Engine.Core;

/// <summary>The lifecycle hooks, for calling them without allocating a delegate.</summary>
internal enum Hook
{
    Create,
    Enable,
    Start,
    Frame,
    PhysicsStep,
    AfterFrame,
    Disable,
    Destroy,
}
