namespace Breachline.Engine;

/// <summary>How an image's <see cref="UiImage.FillAmount"/> cuts its box.</summary>
public enum UiFillMethod
{
    /// <summary>A bar growing sideways from the fill origin (Left or Right).</summary>
    Horizontal,

    /// <summary>A bar growing up or down from the fill origin (Bottom or Top).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at the middle of the origin's side: cooldowns, hold-to-confirm rings.</summary>
    Radial360,
}
