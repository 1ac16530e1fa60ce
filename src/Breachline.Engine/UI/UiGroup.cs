namespace Breachline.Engine;

/// <summary>
/// Settings for a whole branch of the interface: an opacity that multiplies every
/// image and text below it, whether its widgets can be used, and whether touches
/// stop on them at all. Nested groups multiply their alphas and add their restrictions.
/// A group at alpha 0 still catches touches (an invisible blocker) until
/// <see cref="BlocksRaycasts"/> is switched off as well.
/// </summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;

    /// <summary>Widgets below can be pressed; off, they take touches but do nothing and draw disabled.</summary>
    public bool Interactable = true;

    /// <summary>Off, touches pass through this branch to whatever lies under it.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Opacity 0..1 multiplied into every colour drawn below.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            if (float.IsFinite(value))
                alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The product of the alphas of the enabled groups on an object and its parents.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGroup { IsActiveAndEnabled: true } g)
                    a *= g.alpha;
            }
        }
        return a;
    }

    /// <summary>Whether every enabled group on an object and its parents lets its widgets be used.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGroup { IsActiveAndEnabled: true, Interactable: false })
                    return false;
            }
        }
        return true;
    }

    /// <summary>Whether an object itself carries an enabled group that lets touches through.</summary>
    internal static bool PassesTouchesThrough(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGroup { IsActiveAndEnabled: true, BlocksRaycasts: false })
                return true;
        }
        return false;
    }
}
