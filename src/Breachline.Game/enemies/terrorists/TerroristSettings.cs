namespace Breachline.Game;

/// <summary>What a squad of terrorists of one kind shares: his kind, how he starts, his health and gun.</summary>
/// <param name="Kind">His kind, which picks his look and the routine he fights with once alerted.</param>
/// <param name="Start">What he does until the alert.</param>
/// <param name="Health">Hit points.</param>
/// <param name="Damage">What one of his bullets takes off the player.</param>
/// <param name="FireRate">Seconds between two shots while he shoots.</param>
/// <param name="Spread">Degrees either way a shot may stray.</param>
/// <param name="AlertTime">Seconds the tactical kinds hold still, looking about, before they move.</param>
/// <param name="Clip">Shots before he reloads.</param>
/// <param name="PingPong">His cover and alert routes go round and round instead of ending at the last point.</param>
/// <param name="Tactics">The tactical kinds' cycle; the others ignore it.</param>
public sealed record TerroristSettings(
    TerroristController.Enemies Kind,
    TerroristController.Behave Start,
    int Health,
    float Damage,
    float FireRate,
    float Spread,
    float AlertTime,
    int Clip,
    bool PingPong,
    TerroristTactics Tactics)
{
    public void ApplyTo(TerroristController terrorist)
    {
        terrorist.TypeOfEnemies = Kind;
        terrorist.CurrentBehave = Start;
        terrorist.Health = Health;
        terrorist.fireRate = FireRate;
        terrorist.bulletInaccuracy = Spread;
        terrorist.AlertTime = AlertTime;
        terrorist.FireClipSize = Clip;
        terrorist.PingPong = PingPong;
        Tactics.ApplyTo(terrorist);
    }
}
