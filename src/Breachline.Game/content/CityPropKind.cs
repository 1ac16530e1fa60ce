namespace Breachline.Game;

/// <summary>The small things streets are furnished with; most of them are cover.</summary>
public enum CityPropKind { Crate, Barrel, Sandbags, Block, Car, Truck, Stall, Container, Tree, Lamp }
