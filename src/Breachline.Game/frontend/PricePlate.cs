using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A buy button with its price (<see cref="MenuLook.PricePlate"/>): the button, its BUY caption, the amount and the lock that can stand in for BUY.</summary>
internal sealed record PricePlate(UiButton Button, UiText Caption, UiText Price, SceneObject Lock);
