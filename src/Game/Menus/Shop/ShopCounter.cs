// The shop's money counter steps toward the money by a step that grows with the gap; counting down
// its largest step is 10000, counting up 100000.
namespace HarborCity.Game.Menus;

public static class ShopCounter
{
    /// <summary>The next value shown on the way from <paramref name="shown"/> to <paramref name="target"/>.</summary>
    public static int Step(int shown, int target)
    {
        long gap = Math.Abs((long)target - shown);
        if (gap == 0) return shown;
        long step = gap > 200000 && target > shown ? 100000 : gap > 20000 ? 10000 : gap > 2000 ? 1000 : gap > 200 ? 100 : gap > 20 ? 10 : 1;
        return (int)(target > shown ? shown + step : shown - step);
    }
}
