namespace Breachline.Game;

/// <summary>A gunman who holds his spot and fires every <see cref="EnemyBase.fireSpeed"/> seconds.</summary>
public sealed class EnemyStationary : EnemyPattern
{
    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        Invoke(FireCall, FireSpeed);
    }
}
