namespace Breachline.Desktop.Rendering;

/// <summary>How far the pen moves for a character, in line heights (multiply by the pixel size).</summary>
public interface ITextMetrics
{
    float Advance(int codepoint);
}
