using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>A paper target on the range: flashes where it was hit and counts the hits.</summary>
public sealed class RangeTarget : Component, IKitDamageReceiver
{
    public MeshRenderer? board;
    public Rgba hitColour = new(255, 210, 80);

    private Rgba normal;
    private float flash;

    public int hits { get; private set; }

    protected override void Awake() => normal = board?.Colour ?? Rgba.White;

    protected override void Update()
    {
        if (flash <= 0f || board is null)
            return;
        flash = MathF.Max(0f, flash - Time.DeltaTime * 4f);
        board.Colour = normal.Lerp(hitColour, flash);
    }

    public void TakeShot(in KitShot shot)
    {
        hits++;
        flash = 1f;
    }
}
