// Surface properties of a collider: friction and bounciness, combined per contact.
namespace HarborCity.Engine.Physics;

/// <summary>
/// Friction and bounciness of a collider's surface. One material may be shared by many colliders;
/// changes apply to contacts from the next physics step on. Static friction holds a contact whose
/// surfaces slide slower than 5 cm/s; dynamic friction acts while they slide faster.
/// </summary>
public sealed class PhysicMaterial
{
    /// <summary>The material of colliders that have none: friction 0.6, no bounce.</summary>
    public static readonly PhysicMaterial Default = new("Default");

    public PhysicMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Friction coefficient while sliding (0 = ice).</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction coefficient while at rest against the other surface.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 = no bounce, 1 = the approach speed is returned in full.</summary>
    public float Bounciness { get; set; }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB)
    {
        var mode = (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
