namespace Breachline.Desktop.Tests.Support;

/// <summary>A table of cases read from a real window on a virtual X server; skipped where there is none.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!ProgramRun.OnPath("xvfb-run"))
            Skip = "xvfb-run is not on PATH: install the xvfb package to run the window smoke test";
    }
}
