/*
 * Gathers curves and events on one time line in seconds and works out how long it lasts. Curve and
 * Event fill the lists without checking their input; Validate then goes through settings, curves
 * and events in that order and stops at the first fault. Duration is computed afresh on each read,
 * so later edits to keys, events or Length show at once.
 */
namespace Breachline.Engine;

/// <summary>A named set of transform curves played together, for cut-scenes and scripted props.</summary>
public sealed class TransformClip
{
    public TransformClip(string name, ClipWrap wrap = ClipWrap.Once)
    {
        Name = name;
        Wrap = wrap;
    }

    public string Name { get; set; }

    public ClipWrap Wrap { get; set; }

    /// <summary>Seconds; when 0 the clip ends at its last key or event.</summary>
    public float Length { get; set; }

    public List<TransformCurve> Curves { get; } = new();

    /// <summary>Moments announced as play passes them, in any order.</summary>
    public List<ClipEvent> Events { get; } = new();

    public float Duration
    {
        get
        {
            // A set length wins even over later keys: with a last key at 2 s and an event at 2.5
            // s, Length 1 gives 1, Length 0 gives 2.5.
            if (Length > 0f)
                return Length;
            var end = 0f;
            // EndTime takes the last key in the list, so it relies on keys being in rising order.
            foreach (var c in Curves)
                end = MathF.Max(end, c.EndTime);
            foreach (var e in Events)
                end = MathF.Max(end, e.Time);
            return end;
        }
    }

    /// <summary>
    /// Returns the new curve, not the clip, so keys can be chained onto it.
    /// </summary>
    public TransformCurve Curve(string path, TransformProperty property, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        var curve = new TransformCurve(path, property, interpolation);
        Curves.Add(curve);
        return curve;
    }

    public TransformClip Event(float time, string function, int parameter = 0)
    {
        Events.Add(new ClipEvent(time, function, parameter));
        return this;
    }

    /// <summary>First fault naming the clip and the curve or event, or null.</summary>
    public string? Validate()
    {
        // NaN would slip past the comparison with 0, hence the separate finite test.
        if (!float.IsFinite(Length) || Length < 0f)
            return $"clip '{Name}': length {Length} is not a number of seconds of at least 0";
        if (!Enum.IsDefined(Wrap))
            return $"clip '{Name}': unknown wrap mode {(int)Wrap}";
        for (var i = 0; i < Curves.Count; i++)
        {
            var fault = Curves[i].Validate();
            if (fault is not null)
                return $"clip '{Name}': curves[{i}] '{Curves[i].Path}' {Curves[i].Property}: {fault}";
        }
        for (var i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            if (string.IsNullOrEmpty(e.Function))
                return $"clip '{Name}': events[{i}] names no function";
            if (!float.IsFinite(e.Time) || e.Time < 0f)
                return $"clip '{Name}': events[{i}] '{e.Function}' at {e.Time} s is not a time of at least 0";
        }
        return null;
    }
}
