namespace Breachline.Kit;

/// <summary>What a map icon stands for, which sets its colour and shape.</summary>
public enum KitMapItemKind
{
    /// <summary>A red dot.</summary>
    Enemy,

    /// <summary>A blue dot.</summary>
    Friendly,

    /// <summary>A yellow square.</summary>
    Objective,

    /// <summary>An arrow pointing the way its owner faces.</summary>
    Player,
}
