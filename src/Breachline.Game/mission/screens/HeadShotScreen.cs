using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>The "HEADSHOT" notice over the crosshair; outside the HUD, so the last kill of a mission still shows it.</summary>
public sealed class HeadShotScreen
{
    /// <summary>Carries its <see cref="HUDTextEffectController"/>, which plays it and hides it again.</summary>
    public SceneObject headShotEffect = null!;

    public static HeadShotScreen Build(Transform root)
    {
        var text = UiBuild.Text(root, "HeadShot", "HEADSHOT", UiBuild.Centre, new Vector2(0, HUDTextEffectController.StartY), new Vector2(460, 64), 50, UiBuild.Alarm);
        text.SceneObject.AddComponent<HUDTextEffectController>();
        return new HeadShotScreen { headShotEffect = text.SceneObject };
    }

    public void Connect(MissionControllers c) => c.Screens.headShotEffect = Need(this, headShotEffect);
}
