using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The gun store's window onto its strip of guns: the entry standing in the window shows, the
/// others fade out as they slide away and let touches and the keys' focus pass. Only an entry
/// at rest in the window takes presses, so nothing is bought while the strip is still moving.
/// Sits on the strip, whose anchor is the window's middle; its entries are its children.
/// </summary>
public sealed class GunStripWindow : Component
{
    /// <summary>How far apart the entries stand on the strip, in reference pixels.</summary>
    public float spacing = 235f;

    private UiRect? strip;
    private readonly List<(UiRect Rect, UiGroup Group)> entries = new();

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        strip ??= GetComponent<UiRect>();
        if (strip is null)
            return;
        if (entries.Count != Transform.ChildCount)
            Collect();
        foreach (var (rect, group) in entries)
        {
            var away = MathF.Abs(strip.AnchoredPosition.Y + rect.AnchoredPosition.Y);
            var shown = Math.Clamp(1f - away / (spacing * 0.5f), 0f, 1f);
            group.Alpha = shown;
            group.BlocksRaycasts = shown > 0.5f;
            group.Interactable = away < 0.5f;
        }
    }

    private void Collect()
    {
        entries.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.GetComponent<UiRect>() is { } rect)
                entries.Add((rect, child.GetComponent<UiGroup>() ?? child.AddComponent<UiGroup>()));
        }
    }
}
