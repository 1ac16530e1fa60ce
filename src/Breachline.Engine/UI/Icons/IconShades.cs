namespace Breachline.Engine;

/// <summary>The few shades the icons use, so furniture, metal and details read the same across the stock set and a game's own.</summary>
public static class IconShades
{
    public const float Metal = 1f;
    public const float Steel = 0.86f;
    public const float Wood = 0.68f;
    public const float Detail = 0.42f;
    public const float Deep = 0.28f;
}
