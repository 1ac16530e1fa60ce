using System.Collections;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The on-screen movement controls: the joystick, walk and run buttons, zoom and grenade
/// buttons, all writing the kit's input state.
/// </summary>
public sealed class MobleInputController : Component
{
    // --- configuration ------------------------------------------------------

    public KitInput? input;
    public TouchJoystick? walker;
    public float moveValue = 0.75f;

    // --- run-time state -------------------------------------------------------

    private float sensitivity = 1f;
    private Routine? runDecay;

    // --- life cycle -----------------------------------------------------------

    protected override void Start() => updateSensitivity();

    protected override void Update()
    {
        if (input is null || walker is null)
            return;
        input.moveX = walker.Horizontal * 2f;
        input.moveY = walker.Vertical * 2f;
        input.sprintHold = walker.Vertical > 0.9f || walker.Vertical < -0.9f;
    }

    protected override void OnDisable()
    {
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

    public void walkBtnPreseed()
    {
        if (input is not null)
            input.moveY = 1f;
    }

    public void walkBtnUnPressed()
    {
        if (input is not null)
            input.moveY = 0f;
    }

    public void runBtnPressed()
    {
        if (input is null)
            return;
        input.sprintHold = true;
        input.moveY = 1f;
    }

    public void runBtnUnPressed()
    {
        if (input is null)
            return;
        input.sprintHold = false;
        StopRoutine(runDecay);
        runDecay = IsActiveAndEnabled ? StartRoutine(RunDecay()) : null;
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

    /// <summary>Letting go of run eases the body to a stop instead of halting it dead.</summary>
    private IEnumerator RunDecay()
    {
        while (input is not null && input.moveY != 0f)
        {
            input.moveY = Mathx.MoveTowards(input.moveY, 0f, Time.DeltaTime * 5f);
            yield return null;
        }
    }
}
