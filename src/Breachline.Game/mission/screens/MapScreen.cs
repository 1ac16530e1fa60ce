using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// The city map on a card, with zoom and a close button. It is a canvas of its own over the
/// other screens: opening a map shows the root its minimap sits under, closing hides it.
/// </summary>
public sealed class MapScreen
{
    public UiCanvas canvas = null!;

    /// <summary>The map panel: the minimap goes on this object and draws into <see cref="mapImage"/>.</summary>
    public SceneObject mapRoot = null!;
    public UiImage mapImage = null!;
    public UiButton mapCloseBtn = null!;
    public UiButton mapZoomInBtn = null!;
    public UiButton mapZoomOutBtn = null!;

    public static MapScreen Build(Scene scene, int sortOrder)
    {
        var s = new MapScreen();
        s.canvas = UiBuild.Canvas(scene, "MapCanvas", sortOrder);
        s.mapRoot = UiWidgets.Layer(s.canvas.Transform, "Map", dim: true);
        var card = UiWidgets.Card(s.mapRoot.Transform, "Map Card", Vector2.Zero, new Vector2(800, 640));
        UiBuild.Text(card, "Map Title", "CITY MAP", UiBuild.TopLeft, new Vector2(24 + 100, -42), new Vector2(200, 40), 28, UiBuild.Paper, TextAnchor.MiddleLeft);
        var frame = UiBuild.Quiet(UiBuild.Pin(card, "Map Frame", UiBuild.Left, new Vector2(24 + 280, -28), new Vector2(560, 560), UiBuild.Well, 0.04f)).Transform;
        var view = UiBuild.Quiet(UiBuild.Pin(frame, "Map View", UiBuild.Centre, Vector2.Zero, new Vector2(544, 544), Rgba.White));
        s.mapImage = view.GetComponent<UiImage>()!;
        s.mapCloseBtn = UiWidgets.CloseButton(card, "Map Close");
        s.mapZoomInBtn = UiWidgets.RoundButton(card, "Map Zoom In", UiBuild.Right, new Vector2(-94, 70), 80, UiBuild.Secondary, null, null, "+");
        s.mapZoomOutBtn = UiWidgets.RoundButton(card, "Map Zoom Out", UiBuild.Right, new Vector2(-94, -40), 80, UiBuild.Secondary, null, null, "\u2013");
        UiBuild.Text(card, "Map Zoom Caption", "ZOOM", UiBuild.Right, new Vector2(-94, -112), new Vector2(120, 24), 15, UiBuild.Muted);
        s.canvas.SceneObject.SetActive(false);
        return s;
    }

    /// <summary>The minimap that draws the city round what it follows into the map's view.</summary>
    public KitMinimap AddMinimap(Transform follow)
    {
        var map = Need(this, mapRoot).AddComponent<KitMinimap>();
        map.image = Need(this, mapImage);
        map.follow = follow;
        map.iconLayer = Layers.MapOnly;
        map.defaultHeight = 70f;
        // The map shows streets, walls and icons; bodies and the gun in hand would only cost a second drawing.
        map.cullingMask = LayerMask.All & ~LayerMask.Of(Layers.Characters, Layers.Player, Layers.ViewModel, Layers.EnemyHitBox);
        return map;
    }

    public void Connect(MissionControllers c)
    {
        var map = AddMinimap(c.Player.Transform);
        c.Game.allMiniMaps = [map];
        Need(this, mapCloseBtn).AddFixed(c.Game.closeMap);
        Need(this, mapZoomInBtn).AddFixed(map.ZoomIn);
        Need(this, mapZoomOutBtn).AddFixed(map.ZoomOut);
    }
}
