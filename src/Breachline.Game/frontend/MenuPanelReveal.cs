using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A menu panel comes in rather than appearing: each time it is shown it grows from a little
/// under its size with a slight overshoot while it fades in.
/// </summary>
public sealed class MenuPanelReveal : Component
{
    public float from = 0.92f;
    public float seconds = 0.28f;

    private UiGroup? group;
    private Action<float>? fade;

    protected override void OnEnable()
    {
        if (Engine.GetSystem<TweenSystem>() is not { } tweens)
            return;
        group ??= GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>();
        Transform.LocalScale = new Vector3(from);
        tweens.Scale(Transform, Vector3.One, seconds, EaseType.OutBack);
        group.Alpha = 0f;
        var shown = group;
        fade ??= a => shown.Alpha = a;
        tweens.Value(0f, 1f, seconds * 0.8f, fade).SetLink(SceneObject);
    }
}
