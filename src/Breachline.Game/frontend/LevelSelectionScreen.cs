using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Level selection: twenty tiles, five to a row. A locked level's tile shows its padlock; over
/// it sits the level's button, which hides itself while the level is locked. A cleared level's
/// button says so, the next one to play says NEXT, and the chosen one wears a pulsing ring.
/// </summary>
public sealed class LevelSelectionScreen
{
    public const int Levels = 20;
    private const int Columns = 5;
    private static readonly Vector2 Tile = new(140, 84);
    private static readonly Vector2 Gap = new(20, 12);

    public SceneObject levelSelectionParent = null!;
    public LevelBtnController[] levelBtns = [];

    /// <summary>Each level button's own button, in the same order as <see cref="levelBtns"/>.</summary>
    public UiButton[] levelButtons = [];
    public UiButton backBtn = null!;
    public UiButton nextBtn = null!;

    public static LevelSelectionScreen Build(Transform root)
    {
        var s = new LevelSelectionScreen();
        s.levelSelectionParent = MenuLook.Panel(root, "Level Selection");
        var card = MenuLook.HeadedCard(s.levelSelectionParent.Transform, "Level Card", "SELECT MISSION", new Vector2(0, -34), new Vector2(900, 600));
        var grid = UiBuild.Pin(card, "Level Grid", UiBuild.Top, new Vector2(0, -104 - (4 * Tile.Y + 3 * Gap.Y) / 2f), new Vector2(Columns * Tile.X + (Columns - 1) * Gap.X, 4 * Tile.Y + 3 * Gap.Y)).Transform;
        s.levelBtns = new LevelBtnController[Levels];
        s.levelButtons = new UiButton[Levels];
        for (var i = 0; i < Levels; i++)
        {
            var at = new Vector2(i % Columns * (Tile.X + Gap.X), i / Columns * (Tile.Y + Gap.Y));
            (s.levelBtns[i], s.levelButtons[i]) = Level(grid, i + 1, at);
        }
        s.backBtn = MenuLook.Secondary(card, "Level Back", "BACK", UiBuild.Bottom, new Vector2(-250, 56), new Vector2(220, 68));
        s.nextBtn = MenuLook.Primary(card, "Level Next", "NEXT  \u25b6", UiBuild.Bottom, new Vector2(220, 56), new Vector2(300, 68));
        return s;
    }

    /// <summary>A tile: the padlock that shows while the level is locked, and the level's button over it.</summary>
    private static (LevelBtnController, UiButton) Level(Transform grid, int number, Vector2 at)
    {
        var digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var slot = UiBuild.Quiet(UiBuild.At(grid, $"Level Slot {digits}", at.X, at.Y, Tile.X, Tile.Y, UiBuild.Well, 0.25f)).Transform;
        UiBuild.Icon(slot, $"Level Slot {digits} Lock", IconId.Lock, UiBuild.Centre, new Vector2(0, 8), new Vector2(30, 30), UiBuild.Muted.WithAlpha(0.55f));
        UiBuild.Text(slot, $"Level Slot {digits} Number", digits, UiBuild.Bottom, new Vector2(0, 14), new Vector2(Tile.X, 22), 17, UiBuild.Muted.WithAlpha(0.55f));

        var plate = UiBuild.Pin(slot, $"Level {digits}", UiBuild.Centre, Vector2.Zero, Tile, UiBuild.Secondary, 0.25f);
        var t = plate.Transform;
        UiBuild.Text(t, $"Level {digits} Number", digits, UiBuild.Centre, new Vector2(0, 10), new Vector2(Tile.X, 46), 40, UiBuild.Paper);
        UiWidgets.Badge(t, $"Level {digits} Next", $"Level {digits} Next Label", "NEXT", UiBuild.Bottom, new Vector2(0, 16), new Vector2(84, 22), UiBuild.Accent, UiBuild.Night, 15);
        var cleared = UiWidgets.Badge(t, $"Level {digits} Cleared", $"Level {digits} Cleared Label", "CLEARED", UiBuild.Bottom, new Vector2(0, 16), new Vector2(104, 22), UiBuild.Grass, UiBuild.Night, 15);
        var ring = UiBuild.Outline(t, $"Level {digits} Ring", UiBuild.Accent, 0.25f, 4f);
        ring.SceneObject.AddComponent<LevelBtnAnimationController>();
        ring.SceneObject.SetActive(false);

        var button = plate.AddComponent<UiButton>();
        button.PressedColour = new Rgba(220, 220, 220);
        var level = plate.AddComponent<LevelBtnController>();
        level.levelNumber = number;
        level.selectedCircle = ring.SceneObject;
        level.clearedMark = cleared.Transform.Parent!.SceneObject;
        return (level, button);
    }
}
