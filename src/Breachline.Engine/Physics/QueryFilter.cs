namespace Breachline.Engine;

/// <summary>Which colliders a query sees: a layer mask, triggers or not, and a hierarchy to look through.</summary>
internal struct QueryFilter
{
    public uint Mask;
    public bool Triggers;

    /// <summary>Colliders on this object or below it are skipped (a character never hits itself).</summary>
    public Transform? Ignore;

    public QueryFilter(uint mask, bool triggers, Transform? ignore = null)
    {
        Mask = mask;
        Triggers = triggers;
        Ignore = ignore;
    }

    public readonly bool Accepts(Collider c) =>
        (Mask & (1u << c.SceneObject.Layer)) != 0
        && (Triggers || !c.IsTrigger)
        && (Ignore is null || !c.Transform.IsChildOf(Ignore));
}
