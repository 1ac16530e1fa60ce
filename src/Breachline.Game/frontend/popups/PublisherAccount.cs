namespace Breachline.Game;

/// <summary>
/// The publisher accounts the game has been released under, each with a privacy page of its
/// own (links.json, under "publisherPages"). The numbers are what a privacy button stores, so
/// they never change.
/// </summary>
public enum PublisherAccount
{
    None = 0,
    Breachline = 1,
    NightShift = 2,
    IronSight = 3,
    RedCell = 4,
    FrontDoor = 5,
    ColdRoom = 6,
    LongRange = 7,
    HardLine = 8,
    FirstLight = 9,
}
