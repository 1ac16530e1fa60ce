namespace Breachline.Game;

/// <summary>
/// A gunman who crouches behind cover and stands up to fire, his first shot a second after he
/// rises: a standing spell shorter than that ends without a shot.
/// </summary>
public sealed class EnemyHider : EnemyPattern
{
    public float hideTimeMin;
    public float hideTimeMax;
    public float fireTimeMin;
    public float fireTimeMax;

    private const float FirstShotDelay = 1f;
    private readonly Action hideBehindCall;
    private readonly Action comeOutAndFireCall;

    public EnemyHider()
    {
        hideBehindCall = hideBehind;
        comeOutAndFireCall = comeOutAndFire;
    }

    // Takes its body at activation instead.
    protected override void OnEnable() { }

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        enemyBase = GetComponent<EnemyBase>();
        hideBehind();
    }

    public void hideBehind()
    {
        CancelInvoke();
        enemyBase?.animator?.SetBool(GunmanAnimation.Crouch, true);
        Invoke(comeOutAndFireCall, Random.Range(hideTimeMin, hideTimeMax));
    }

    public void comeOutAndFire()
    {
        enemyBase?.animator?.SetBool(GunmanAnimation.Crouch, false);
        Invoke(FireCall, FirstShotDelay);
        Invoke(hideBehindCall, Random.Range(fireTimeMin, fireTimeMax));
    }
}
