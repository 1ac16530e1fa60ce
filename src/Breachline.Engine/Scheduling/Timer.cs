namespace Breachline.Engine;

/// <summary>One pending run of a component's method. The queue reuses spent ones.</summary>
internal sealed class Timer
{
    public Timer(Component owner, Action method, double due, float interval, long order) => Set(owner, method, due, interval, order);

    public Component Owner { get; private set; } = null!;

    public Action Method { get; private set; } = null!;

    public double Due { get; set; }

    /// <summary>Negative for a single run.</summary>
    public float Interval { get; private set; }

    public long Order { get; set; }

    public bool Cancelled { get; set; }

    /// <summary>Make this timer the given one, whatever it was before.</summary>
    public void Set(Component owner, Action method, double due, float interval, long order)
    {
        Owner = owner;
        Method = method;
        Due = due;
        Interval = interval;
        Order = order;
        Cancelled = false;
    }

    /// <summary>Let go of the owner and method, so a spent timer keeps nothing alive.</summary>
    public void Clear()
    {
        Owner = null!;
        Method = null!;
        Cancelled = true;
    }

    /// <summary>Two delegates name the same method when method and target agree, however they were made.</summary>
    public static bool SameMethod(Delegate a, Delegate b) => a.Method == b.Method && ReferenceEquals(a.Target, b.Target);
}
