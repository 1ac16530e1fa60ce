using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The picture of the turning gun: its camera and stand run only while the picture is on the screen.</summary>
public sealed class GunPreviewView : Component
{
    public SceneObject rig = null!;

    protected override void OnEnable() => rig.SetActive(true);

    protected override void OnDisable()
    {
        if (!rig.IsDestroyed)
            rig.SetActive(false);
    }
}
