namespace Breachline.Engine;

/// <summary>One pending run of a component's method.</summary>
internal sealed class Timer
{
    public Timer(Component owner, Action method, double due, float interval, long order)
    {
        Owner = owner;
        Method = method;
        Due = due;
        Interval = interval;
        Order = order;
    }

    public Component Owner { get; }

    public Action Method { get; }

    public double Due { get; set; }

    /// <summary>Negative for a single run.</summary>
    public float Interval { get; }

    public long Order { get; set; }

    public bool Cancelled { get; set; }

    /// <summary>Two delegates name the same method when method and target agree, however they were made.</summary>
    public static bool SameMethod(Delegate a, Delegate b) => a.Method == b.Method && ReferenceEquals(a.Target, b.Target);
}
