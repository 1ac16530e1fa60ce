namespace Breachline.Engine;

/// <summary>
/// Every pending component timer, fired in order of due time and then of scheduling. A timer
/// that has run its last time, or that was cancelled and has come out of the queue, is kept
/// for the next one scheduled, so a game that keeps scheduling allocates nothing once warm.
/// </summary>
internal sealed class TimerQueue
{
    private readonly GameEngine engine;
    private readonly PriorityQueue<Timer, (double Due, long Order)> queue = new();
    private readonly Stack<Timer> spare = new();
    private long nextOrder;

    public TimerQueue(GameEngine engine) => this.engine = engine;

    public int Count => queue.Count;

    public void Add(Component owner, Action method, float delay, float interval)
    {
        if (owner.IsDestroyed)
            return;
        var due = engine.Time.GameTime + Math.Max(delay, 0f);
        Timer timer;
        if (spare.TryPop(out var reused))
        {
            reused.Set(owner, method, due, interval, nextOrder++);
            timer = reused;
        }
        else
        {
            timer = new Timer(owner, method, due, interval, nextOrder++);
        }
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
            // Out of the queue and out of its owner's list (cancelling took it out): nothing refers to it now.
            if (timer.Cancelled)
            {
                Recycle(timer);
                continue;
            }
            if (timer.Interval < 0f)
                timer.Owner.Timers?.Remove(timer);
            engine.Guard(timer.Owner, "timer", timer.Method);
            if (timer.Interval < 0f || timer.Cancelled)
            {
                Recycle(timer);
                continue;
            }
            // A zero interval means once a frame: push it just past this frame's clock.
            timer.Due = timer.Interval > 0f ? timer.Due + timer.Interval : Math.BitIncrement(engine.Time.GameTime + Time.Slack);
            timer.Order = nextOrder++;
            queue.Enqueue(timer, (timer.Due, timer.Order));
        }
    }

    private void Recycle(Timer timer)
    {
        timer.Clear();
        spare.Push(timer);
    }
}
