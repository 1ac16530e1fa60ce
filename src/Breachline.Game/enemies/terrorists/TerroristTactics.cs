namespace Breachline.Game;

/// <summary>
/// The tactical terrorist's cycle, as a mission file tunes it: his pauses (whole seconds,
/// drawn from [shortest, longest)), whether he runs for cover first or fires on the run, and
/// the patterns he steps through from stay to stay (1 fires from where he is or crouches, 0
/// takes cover or stands; a lean of 1 is to the right, 0 to the left).
/// </summary>
public sealed record TerroristTactics(
    (int Min, int Max) AttackDelay,
    (int Min, int Max) CoverDelay,
    (int Min, int Max) FireTime,
    bool OnStartGoCover,
    bool HideFireAfterCover,
    bool AttackCoverThenAttack,
    IReadOnlyList<int> HideAndFire,
    IReadOnlyList<int> UpDown,
    bool FireWhileRunning,
    bool AttackToCoverHide,
    IReadOnlyList<int> CoverInOut)
{
    /// <summary>A tactical terrorist with no figures of his own: fires two to four seconds, stays two to three, always fires from where he stands.</summary>
    public static readonly TerroristTactics Defaults = new((1, 3), (2, 4), (2, 5), false, false, false, [1], [1], false, false, []);

    // Records compare lists by reference; squads are shared by value, so the lists count too.
    public bool Equals(TerroristTactics? other) =>
        other is not null && AttackDelay == other.AttackDelay && CoverDelay == other.CoverDelay && FireTime == other.FireTime
        && OnStartGoCover == other.OnStartGoCover && HideFireAfterCover == other.HideFireAfterCover
        && AttackCoverThenAttack == other.AttackCoverThenAttack && FireWhileRunning == other.FireWhileRunning
        && AttackToCoverHide == other.AttackToCoverHide
        && HideAndFire.SequenceEqual(other.HideAndFire) && UpDown.SequenceEqual(other.UpDown) && CoverInOut.SequenceEqual(other.CoverInOut);

    public override int GetHashCode() => HashCode.Combine(AttackDelay, CoverDelay, FireTime, OnStartGoCover, HideAndFire.Count, UpDown.Count, CoverInOut.Count);

    public void ApplyTo(TerroristController terrorist)
    {
        terrorist.AttackDelay = [AttackDelay.Min, AttackDelay.Max];
        terrorist.CoverDelay = [CoverDelay.Min, CoverDelay.Max];
        terrorist.FireTime = [FireTime.Min, FireTime.Max];
        terrorist.OnStartGoCover = OnStartGoCover;
        terrorist.HideFireAfterCover = HideFireAfterCover;
        terrorist.AttackCoverThenAttack = AttackCoverThenAttack;
        terrorist.Hide_And_Fire = [.. HideAndFire];
        terrorist.Up_Down = [.. UpDown];
        terrorist.isFireWhileRunning = FireWhileRunning;
        terrorist.AttackToCover_Hide = AttackToCoverHide;
        terrorist.isCoverInOut = CoverInOut.Count > 0;
        terrorist.CoverInOut = [.. CoverInOut];
    }
}
