using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// What a gun entry says at a glance beyond its buttons: OWNED once it is bought, and while it
/// is for sale whether the balance pays for it. Short of the price the buy plate dims and shows
/// a lock, and for the guns a video can unlock it says so; the plate still takes the press.
/// </summary>
public sealed class GunEntryLook : Component
{
    public int price;

    /// <summary>Whether a video unlocks this gun when the balance is short.</summary>
    public bool videoUnlock;

    /// <summary>The entry's buy button (the store's record of ownership: up while not owned).</summary>
    public SceneObject buyObj = null!;
    public SceneObject ownedMark = null!;
    public UiImage buyPlate = null!;
    public UiText buyCaption = null!;
    public UiText priceText = null!;
    public SceneObject lockMark = null!;
    public SceneObject videoHint = null!;

    private int shown = -1;

    protected override void OnEnable()
    {
        shown = -1;
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var owned = !buyObj.ActiveSelf;
        var affordable = Store.GetInt(StoredKeys.Dollars, 0) >= price;
        var state = owned ? 2 : affordable ? 1 : 0;
        if (state == shown)
            return;
        shown = state;
        ownedMark.SetActive(owned);
        buyCaption.SceneObject.SetActive(affordable);
        lockMark.SetActive(!affordable);
        videoHint.SetActive(!owned && !affordable && videoUnlock);
        buyPlate.Colour = affordable ? UiBuild.Accent : UiBuild.Secondary.WithAlpha(0.75f);
        priceText.Colour = affordable ? UiBuild.Night : UiBuild.Paper.WithAlpha(0.7f);
    }
}
