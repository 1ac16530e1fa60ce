using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A warning that beats: every 0.8 s, starting 0.8 s after it is switched on, it snaps to 0.6
/// of its size and springs back with a slight overshoot in 0.2 s, until it is switched off.
/// </summary>
public sealed class WarningAnimationController : Component
{
    public const float Interval = 0.8f;
    public const float Shrunk = 0.6f;
    public const float SpringSeconds = 0.2f;

    protected override void OnEnable() => InvokeRepeating(animate, Interval, Interval);

    protected override void OnDisable()
    {
        CancelInvoke();
        // Switched off in the middle of a beat it must not stay shrunk for the next showing.
        Engine.GetSystem<TweenSystem>()?.Kill(SceneObject);
        Transform.LocalScale = Vector3.One;
    }

    public void animate()
    {
        Transform.LocalScale = new Vector3(Shrunk);
        Engine.GetSystem<TweenSystem>()?.Scale(Transform, Vector3.One, SpringSeconds, EaseType.OutBack);
    }
}
