using System.Collections;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A hostage mission, beside its level's <see cref="LevelController"/>: hostages tied up
/// under a water pipe. When the player walks into the trap, a molotov is thrown at them,
/// the player is stopped, fires catch round them one by one and the countdown starts; breaking
/// the pipe in time lets the water out, the fires die from the last lit to the first, and
/// the hostages are safe.
/// </summary>
public sealed class HostageLevelController : Component
{
    public const string TiedUpState = "TiedUp";

    private const float FireCatchesAfter = 1.5f;
    private const float FireSpreads = 0.2f;
    private const float HostagePanic = 1.5f;

    // --- configuration ------------------------------------------------------

    /// <summary>The fires round the hostages, in the order they catch.</summary>
    public SceneObject[] fireObjs = [];
    public SceneObject molotovObj = null!;
    public SceneObject[] breakablePipObjs = [];

    /// <summary>One per pipe piece, and at position 3 the main pour, which runs last.</summary>
    public SceneObject[] waterStreams = [];
    public SceneObject[] smokeObjs = [];
    public Animator[] hostages = [];

    // --- run-time state -------------------------------------------------------

    public bool molotovFired;

    /// <summary>The pipe has been broken: a second bullet through it lets out no more water.</summary>
    public bool pipeBroken;

    // --- life cycle -----------------------------------------------------------

    protected override void Start()
    {
        molotovObj.SetActive(false);
        // Each from a point of its own in the loop, so the hostages do not rock in step.
        foreach (var hostage in hostages)
            hostage.Play(TiedUpState, 0, Random.Range(0f, 1f));
    }

    // --- public operations ----------------------------------------------------

    /// <summary>The trap is sprung: the player stops, the bottle flies, the fires follow. Only once.</summary>
    public void fireMolotove()
    {
        if (molotovFired)
            return;
        if (gc is not { } game)
        {
            Log.Error($"hostage level '{Name}' has no game controller: the trap does not spring");
            return;
        }
        game.takePlayerInput();
        molotovObj.SetActive(true);
        if (molotovObj.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.AddForce(HostageSite.ThrowImpulse, ForceMode.Impulse);
            body.AddTorque(HostageSite.ThrowTorque, ForceMode.Impulse);
        }
        molotovFired = true;
        StartRoutine(fireHostages());
    }

    /// <summary>The water's course once the pipe is broken, run by the game controller; the mission is won at its end.</summary>
    public IEnumerator breakThePipe()
    {
        pipeBroken = true;
        for (var i = 0; i < breakablePipObjs.Length; i++)
        {
            breakablePipObjs[i].SetActive(false);
            Show(waterStreams, i);
            Show(smokeObjs, i);
            yield return Wait.Seconds(0.1f);
        }
        Show(waterStreams, 3);
        yield return Wait.Seconds(2.5f);
        for (var j = fireObjs.Length - 1; j >= 0; j--)
        {
            fireObjs[j].SetActive(false);
            yield return Wait.Seconds(0.6f);
        }
        molotovObj.SetActive(false);
        yield return Wait.Seconds(1.5f);
        gc?.setHostageLevelCompleted();
    }

    // --- private helpers ------------------------------------------------------

    /// <summary>The level's game controller, set when the mission was set up.</summary>
    private GameController? gc => GetComponent<LevelController>()?.gc;

    private IEnumerator fireHostages()
    {
        yield return Wait.Seconds(FireCatchesAfter);
        for (var i = 0; i < fireObjs.Length; i++)
        {
            // The water may already be on its way: a fire it has put out does not catch again.
            if (pipeBroken)
                yield break;
            fireObjs[i].SetActive(true);
            if (i < hostages.Length)
                hostages[i].Speed = HostagePanic;
            yield return Wait.Seconds(FireSpreads);
        }
        if (!pipeBroken)
            gc?.showHostageCountdown();
    }

    private void Show(SceneObject[] objects, int index)
    {
        if (index < objects.Length)
            objects[index].SetActive(true);
        else
            Log.Error($"hostage level '{Name}' has no water or steam at {index} ({objects.Length} set)");
    }
}
