using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A component of the controller form that does nothing: no fields, no work when created or each frame.</summary>
public sealed class EnemyFlashedMovementController : Component
{
}
