namespace Breachline.Engine.Tests;

/// <summary>A fact that relies on Unix folder permissions, which root and Windows do not honour.</summary>
public sealed class UnlessRootFactAttribute : FactAttribute
{
    public UnlessRootFactAttribute()
    {
        if (OperatingSystem.IsWindows())
            Skip = "needs Unix file modes";
        else if (Environment.UserName == "root")
            Skip = "root writes into read-only folders";
    }
}
