namespace HarborCity.Game.Content.Vehicles;

/// <summary>The kinds of car the city has.</summary>
public enum CarKind
{
    Compact,
    Sedan,
    Sports,
    Van,
    Taxi,
    Police,

    /// <summary>The SWAT team's armoured van.</summary>
    Swat,

    /// <summary>The army's truck.</summary>
    Army,
}
