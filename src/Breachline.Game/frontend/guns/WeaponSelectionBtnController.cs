using System.Collections;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// One gun of the store: whether it shows its price, its select button or the selected mark,
/// its turning 3D picture while it is the gun on show, and a highlight that comes up on the gun
/// on show and goes down on the others.
/// </summary>
public sealed class WeaponSelectionBtnController : Component
{
    private const float Dimmed = 0.5f;
    private const float Lit = 0.9f;
    private const float FadeRate = 1f;

    public string weaponName = "";

    /// <summary>The gun's place in the store; the same as this entry's place in the store's list.</summary>
    public int gunIndex;

    /// <summary>What the first-visit purchase charges.</summary>
    public int gunPrice;

    /// <summary>Shown for an owned gun that is not the chosen one.</summary>
    public SceneObject selectButton = null!;

    /// <summary>Shown for the chosen gun only.</summary>
    public SceneObject selectedText = null!;

    /// <summary>The buy button with the price, up while the gun is not owned: the store reads ownership off it.</summary>
    public SceneObject buyObj = null!;

    /// <summary>The gun's turning 3D picture, up only while this gun is the one on show.</summary>
    public SceneObject gun3D = null!;

    private UiImage? image;

    protected override void OnEnable()
    {
        if (Store.GetInt(StoredKeys.GunBought(gunIndex), 0) != 0)
        {
            buyObj.SetActive(false);
            var selected = Store.GetInt(StoredKeys.SelectedGunIndex, -1) == gunIndex;
            selectedText.SetActive(selected);
            selectButton.SetActive(!selected);
        }
        else
        {
            buyObj.SetActive(true);
            selectButton.SetActive(false);
            selectedText.SetActive(false);
        }
    }

    protected override void OnDisable() => gun3D.SetActive(false);

    /// <summary>Light this entry if it is the gun on show, dim it otherwise.</summary>
    public void setUpNewIndex(int index)
    {
        var current = index == gunIndex;
        gun3D.SetActive(current);
        // Each fade starts from its own end, and leaves one already under way to finish.
        StartRoutine(current ? Fade(Dimmed, Lit) : Fade(Lit, Dimmed));
    }

    // Buying and choosing a gun go through the store's own operations; the entry's do nothing.
    public void purchaseGun() { }

    public void selectGun() { }

    private IEnumerator Fade(float from, float to)
    {
        image ??= GetComponent<UiImage>();
        if (image is null)
            yield break;
        var alpha = from;
        image.Colour = image.Colour.WithAlpha(alpha);
        while (alpha != to)
        {
            yield return null;
            alpha = Mathx.MoveTowards(alpha, to, FadeRate * Time.DeltaTime);
            image.Colour = image.Colour.WithAlpha(alpha);
        }
    }
}
