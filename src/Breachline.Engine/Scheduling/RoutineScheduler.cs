using System.Collections;

namespace Breachline.Engine;

/// <summary>Every live timed routine, resumed once a frame in the order they were started.</summary>
internal sealed class RoutineScheduler
{
    private static readonly Predicate<Routine> Ended = r => !r.IsRunning;
    private readonly GameEngine engine;
    private readonly List<Routine> live = new();

    public RoutineScheduler(GameEngine engine) => this.engine = engine;

    public int Count => live.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Error($"routine of {owner.GetType().Name} on '{owner.Name}' not started: the object is inactive");
            routine.Stop();
            return routine;
        }
        (owner.Routines ??= new List<Routine>()).Add(routine);
        live.Add(routine);
        if (!routine.Advance(engine))
            owner.Routines.Remove(routine);
        return routine;
    }

    public void RunDue()
    {
        var time = engine.Time;
        // Routines started during this pass already ran their first step; they wait for the next frame.
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var r = live[i];
            if (!r.IsRunning)
                continue;
            if (!r.IsDue(time))
                continue;
            if (!r.Advance(engine))
                r.Owner.Routines?.Remove(r);
        }
        live.RemoveAll(Ended);
    }
}
