using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The step before a mission: which mission it is, and back, the store, or start.</summary>
public sealed class GunSelectionScreen
{
    public SceneObject gunSelectionParent = null!;
    public NextMissionLabel missionLabel = null!;
    public UiButton backBtn = null!;
    public UiButton storeBtn = null!;
    public UiButton startBtn = null!;

    /// <param name="titles">Mission titles, mission 1 first, for the heading.</param>
    public static GunSelectionScreen Build(Transform root, string[] titles)
    {
        var s = new GunSelectionScreen();
        s.gunSelectionParent = MenuLook.Panel(root, "Gun Selection");
        var t = s.gunSelectionParent.Transform;
        // The city stays out of sight here: the panel brings its own ground.
        var backdrop = UiBuild.Quiet(UiBuild.Fill(t, "Loadout Backdrop", Rgba.White)).GetComponent<UiImage>()!;
        backdrop.ModifyVertexColours = static c =>
        {
            c[UiImage.TopLeft] = c[UiImage.TopRight] = UiBuild.SheetTop;
            c[UiImage.BottomLeft] = c[UiImage.BottomRight] = UiBuild.SheetBottom;
        };
        var card = MenuLook.HeadedCard(t, "Loadout Card", "READY FOR DEPLOYMENT", new Vector2(0, -30), new Vector2(780, 460));
        var number = UiBuild.Text(card, "Loadout Mission", "MISSION 1", UiBuild.Top, new Vector2(0, -150), new Vector2(700, 60), 50, UiBuild.Accent);
        var title = UiBuild.Text(card, "Loadout Title", "", UiBuild.Top, new Vector2(0, -206), new Vector2(700, 40), 30, UiBuild.Paper, bold: false);
        UiWidgets.Body(card, "Loadout Line", "Your standard kit is issued at the start line. Check the store for more Dollars before you go in.", UiBuild.Top, new Vector2(0, -268), new Vector2(620, 60), TextAnchor.MiddleCenter, 21);
        s.missionLabel = s.gunSelectionParent.AddComponent<NextMissionLabel>();
        s.missionLabel.numberText = number;
        s.missionLabel.titleText = title;
        s.missionLabel.titles = titles;

        s.backBtn = MenuLook.Secondary(card, "Loadout Back", "BACK", UiBuild.Bottom, new Vector2(-260, 58), new Vector2(180, 68));
        s.storeBtn = MenuLook.Secondary(card, "Loadout Store", "STORE", UiBuild.Bottom, new Vector2(-60, 58), new Vector2(180, 68));
        s.startBtn = MenuLook.Primary(card, "Start Mission", "START MISSION", UiBuild.Bottom, new Vector2(200, 58), new Vector2(260, 68), 26);
        return s;
    }
}
