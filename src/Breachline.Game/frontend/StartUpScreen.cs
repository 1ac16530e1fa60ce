/*
 * Builds the loading view and hands its widgets to the Loading component that drives them. Build
 * must run first, because Connect passes on the references it stored. Both objects then share the
 * same widgets, so what Loading writes shows here directly.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>The start-up screen: the product's name, a line under it, and the bar that fills while the menu loads.</summary>
public sealed class StartUpScreen
{
    public UiText gameNameText = null!;
    public UiText missionNameText = null!;
    public UiImage LoadingFiller = null!;
    public UiText LoadingPercentage = null!;

    public static StartUpScreen Build(Scene scene)
    {
        var canvas = UiBuild.Canvas(scene, "LoadingCanvas").Transform;
        UiBuild.Fill(canvas, "Backdrop", UiBuild.Night);
        // Both name texts start empty and the percentage at "0 %"; the real words have to be
        // written after Connect.
        return new StartUpScreen
        {
            gameNameText = UiBuild.Label(canvas, "GameName", "", UiBuild.Centre, new Vector2(0, 120), new Vector2(1000, 110), 88, UiBuild.Paper),
            missionNameText = UiBuild.Label(canvas, "MissionName", "", UiBuild.Centre, new Vector2(0, 40), new Vector2(600, 50), 32, UiBuild.Accent),
            LoadingFiller = UiWidgets.ProgressBar(canvas, "Bar", new Vector2(0, -70), new Vector2(640, 26)),
            LoadingPercentage = UiBuild.Label(canvas, "Percentage", "0 %", UiBuild.Centre, new Vector2(0, -120), new Vector2(300, 44), 30, UiBuild.Muted),
        };
    }

    public void Connect(Loading loading)
    {
        // Each widget goes through Need together with this view, so a new field that Loading uses
        // should be passed on the same way.
        loading.gameNameText = Need(this, gameNameText);
        loading.missionNameText = Need(this, missionNameText);
        loading.LoadingFiller = Need(this, LoadingFiller);
        loading.LoadingPercentage = Need(this, LoadingPercentage);
    }
}
