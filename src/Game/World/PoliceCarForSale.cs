// Marks a police car that the player can deliver to the police station and sell once.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class PoliceCarForSale : Behaviour
{
    /// <summary>The sale price.</summary>
    public int moneyValue = 10000;
}
