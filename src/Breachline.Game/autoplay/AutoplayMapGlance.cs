using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A look at the mission's map, taken as a player takes one: open it from the HUD, give it a
/// moment, read the red dots in the picture (zooming out while it shows none), close it. Only
/// what the picture shows counts: a dot outside the map's view is not on the screen, and the
/// map tells nothing of height. The game runs on meanwhile, so a look costs what it costs a player.
/// </summary>
internal sealed class AutoplayMapGlance
{
    private const float LookSeconds = 0.5f;
    private const float StuckSeconds = 2f;

    private enum Stage { Idle, Opening, Looking, Zooming, Closing }

    private readonly GameEngine engine;
    private readonly GameController game;
    private readonly KitMinimap map;
    private readonly UiButton open;
    private readonly UiButton? close;
    private readonly UiButton? zoomOut;
    private readonly List<KitMapItem> items = new();
    private readonly List<Vector3> dots = new();
    private Stage stage;
    private float stageFor;
    private float looked;
    private float zoomedFrom;

    private AutoplayMapGlance(GameEngine engine, GameController game, KitMinimap map, UiButton open)
    {
        this.engine = engine;
        this.game = game;
        this.map = map;
        this.open = open;
        close = AutoplayHands.Button(map.Transform, "Map Close");
        zoomOut = AutoplayHands.Button(map.Transform, "Map Zoom Out");
    }

    /// <summary>The map of a mission that has one, or null where the HUD offers none.</summary>
    public static AutoplayMapGlance? Of(GameEngine engine, GameController game) =>
        game.allMiniMaps.Length > 0 && game.mapBtn.ActiveInHierarchy && game.mapBtn.GetComponent<UiButton>() is { } button
            ? new AutoplayMapGlance(engine, game, game.allMiniMaps[0], button)
            : null;

    public bool Busy => stage != Stage.Idle;

    /// <summary>Where the enemies' dots were at the last look, at the height the bot stood.</summary>
    public IReadOnlyList<Vector3> Dots => dots;

    public void Begin()
    {
        To(Stage.Opening);
        looked = 0f;
    }

    /// <summary>Put the map away now, read or not (the bot is under fire, or the map was left open).</summary>
    public void Hurry() => To(game.Mode == MissionMode.Map ? Stage.Closing : Stage.Idle);

    /// <summary>One frame of the look; <paramref name="standing"/> is where the bot stands.</summary>
    public void Step(AutoplayHands hands, float dt, Vector3 standing)
    {
        stageFor += dt;
        // A press that keeps missing (a control in the way) is given up, not pressed for ever.
        if (stageFor > StuckSeconds && stage is Stage.Opening or Stage.Zooming or Stage.Closing)
        {
            To(stage == Stage.Zooming ? Stage.Closing : Stage.Idle);
            return;
        }
        switch (stage)
        {
            case Stage.Opening:
                if (game.Mode == MissionMode.Map)
                    To(Stage.Looking);
                else if (game.Mode == MissionMode.Playing)
                    hands.Tap(open);
                else
                    To(Stage.Idle);
                break;
            case Stage.Looking:
                if (game.Mode != MissionMode.Map)
                {
                    To(Stage.Idle);
                    break;
                }
                looked += dt;
                if (looked < LookSeconds)
                    break;
                Read(standing.Y);
                if (dots.Count == 0 && zoomOut is not null && map.Height < map.maxHeight)
                {
                    zoomedFrom = map.Height;
                    To(Stage.Zooming);
                }
                else
                    To(Stage.Closing);
                break;
            case Stage.Zooming:
                if (map.Height == zoomedFrom)
                {
                    hands.Tap(zoomOut!);
                    break;
                }
                // The picture is redrawn every other frame: a short second look is enough.
                looked = LookSeconds - 0.1f;
                To(Stage.Looking);
                break;
            case Stage.Closing:
                if (game.Mode != MissionMode.Map || close is null)
                    To(Stage.Idle);
                else
                    hands.Tap(close);
                break;
        }
    }

    private void To(Stage next)
    {
        stage = next;
        stageFor = 0f;
    }

    private void Read(float height)
    {
        dots.Clear();
        if (map.View is not { } view || map.Texture is not { } picture)
            return;
        items.Clear();
        engine.FindAll(items);
        var size = new Vector2(picture.Width, picture.Height);
        foreach (var item in items)
        {
            if (item.kind != KitMapItemKind.Enemy || item.Map != map || item.Icon is not { ActiveInHierarchy: true } icon)
                continue;
            var at = icon.Transform.Position;
            var onPicture = view.WorldToScreenPoint(at, size);
            if (onPicture.X >= 0f && onPicture.X <= size.X && onPicture.Y >= 0f && onPicture.Y <= size.Y)
                dots.Add(new Vector3(at.X, height, at.Z));
        }
    }
}
