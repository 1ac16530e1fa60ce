namespace Breachline.Engine;

/// <summary>Receives the items whose boxes overlap a query box; a struct so a query allocates nothing.</summary>
internal interface ITreeOverlapVisitor<in T>
{
    /// <summary>False stops the query.</summary>
    bool Visit(T item);
}
