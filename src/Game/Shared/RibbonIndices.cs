// The triangles of a ribbon mesh whose vertices come in pairs along its length (left, right):
// two triangles join each pair to the next. The route ribbons and the throw preview share it.
namespace HarborCity.Game.Shared;

public static class RibbonIndices
{
    /// <summary>Fills <paramref name="indices"/> (6 per joint) for a ribbon of <paramref name="pairs"/> vertex pairs.</summary>
    /// <param name="indices">Room for 6 × (pairs − 1) indices.</param>
    /// <param name="pairs">How many left-right vertex pairs the ribbon has.</param>
    public static void Fill(int[] indices, int pairs)
    {
        for (int k = 0; k < pairs - 1; k++)
        {
            int o = 6 * k;
            indices[o] = 2 * k;
            indices[o + 1] = 2 * k + 1;
            indices[o + 2] = 2 * k + 3;
            indices[o + 3] = 2 * k + 3;
            indices[o + 4] = 2 * k + 2;
            indices[o + 5] = 2 * k;
        }
    }
}
