namespace Breachline.Game;

/// <summary>What every hand-placed gunman of a squad shares, whatever his pattern: his health and gun, where he shoots from, how he falls.</summary>
/// <param name="Health">Hit points.</param>
/// <param name="Damage">What one shot that reaches the player takes off.</param>
/// <param name="FireSpeed">Seconds before a firing phase's first shot and between two shots.</param>
/// <param name="AboveGround">Up on a roof or a gantry: he aims with pitch and shoots from his chest.</param>
/// <param name="Ragdoll">A bullet death hands his body to physics.</param>
public sealed record GunmanSettings(int Health, int Damage, float FireSpeed, bool AboveGround, bool Ragdoll)
{
    public void ApplyTo(EnemyBase enemy)
    {
        enemy.HP = Health;
        enemy.fireStrength = Damage;
        enemy.fireSpeed = FireSpeed;
        enemy.isAboveGround = AboveGround;
        enemy.hasRagdoll = Ragdoll;
    }

    public void ApplyTo(EnemyController enemy)
    {
        enemy.HP = Health;
        enemy.bulletDamage = Damage;
        enemy.fireSpeed = FireSpeed;
        enemy.isAboveGround = AboveGround;
        enemy.hasRagdoll = Ragdoll;
    }
}
