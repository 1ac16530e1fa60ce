using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Keyboard and mouse play only while the HUD is up and the game runs: on the briefing, a
/// paused or frozen game and the mission screens the pointer is the player's for buttons,
/// and the cursor is let go.
/// </summary>
public sealed class KeyboardControlsGate : Component
{
    public KitKeyboardControls? controls;
    public SceneObject? hudParent;

    protected override void LateUpdate()
    {
        if (controls is null)
            return;
        var playing = hudParent is { ActiveInHierarchy: true } && Time.TimeScale > 0f;
        if (controls.Enabled != playing)
            controls.Enabled = playing;
    }
}
