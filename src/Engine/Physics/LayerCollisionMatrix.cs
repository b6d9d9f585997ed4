// Which pairs of layers collide, as the game's content sets them.
namespace HarborCity.Engine.Physics;

/// <summary>A symmetric 32 x 32 matrix of layer pairs; every pair collides until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    readonly int[] masks = new int[32];

    public LayerCollisionMatrix() => Array.Fill(masks, ~0);

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
        {
            Diagnostics.Log.Warning($"layer collision: layers {a} and {b} must be 0-31; ignored");
            return;
        }
        if (collide)
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
        else
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
    }

    public bool Collides(int a, int b) => (masks[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>The layers that collide with this one, as a mask.</summary>
    public int MaskOf(int layer) => masks[layer & 31];
}
