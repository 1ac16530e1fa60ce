/*
 * Checks how map icons are made, placed, coloured and removed. The soldier tests bake a range,
 * open a map with Maps.Open, spawn a soldier and step once before sending
 * KitNpcAi.CreateIconMessage, whose answer shows up as a KitMapItem with an Icon on the soldier.
 * Two tests call KitMapIcons.Create on a bare engine to look at the shapes alone, and the last
 * lets an item make its own icon during the first step.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;
using Breachline.Kit.Tests.Npc;

namespace Breachline.Kit.Tests.Minimap;

public class KitMapItemTests
{
    [Fact]
    public void The_create_icon_message_puts_one_icon_on_the_open_map_however_often_it_comes()
    {
        var range = new NpcRange();
        range.Bake();
        var map = Maps.Open(range.Engine);
        var npc = range.Soldier(new Vector3(3f, 0f, 4f));
        range.Step();
        var item = npc.GetComponent<KitMapItem>()!;
        // An open map alone gives the soldier no icon; the message has to come first.
        Assert.False(item.HasIcon);

        Assert.True(npc.SceneObject.SendMessage(KitNpcAi.CreateIconMessage));
        var icon = item.Icon!;
        // The second message and the step after it give a duplicate the chance to appear. The
        // checks below would catch it either as a replaced Icon or as a second object whose name
        // ends in "map icon".
        npc.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        range.Step();

        Assert.Same(icon, item.Icon);
        Assert.Single(range.Engine.AllObjects(), o => o.Name.EndsWith("map icon"));
        Assert.Same(map, item.Map);
        Assert.Equal(map.IconLayer, icon.Layer);
        Assert.Equal(KitMapIcons.EnemyColour, icon.GetComponent<Billboard>()!.Colour);
        // Only X and Z are compared, since the icon's height need not match the soldier's.
        Assert.Equal(3f, icon.Transform.Position.X, 3);
        Assert.Equal(4f, icon.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_soldier_without_a_map_item_makes_one_when_the_map_asks_for_icons()
    {
        var range = new NpcRange();
        range.Bake();
        Maps.Open(range.Engine);
        // With mapItem off, the KitMapItem fetched below can only have been added in answer to the
        // message, and it must take its kind from the friendly setting.
        var friend = range.Soldier(Vector3.Zero, tune: s => s with { mapItem = false, friendly = true });
        range.Step();
        friend.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        var item = friend.GetComponent<KitMapItem>()!;
        Assert.Equal(KitMapItemKind.Friendly, item.kind);
        Assert.Equal(KitMapIcons.FriendlyColour, item.Icon!.GetComponent<Billboard>()!.Colour);
    }

    [Fact]
    public void An_icon_follows_its_soldier_hides_with_it_and_goes_with_it()
    {
        var range = new NpcRange();
        range.Bake();
        Maps.Open(range.Engine);
        var npc = range.Soldier(new Vector3(-6f, 0f, 0f), waypoints: [new Vector3(6f, 0f, 0f)]);
        range.Step();
        npc.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        var icon = npc.GetComponent<KitMapItem>()!.Icon!;
        // Starting from x = -6, the soldier has to pass x = -4 in these two seconds. Without that
        // check, an icon that never moved could pass for one that follows.
        range.StepSeconds(2f);
        Assert.True(npc.Transform.Position.X > -4f, "the soldier should be walking");
        Assert.Equal(npc.Transform.Position.X, icon.Transform.Position.X, 3);
        Assert.Equal(npc.Transform.Position.Z, icon.Transform.Position.Z, 3);

        // Hiding and showing must reach the icon at once, as no step runs between the switch and
        // the check. Destruction is different: it is given one step.
        npc.SceneObject.SetActive(false);
        Assert.False(icon.ActiveSelf);
        npc.SceneObject.SetActive(true);
        Assert.True(icon.ActiveSelf);

        range.Engine.Destroy(npc.SceneObject);
        range.Step();
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void With_no_map_open_the_message_makes_no_icon_and_says_so_once()
    {
        var range = new NpcRange();
        range.Bake();
        // The panel exists but is inactive, so the soldier finds no open map to draw on.
        Maps.Open(range.Engine, open: false);
        var npc = range.Soldier(Vector3.Zero);
        range.Step();
        npc.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        npc.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        Assert.False(npc.GetComponent<KitMapItem>()!.HasIcon);
        // Two messages were sent, yet a single error is expected, so repeated requests must not
        // fill the log.
        Assert.Single(range.Errors);
    }

    /// <summary>
    /// The last column is a factor on the size passed in: at size 2 an objective's square is 2 *
    /// 1.3 = 2.6 across, while the soldiers' dots stay at 2.
    /// </summary>
    [Theory]
    [InlineData(KitMapItemKind.Enemy, true, 1f)]
    [InlineData(KitMapItemKind.Friendly, true, 1f)]
    [InlineData(KitMapItemKind.Objective, false, 1.3f)]
    public void Dots_and_squares_tell_the_kinds_apart(KitMapItemKind kind, bool round, float across)
    {
        var engine = new GameEngine(1);
        var icon = KitMapIcons.Create(engine, kind, 30, 2f, "icon");
        var board = icon.GetComponent<Billboard>()!;
        Assert.Equal(round, board.Round);
        Assert.Equal(2f * across, board.Size.X, 3);
        Assert.Equal(KitMapIcons.ColourOf(kind), board.Colour);
        Assert.True(board.Unlit);
    }

    [Fact]
    public void The_players_arrow_is_drawn_on_the_icon_layer_and_points_ahead()
    {
        var engine = new GameEngine(1);
        var arrow = KitMapIcons.Create(engine, KitMapItemKind.Player, 29, 2f, "arrow");
        var bars = new List<MeshRenderer>();
        arrow.GetComponentsInChildren(bars);
        Assert.Equal(2, bars.Count);
        // The layer must be on the child bars themselves, because they hold the renderers.
        Assert.All(bars, b => Assert.Equal(29, b.SceneObject.Layer));
        // The bars meet in front of the centre and spread out behind it.
        Assert.All(bars, b => Assert.True(b.Transform.Forward.Z > 0.7f));
        // The product is negative only when the bars lie on opposite sides of the centre line; a
        // bar at exactly zero would fail too.
        Assert.True(bars[0].Transform.LocalPosition.X * bars[1].Transform.LocalPosition.X < 0f);
    }

    [Fact]
    public void An_objective_can_show_itself_on_the_open_map_when_it_starts()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        engine.AddSystem(new KitSystem());
        Maps.Open(engine);
        var bomb = engine.CreateObject("Bomb");
        var item = bomb.AddComponent<KitMapItem>();
        item.kind = KitMapItemKind.Objective;
        // Both fields are set after AddComponent but before the first step, which is early enough
        // for the item to act on them.
        item.showOnStart = true;
        engine.Step(0.02f);
        Assert.True(item.HasIcon);
        Assert.False(item.Icon!.GetComponent<Billboard>()!.Round);
    }
}
