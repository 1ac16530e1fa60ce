using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Left on scene objects that once swapped their materials; it does nothing.</summary>
public sealed class MaterialChangingController : Component
{
}
