// The crosshair: its size follows the player's shared spread, which shots and movement open and
// which closes back to the rest size within a few seconds.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Character;

public sealed class Crosshair : Behaviour
{
    public Vector2Variable? targetSpread;
    public Vector2 maxSpread = new(180f, 180f);
    public Vector2 defaultSpread = new(60f, 60f);
    public float spreadSpeed = 5f;
    public RectTransform? cross;
    public float t;
    public Vector2 curSpread;

    protected override void OnFrame()
    {
        if (targetSpread is null) return;
        t = Time.DeltaTime * spreadSpeed;
        if (targetSpread.value.X > maxSpread.X) targetSpread.value = maxSpread;
        curSpread = Vector2.Lerp(curSpread, targetSpread.value, Mathx.Clamp01(t));
        if (IsAlive(cross)) cross.SizeDelta = curSpread;
        targetSpread.value = Vector2.Lerp(targetSpread.value, defaultSpread, Mathx.Clamp01(Time.DeltaTime));
    }
}
