namespace HarborCity.Engine.Core;

/// <summary>The hooks a component type overrides, found once per type by reflection.</summary>
[Flags]
internal enum HookKinds
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
}

/// <summary>Where a component sits in each per-hook list (-1 when absent), so removal is O(1).</summary>
internal struct HookSlots
{
    public int Frame;
    public int PhysicsStep;
    public int AfterFrame;

    public static HookSlots None => new() { Frame = -1, PhysicsStep = -1, AfterFrame = -1 };

    public readonly int Get(HookKinds kind) => kind switch
    {
        HookKinds.Frame => Frame,
        HookKinds.PhysicsStep => PhysicsStep,
        _ => AfterFrame,
    };

    public void Set(HookKinds kind, int slot)
    {
        switch (kind)
        {
            case HookKinds.Frame: Frame = slot; break;
            case HookKinds.PhysicsStep: PhysicsStep = slot; break;
            default: AfterFrame = slot; break;
        }
    }
}
