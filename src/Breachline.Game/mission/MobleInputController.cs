using System.Collections;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The on-screen movement controls: the joystick, walk and run buttons, zoom and grenade
/// buttons, all writing the kit's input state.
///
/// The kit works out its movement axes from the keys and the gamepad every frame; this
/// controller has its say straight after (the kit's movement hook), so the stick and the
/// buttons move the player whatever the update order, and the keyboard still does whenever
/// no finger is on them.
/// </summary>
public sealed class MobleInputController : Component
{
    /// <summary>A stick pushed further than this toward the top or the bottom runs.</summary>
    public const float SprintPush = 0.9f;

    /// <summary>Forward axis lost per second after the run button lets go.</summary>
    public const float RunDecayRate = 5f;

    // --- configuration ------------------------------------------------------

    public KitInput? input;

    /// <summary>Set by the screens' connect step, with the HUD it sits on.</summary>
    public TouchJoystick walker = null!;
    public float moveValue = 0.75f;

    // --- run-time state -------------------------------------------------------

    private float sensitivity = 1f;
    private Routine? runDecay;
    private KitInput? listening;
    // The walk and run buttons' forward push: the kit rewrites the axis from the keys every
    // frame, so the buttons' value is kept here and written again after it.
    private float buttonForward;
    private bool stickWasHeld;

    /// <summary>The forward push the walk and run buttons are giving right now.</summary>
    public float ButtonForward => buttonForward;

    // --- life cycle -----------------------------------------------------------

    protected override void OnEnable()
    {
        listening = input;
        if (listening is not null)
            listening.MovementRead += MapControls;
    }

    protected override void Start() => updateSensitivity();

    protected override void OnDisable()
    {
        if (listening is not null)
            listening.MovementRead -= MapControls;
        listening = null;
        if (input is null)
            return;
        input.lookX = 0f;
        input.lookY = 0f;
    }

    // --- public operations ----------------------------------------------------

    public void updateSensitivity() => sensitivity = Math.Clamp(Store.GetFloat(StoredKeys.Sensitivity, 0.5f), 0.2f, 1f);

    public void zoomBtnOnClick()
    {
        if (input is not null)
            input.zoomHold = !input.zoomHold;
    }

    public void walkBtnPreseed() => SetForward(1f);

    public void walkBtnUnPressed() => SetForward(0f);

    public void runBtnPressed()
    {
        if (input is null)
            return;
        // Pressed again while easing off: run again at once instead of fighting the ease.
        StopRoutine(runDecay);
        runDecay = null;
        input.sprintHold = true;
        SetForward(1f);
    }

    public void runBtnUnPressed()
    {
        if (input is null)
            return;
        input.sprintHold = false;
        StopRoutine(runDecay);
        runDecay = IsActiveAndEnabled ? StartRoutine(RunDecay()) : null;
    }

    /// <summary>The walk and run buttons let go at once, without the run's easing off: the player stops where they stand.</summary>
    public void stopAtOnce()
    {
        StopRoutine(runDecay);
        runDecay = null;
        if (input is not null)
            input.sprintHold = false;
        SetForward(0f);
    }

    public void selectGrenade()
    {
        if (input is not null)
            input.grenadeHold = true;
    }

    public void deselectGrenade()
    {
        if (input is not null)
            input.grenadeHold = false;
    }

    public void selectNextGrenade()
    {
        if (input is null)
            return;
        input.selectGrenadePress = true;
        Invoke(disableSelectGrenade, 0.1f);
    }

    public void disableSelectGrenade()
    {
        if (input is not null)
            input.selectGrenadePress = false;
    }

    // --- private helpers ------------------------------------------------------

    /// <summary>
    /// The stick speaks while a finger is on it, and once more as it lets go so the player
    /// stops; the walk and run buttons' push, when there is one, has the last word on forward.
    /// </summary>
    private void MapControls(KitInput kit)
    {
        var held = walker.IsHeld;
        if (held || stickWasHeld)
        {
            kit.moveX = walker.Horizontal * 2f;
            kit.moveY = walker.Vertical * 2f;
            kit.sprintHold = walker.Vertical > SprintPush || walker.Vertical < -SprintPush;
        }
        stickWasHeld = held;
        if (buttonForward != 0f)
            kit.moveY = buttonForward;
    }

    private void SetForward(float value)
    {
        buttonForward = value;
        if (input is not null)
            input.moveY = value;
    }

    /// <summary>Letting go of run eases the body to a stop instead of halting it dead.</summary>
    private IEnumerator RunDecay()
    {
        while (input is not null && buttonForward != 0f)
        {
            SetForward(Mathx.MoveTowards(buttonForward, 0f, Time.DeltaTime * RunDecayRate));
            yield return null;
        }
        runDecay = null;
    }
}
