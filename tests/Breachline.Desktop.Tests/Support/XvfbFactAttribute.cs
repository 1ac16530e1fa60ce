namespace Breachline.Desktop.Tests.Support;

/// <summary>A test that opens a real window, on a virtual X server; skipped where there is none.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!ProgramRun.OnPath("xvfb-run"))
            Skip = "xvfb-run is not on PATH: install the xvfb package to run the window smoke test";
    }
}
