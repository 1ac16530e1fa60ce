using System.Globalization;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A number on a HUD label that is rewritten only when it changes, so a steady HUD costs no strings.</summary>
internal sealed class ShownNumber
{
    private int shown = int.MinValue;

    public void Show(UiText? label, int value)
    {
        if (label is null || value == shown)
            return;
        shown = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
