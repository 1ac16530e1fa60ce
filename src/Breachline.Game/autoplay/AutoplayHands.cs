using Breachline.Engine;

namespace Breachline.Game;

/// <summary>How the bot's wishes reach the game: straight into the kit's input state, or as fingers on the screen.</summary>
internal abstract class AutoplayHands
{
    /// <summary>Tap a button on the screen (the start button).</summary>
    public abstract void Tap(UiButton button);

    /// <summary>Carry out this frame's wishes; runs after everyone's frame, for the next one.</summary>
    public abstract void Apply(in AutoplayIntent intent);

    /// <summary>Let go of everything.</summary>
    public abstract void Release();

    /// <summary>A control a player can press now: grown to full size, as is everything it popped in with.</summary>
    public static bool FullyIn(Transform control)
    {
        for (var at = control; at is not null; at = at.Parent)
        {
            if (at.LocalScale.X < 0.99f)
                return false;
        }
        return true;
    }

    /// <summary>Press a button a player could press now: on the screen, full size, and taking presses.</summary>
    public static bool PressNow(UiButton? button)
    {
        if (button is null || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable() || !FullyIn(button.Transform))
            return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>A button under a screen by its name, at any depth, as a player finds it by its place and caption.</summary>
    public static UiButton? Button(Transform under, string name)
    {
        for (var i = 0; i < under.ChildCount; i++)
        {
            var child = under.GetChild(i);
            if (child.SceneObject.Name == name && child.SceneObject.GetComponent<UiButton>() is { } button)
                return button;
            if (Button(child, name) is { } deeper)
                return deeper;
        }
        return null;
    }
}
