using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A gunman's muzzle flash: each time it is shown it hides itself again a tenth of a second later.</summary>
public sealed class EnemyGunMuzzelController : Component
{
    private const float ShownFor = 0.1f;
    private readonly Action disableObjCall;

    public EnemyGunMuzzelController() => disableObjCall = disableObj;

    protected override void OnEnable()
    {
        CancelInvoke();
        Invoke(disableObjCall, ShownFor);
    }

    public void disableObj() => SceneObject.SetActive(false);
}
