using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A widget that slides in each time it is switched on: it jumps to <see cref="startPos"/>,
/// waits <see cref="startWait"/> seconds and glides to <see cref="moveToPos"/> in <see cref="speed"/> seconds.
/// </summary>
public sealed class UIElementAnimationController : Component
{
    /// <summary>Anchored position it starts from (x and y).</summary>
    public Vector3 startPos;

    /// <summary>Anchored position it comes to rest at.</summary>
    public Vector3 moveToPos;

    /// <summary>Seconds the slide takes.</summary>
    public float speed = 0.1f;

    /// <summary>Seconds before the slide starts.</summary>
    public float startWait;

    public EaseType type = EaseType.OutBack;

    private UiRect? rect;

    protected override void OnEnable()
    {
        rect = GetComponent<UiRect>();
        if (rect is null)
        {
            Log.Error($"slide-in on '{Name}' has no rect to move");
            return;
        }
        rect.AnchoredPosition = new Vector2(startPos.X, startPos.Y);
        // Shown again before the last slide began: only the new one may move it.
        CancelInvoke(animateElement);
        Invoke(animateElement, startWait);
    }

    public void animateElement()
    {
        if (rect is not null)
            Engine.GetSystem<TweenSystem>()?.MoveAnchored(rect, new Vector2(moveToPos.X, moveToPos.Y), speed, type);
    }
}
