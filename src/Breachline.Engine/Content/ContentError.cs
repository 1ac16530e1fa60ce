namespace Breachline.Engine;

/// <summary>A content file that does not have the shape the game needs: which file, which entry, what is wrong.</summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string entry, string fault)
        : base($"{file}: {entry}: {fault}")
    {
        File = file;
        Entry = entry;
        Fault = fault;
    }

    public string File { get; }

    public string Entry { get; }

    public string Fault { get; }
}
