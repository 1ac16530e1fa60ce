using Breachline.Engine;

namespace Breachline.Game;

/// <summary>On a menu popup: while it shows, the city behind the menu stands still and soft, so the question is all there is to read.</summary>
public sealed class PopupBlur : Component
{
    public CamBlurController blur = null!;

    protected override void OnEnable() => blur.blurScreen();

    protected override void OnDisable() => blur.disableBlur();
}
