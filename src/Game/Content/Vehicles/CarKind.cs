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
}
