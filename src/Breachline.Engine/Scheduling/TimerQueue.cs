namespace Breachline.Engine;

/// <summary>Every pending component timer, fired in order of due time and then of scheduling.</summary>
internal sealed class TimerQueue
{
    private readonly GameEngine engine;
    private readonly PriorityQueue<Timer, (double Due, long Order)> queue = new();
    private long nextOrder;

    public TimerQueue(GameEngine engine) => this.engine = engine;

    public int Count => queue.Count;

    public void Add(Component owner, Action method, float delay, float interval)
    {
        if (owner.IsDestroyed)
            return;
        var timer = new Timer(owner, method, engine.Time.GameTime + Math.Max(delay, 0f), interval, nextOrder++);
        (owner.Timers ??= new List<Timer>()).Add(timer);
        queue.Enqueue(timer, (timer.Due, timer.Order));
    }

    /// <summary>Fire everything due by the game clock; a repeating timer catches up if frames were long.</summary>
    public void RunDue()
    {
        var now = engine.Time.GameTime + Time.Slack;
        while (queue.TryPeek(out var timer, out var key) && key.Due <= now)
        {
            queue.Dequeue();
            if (timer.Cancelled)
                continue;
            if (timer.Interval < 0f)
                timer.Owner.Timers?.Remove(timer);
            engine.Guard(timer.Owner, "timer", timer.Method);
            if (timer.Interval < 0f || timer.Cancelled)
                continue;
            // A zero interval means once a frame: push it just past this frame's clock.
            timer.Due = timer.Interval > 0f ? timer.Due + timer.Interval : Math.BitIncrement(engine.Time.GameTime + Time.Slack);
            timer.Order = nextOrder++;
            queue.Enqueue(timer, (timer.Due, timer.Order));
        }
    }
}
