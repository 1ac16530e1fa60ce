namespace Breachline.Engine;

/// <summary>Receives the items whose boxes a cast passes through, nearest boxes first.</summary>
internal interface ITreeCastVisitor<in T>
{
    /// <summary>Test the item exactly; return the new reach of the cast (shorter after a hit, 0 to stop).</summary>
    float Visit(T item, float maxDistance);
}
