// The HUD money counter rolls toward the real amount in steps that grow with the gap, so a big
// reward rolls quickly and a small one counts up coin by coin.
namespace HarborCity.Game.Hub;

public static class MoneyCounter
{
    /// <summary>The next value shown on the way from <paramref name="shown"/> to <paramref name="target"/>; never overshoots.</summary>
    public static int Step(int shown, int target)
    {
        long gap = Math.Abs((long)target - shown);
        if (gap == 0) return shown;
        int step = gap <= 20 ? 1 : gap <= 200 ? 10 : gap <= 2000 ? 100 : 1000;
        return target > shown ? shown + step : shown - step;
    }
}
