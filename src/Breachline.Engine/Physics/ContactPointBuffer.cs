using System.Runtime.CompilerServices;

namespace Breachline.Engine;

/// <summary>Room for a manifold's points inside the manifold itself, so contacts never allocate.</summary>
[InlineArray(4)]
internal struct ContactPointBuffer
{
    private ContactPoint first;
}
