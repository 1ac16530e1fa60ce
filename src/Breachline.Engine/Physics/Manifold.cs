using System.Numerics;

namespace Breachline.Engine;

/// <summary>Up to four contact points between two shapes, sharing one normal from A to B.</summary>
internal struct Manifold
{
    public const int MaxPoints = 4;

    /// <summary>Unit normal pointing from shape A toward shape B.</summary>
    public Vector3 Normal;

    public int Count;
    public ContactPointBuffer Points;

    public void Add(Vector3 position, float separation)
    {
        if (Count >= MaxPoints)
            return;
        Points[Count++] = new ContactPoint { Position = position, Separation = separation };
    }

    public readonly float MinSeparation
    {
        get
        {
            var min = float.PositiveInfinity;
            for (var i = 0; i < Count; i++)
                min = MathF.Min(min, Points[i].Separation);
            return min;
        }
    }
}
