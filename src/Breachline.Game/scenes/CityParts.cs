/*
 * Turns plan pieces into scene objects under one parent transform. Add picks a method by the
 * piece's type, that method works out centres, sizes and turns, and Box, Sheet, Shape or Guard
 * creates the objects. Building parts are laid out face by face through Facade, whose centre,
 * normal and along vectors are shared by doors, windows, hollow walls, parapets and the roof
 * stair, so these agree on where a wall lies. The state that changes between calls is a counter
 * used for names, so Add and Box may be called in any order; that order does decide the order of
 * objects in the scene, which is also the draw order. WindowsOf needs no instance and yields the
 * same spots that Building draws.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Expands the city plan's words into primitives under one parent: a building into its block,
/// roof, windows and doors, a car into its body and wheels. Solid parts get a box collider;
/// where a shape is round or too thin to hold a body back, an unseen box does the holding.
/// </summary>
internal sealed class CityParts
{
    private static readonly Rgba Tyre = new(30, 30, 32);
    /// <summary>
    /// Colours car cabins, truck windscreens and the crane's cab; a building's windows take the
    /// building's own Window colour instead.
    /// </summary>
    private static readonly Rgba Glass = new(46, 56, 68);
    private static readonly Rgba Bark = new(94, 70, 50);
    /// <summary>
    /// Shared by the ceiling lamps of hollow buildings and the heads of street lamps. Both set
    /// Unlit on the returned renderer, so the colour is not left to the scene's shading.
    /// </summary>
    private static readonly Rgba LampLight = new(255, 236, 178);

    /// <summary>Height of the plain street surface; roads are paint just above it.</summary>
    private const float RoadTop = 0.02f;

    private readonly Scene scene;
    private readonly Transform parent;
    /// <summary>
    /// Counts the pieces given to Add and numbers their labels. It starts at zero in each
    /// CityParts, and CityBuilder makes more than one for the same district, so names such as
    /// "Stairs 0" can occur twice under one root and do not identify an object.
    /// </summary>
    private int pieces;

    /// <summary>
    /// Plan coordinates are handed on as local positions under this parent, so a parent that is
    /// moved, turned or scaled takes its whole content with it.
    /// </summary>
    public CityParts(Scene scene, Transform parent)
    {
        this.scene = scene;
        this.parent = parent;
    }

    public void Add(CityPiece piece)
    {
        // Drops the first four letters of the type's name and appends the running number, so the
        // first CityWall becomes "Wall 0". A piece type therefore needs a name of at least four
        // characters, with "City" in front to read well.
        var label = $"{piece.GetType().Name[4..]} {pieces++}";
        // There is no default arm: a piece whose type has no case here uses up a number and
        // creates nothing. A new kind of piece needs its own case.
        switch (piece)
        {
            case CityBuilding b:
                Building(label, b);
                break;
            case CityWall w:
                Wall(label, w);
                break;
            case CityProp p:
                Prop(label, p);
                break;
            case CityStairs s:
                Stairs(label, s);
                break;
            case CityPlatform p:
                Platform(label, p);
                break;
            case CityTower t:
                Tower(label, t);
                break;
            case CityTank t:
                Tank(label, t);
                break;
            case CityPipe p:
                Pipe(label, p);
                break;
            case CityCrane c:
                Crane(label, c);
                break;
            case CityRoad r:
                Road(label, r);
                break;
            case CityShape s:
                Shape(s.Shape, label, s.Centre, s.Size, Mathx.Euler(0f, s.Yaw, 0f), s.Colour, s.Solid);
                break;
        }
    }

    // --- primitives ----------------------------------------------------------------------------

    public MeshRenderer Box(string name, Vector3 centre, Vector3 size, Rgba colour, bool solid, float yaw = 0f) =>
        Shape(PrimitiveShape.Box, name, centre, size, yaw == 0f ? Quaternion.Identity : Mathx.Euler(0f, yaw, 0f), colour, solid);

    /// <summary>
    /// Drawn primitives all end up here. Size goes into the local scale, since the primitives are
    /// unit shapes, and `under` replaces the usual parent when a part must inherit another object's
    /// stretch, as the roof prism does. The renderer is returned so that a caller can still change
    /// it: CityBuilder swaps the water's shape to a plane, and lamps set Unlit.
    /// </summary>
    public MeshRenderer Shape(PrimitiveShape shape, string name, Vector3 centre, Vector3 size, Quaternion rotation, Rgba colour, bool solid, Transform? under = null)
    {
        var obj = scene.Create(name, under ?? parent);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalRotation = rotation;
        obj.Transform.LocalScale = size;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Colour = colour;
        // A box collider of side 1 is the shape's own bounds at its scale: exact for boxes, snug for the rest.
        if (solid)
            obj.AddComponent<BoxCollider>();
        return mesh;
    }

    /// <summary>
    /// A flat panel lying on a facade, standing off it a little so the two never fight for
    /// depth: two triangles where a box would take twelve and thin sides the rasteriser must edge.
    /// </summary>
    private void Sheet(string name, Facade face, Vector3 centre, float standOff, float width, float height, Rgba colour) =>
        Shape(PrimitiveShape.Plane, name, centre + face.Normal * standOff, new Vector3(width, 1f, height), Mathx.Euler(90f, face.Yaw, 0f), colour, false);

    /// <summary>A solid box nobody sees: railings, tank sides.</summary>
    private void Guard(string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        // The object gets a collider and no renderer, so its scale alone sets how large the
        // obstacle is.
        var obj = scene.Create(name, parent);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalRotation = Mathx.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
    }

    // --- buildings -----------------------------------------------------------------------------

    private void Building(string label, CityBuilding b)
    {
        // Height is the level of the finished roof. With a flat roof the top 0.2 belongs to the
        // slab and the block or the hollow walls stop below it: at a height of 6.4 the body ends
        // at 6.2 and the slab fills 6.2 to 6.4. The roof stair and the parapets both rely on that
        // level.
        var height = b.Height;
        var centre = new Vector3(b.At.X, 0f, b.At.Y);
        var (w, d) = (b.Size.X, b.Size.Y);
        const float roofSlab = 0.2f;
        // Front to back: the stair, the glass and the trim stand proud of the block, so drawn
        // first they hide its pixels behind them from the rasteriser rather than paint over them.
        if (b.RoofStairs != CitySides.None)
            Stairs($"{label} stairs", RoofFlight(b));
        foreach (var side in Facades)
        {
            var face = Facade.Of(b, side);
            if (b.Doors.HasFlag(side))
                Door(label, b, face);
            if (b.Windows)
                Windows(label, b, face);
        }
        // Bands mark the joints between storeys, so the count starts at 1: a single floor gets
        // none and three floors get two. Each stands 0.04 proud of the walls.
        for (var floor = 1; floor < b.Floors; floor++)
            Box($"{label} band", centre + new Vector3(0f, floor * CityBuilding.Storey, 0f), new Vector3(w + 0.08f, 0.16f, d + 0.08f), b.Trim, false);

        if (b.RoofShape == CityRoof.Flat)
        {
            // The parapets go in before the slab for the same front-to-back reason. The slab is
            // solid and overhangs the walls by 0.1 on each side, which is the line the parapets'
            // outer faces follow.
            Parapets(label, b);
            Box($"{label} roof", centre + new Vector3(0f, height - roofSlab * 0.5f, 0f), new Vector3(w + 0.2f, roofSlab, d + 0.2f), b.Roof, true);
        }
        else
        {
            // The pitched roof has no colliders of its own. In a solid building the body reaches
            // the full height and stops things there; a hollow one needs the ceiling slab for
            // that.
            PitchedRoof(label, b);
            if (b.Hollow)
                Box($"{label} ceiling", centre + new Vector3(0f, height - roofSlab * 0.5f, 0f), new Vector3(w, roofSlab, d), b.Roof, true);
        }
        if (b.Hollow)
            HollowShell(label, b, height - roofSlab);
        else
        {
            // Under a pitched roof there is no slab to leave room for, so the block runs the full
            // height up to the eaves.
            var body = b.RoofShape == CityRoof.Flat ? height - roofSlab : height;
            Box($"{label} body", centre + new Vector3(0f, body * 0.5f, 0f), new Vector3(w, body, d), b.Wall, true);
        }
    }

    /// <summary>Four walls with doorways, thin enough that a room is a room.</summary>
    private void HollowShell(string label, CityBuilding b, float wallHeight)
    {
        const float t = 0.3f;
        // Door uses the same DoorHeight, so the opening left here and the frame laid round it
        // match.
        var doorHeight = DoorHeight(b);
        var floorColour = b.Trim.Lerp(Rgba.Black, 0.3f);
        // Lamps under the ceiling: without them a room is a dark box and a man in it a shadow.
        var alongX = b.Size.X >= b.Size.Y;
        // One lamp for each full 60 units of floor area, kept between 1 and 6: a 12 by 10 room has
        // 120 and gets two, a 5 by 8 room rounds down to zero and still gets one.
        var lamps = Math.Clamp((int)(b.Size.X * b.Size.Y / 60f), 1, 6);
        var span = (alongX ? b.Size.X : b.Size.Y) - 2f;
        for (var i = 0; i < lamps; i++)
        {
            // The lamps share the longer side less 1 at each end, each in the middle of its own
            // stretch. With a length of 12 and two lamps the span is 10 and they hang at -2.5 and
            // 2.5.
            var u = -span * 0.5f + span * (i + 0.5f) / lamps;
            // A lamp is 0.1 thick, so a centre 0.06 below the wall tops leaves a gap of 0.01 to
            // the slab above and the two surfaces do not coincide.
            var spot = new Vector3(b.At.X + (alongX ? u : 0f), wallHeight - 0.06f, b.At.Y + (alongX ? 0f : u));
            Box($"{label} lamp", spot, alongX ? new Vector3(1.6f, 0.1f, 0.5f) : new Vector3(0.5f, 0.1f, 1.6f), LampLight, false).Unlit = true;
        }
        // A thin sheet without a collider, lying on the ground slab whose top is at 0; the slab is
        // what carries anyone inside.
        Box($"{label} floor", new Vector3(b.At.X, 0.01f, b.At.Y), new Vector3(b.Size.X - 2f * t, 0.02f, b.Size.Y - 2f * t), floorColour, false);
        foreach (var side in Facades)
        {
            var face = Facade.Of(b, side);
            // North and south walls run the full width; east and west fit between them.
            var length = side is CitySides.North or CitySides.South ? face.Length : face.Length - 2f * t;
            // Facade.Centre lies on the outer face of the block, so the strip's centre line moves
            // in by half its thickness. The outer faces stay where doors and windows measure their
            // stand-off from.
            var line = face.Centre - face.Normal * (t * 0.5f);
            var door = b.Doors.HasFlag(side);
            if (!door)
            {
                WallStrip($"{label} wall", line, face.Along, -length * 0.5f, length * 0.5f, 0f, wallHeight, t, b.Wall);
                continue;
            }
            // A doorway splits the wall into two side strips and a lintel over the gap. For a wall
            // 10 long and a door 2 wide these run from -5 to -1, from 1 to 5, and from -1 to 1
            // above the door height.
            var half = b.DoorWidth * 0.5f;
            WallStrip($"{label} wall", line, face.Along, -length * 0.5f, -half, 0f, wallHeight, t, b.Wall);
            WallStrip($"{label} wall", line, face.Along, half, length * 0.5f, 0f, wallHeight, t, b.Wall);
            WallStrip($"{label} lintel", line, face.Along, -half, half, doorHeight, wallHeight, t, b.Wall);
        }
    }

    /// <summary>A straight piece of wall along a line, between two offsets along it and two heights.</summary>
    private void WallStrip(string name, Vector3 line, Vector3 along, float from, float to, float bottom, float top, float thickness, Rgba colour)
    {
        // Pieces thinner than 0.05 either way are dropped, and so are negative ones. Callers lean
        // on this: a door or stair gap that uses up a side yields an empty or reversed range, and
        // no box is made from it.
        if (to - from < 0.05f || top - bottom < 0.05f)
            return;
        // Bottom and top count from the height already in `line`: street level for a hollow
        // building's walls, the roof for parapets, the floor for a tower.
        var mid = line + along * ((from + to) * 0.5f) + new Vector3(0f, (bottom + top) * 0.5f, 0f);
        // Works for lines along X or Z. The box is not turned; its length is put on whichever axis
        // `along` follows.
        var size = MathF.Abs(along.X) > 0.5f ? new Vector3(to - from, top - bottom, thickness) : new Vector3(thickness, top - bottom, to - from);
        Box(name, mid, size, colour, true);
    }

    /// <summary>Low walls round a flat roof, open where the stair arrives.</summary>
    private void Parapets(string label, CityBuilding b)
    {
        const float h = 0.9f;
        const float t = 0.25f;
        var colour = b.Wall.Lerp(Rgba.Black, 0.12f);
        foreach (var side in Facades)
        {
            var face = Facade.Of(b, side);
            // True for the south side as well: it means the wall runs along X. Those two walls
            // take the full overhung width and the east and west ones fit between them, so the
            // corners do not overlap.
            var north = side is CitySides.North or CitySides.South;
            var length = north ? face.Length + 0.2f : face.Length + 0.2f - 2f * t;
            // Moves the centre line so that the outer face, half of 0.25 further out, ends 0.1
            // beyond the facade, flush with the roof slab's edge.
            var line = face.Centre + face.Normal * (0.1f - t * 0.5f) + new Vector3(0f, b.Height, 0f);
            var from = -length * 0.5f;
            var to = length * 0.5f;
            if (b.RoofStairs == side)
            {
                // The gap spans the top of the flight and the corner beyond it.
                var top = TopOfFlight(b, face);
                // Cuts the parapet 1.9 short of the flight's top, on the side the climber comes
                // from. On a north face 10 long the top is at 4.75, so the parapet runs from -5.1
                // to 2.85 and the rest stays open; reversed stairs mirror this at the other end.
                if (b.StairsReversed)
                    from = top + 1.9f;
                else
                    to = top - 1.9f;
            }
            WallStrip($"{label} parapet", line, face.Along, from, to, 0f, h, t, colour);
        }
    }

    /// <summary>A gabled roof: a diamond prism, half of it sunk in the block, stretched to a low pitch.</summary>
    private void PitchedRoof(string label, CityBuilding b)
    {
        var (w, d) = (b.Size.X, b.Size.Y);
        // The ridge follows the longer side. For a 12 by 8 block, `across` is 8.5 and the rise
        // 2.72, measured from the top of the eaves board at 0.12 above the block.
        var alongX = w >= d;
        var across = (alongX ? d : w) + 0.5f;
        var rise = across * 0.32f;
        var top = b.Height + 0.12f;
        Box($"{label} eaves", new Vector3(b.At.X, b.Height + 0.06f, b.At.Y), new Vector3(w + 0.5f, 0.12f, d + 0.5f), b.Roof.Lerp(Rgba.Black, 0.2f), false);
        // The stretch sits on a frame of its own because an object's scale is applied before its
        // rotation. On one object it would stretch the box and then turn it 45 degrees; with the
        // turned box as a child, the finished diamond is what gets flattened.
        var frame = scene.Create($"{label} roof", parent);
        frame.Transform.LocalPosition = new Vector3(b.At.X, top, b.At.Y);
        // No longer than the block: the diamond's lower half must stay hidden inside the gable walls.
        frame.Transform.LocalScale = alongX ? new Vector3(w - 0.02f, 2f * rise, across) : new Vector3(across, 2f * rise, d - 0.02f);
        // A square with sides of 1/√2 has a diagonal of 1, so once turned 45 degrees the prism
        // fills a unit cube and the frame's scale gives its true width and height. The axis along
        // the ridge is not turned and keeps a side of 1.
        var diagonal = 1f / MathF.Sqrt(2f);
        var turn = alongX ? Mathx.Euler(45f, 0f, 0f) : Mathx.Euler(0f, 0f, 45f);
        var size = alongX ? new Vector3(1f, diagonal, diagonal) : new Vector3(diagonal, diagonal, 1f);
        Shape(PrimitiveShape.Box, $"{label} roof prism", Vector3.Zero, size, turn, b.Roof, false, frame.Transform);
    }

    private void Windows(string label, CityBuilding b, Facade face)
    {
        foreach (var spot in WindowSpots(b, face))
        {
            // Glass and frame share a centre, and the glass stands further out. The frame sheet is
            // 0.34 larger both ways, so 0.17 of it shows on each side. No hole is cut in the wall
            // behind, in hollow buildings either.
            Sheet($"{label} window", face, spot, 0.06f, WindowSize.X, WindowSize.Y, b.Window);
            Sheet($"{label} window frame", face, spot, 0.03f, 1.34f, 1.64f, b.Trim);
        }
    }

    /// <summary>Width and height of a window's glass.</summary>
    public static readonly Vector2 WindowSize = new(1.0f, 1.3f);

    /// <summary>
    /// Every window of a building: the centre of its glass on the wall, the way the wall faces
    /// and that facing as a yaw in degrees. Scenes that light windows at night go by these.
    /// </summary>
    public static IEnumerable<(Vector3 Centre, Vector3 Normal, float Yaw)> WindowsOf(CityBuilding b)
    {
        // As an iterator this does its work while the caller enumerates. The spots lie in the
        // plane of the wall and the glass is drawn 0.06 in front of it, so anything laid over a
        // window must stand further off along the normal than that.
        if (!b.Windows)
            yield break;
        foreach (var side in Facades)
        {
            var face = Facade.Of(b, side);
            foreach (var spot in WindowSpots(b, face))
                yield return (spot, face.Normal, face.Yaw);
        }
    }

    /// <summary>
    /// Shared by Windows and WindowsOf, so what is drawn and what is reported cannot drift apart.
    /// Offsets run along the face from its middle.
    /// </summary>
    private static IEnumerable<Vector3> WindowSpots(CityBuilding b, Facade face)
    {
        if (face.Length < 2.5f)
            yield break;
        // About one window per 3.2 of wall, at least one, spread evenly. A face 10 long gives 9.2
        // / 3.2, rounded down to 2, with a spacing of 5 and centres at -2.5 and 2.5.
        var count = Math.Max(1, (int)((face.Length - 0.8f) / 3.2f));
        var spacing = face.Length / count;
        var door = b.Doors.HasFlag(face.Side);
        for (var floor = 0; floor < b.Floors; floor++)
        {
            // On the door side of a shop the ground floor belongs to the panes that Door lays, so
            // windows there would overlap them.
            if (floor == 0 && door && b.Shops)
                continue;
            for (var i = 0; i < count; i++)
            {
                var u = -face.Length * 0.5f + spacing * (i + 0.5f);
                // Keeps windows off the door. A window frame is 0.67 wide from its centre, so a
                // centre at least 0.9 past the opening leaves 0.23, more than the 0.15 or 0.2 that
                // the door's own frame takes.
                if (floor == 0 && door && MathF.Abs(u) < b.DoorWidth * 0.5f + 0.9f)
                    continue;
                // The glass is 1.3 high, so this centre puts it from 1.0 to 2.3 above its floor.
                var y = floor * CityBuilding.Storey + 1.65f;
                yield return face.Centre + face.Along * u + new Vector3(0f, y, 0f);
            }
        }
    }

    /// <summary>
    /// Lays the door side of a building on the facade. Apart from the awning these are flat sheets
    /// without colliders; whether one can walk in depends on the gap HollowShell leaves, not on
    /// anything here.
    /// </summary>
    private void Door(string label, CityBuilding b, Facade face)
    {
        var doorHeight = DoorHeight(b);
        var half = b.DoorWidth * 0.5f;
        if (b.Shops)
        {
            // The pane fills what is left after 0.5 beside the door and 0.6 at the corner. With a
            // face of 10 and a door of 2 it is 2.9 wide and reaches from 1.5 to 4.4 on either
            // side; at 0.8 or less there is no room and it is left out.
            var pane = face.Length * 0.5f - half - 1.1f;
            if (pane > 0.8f)
            {
                foreach (var sign in new[] { -1f, 1f })
                {
                    var spot = face.Centre + face.Along * (sign * (half + 0.5f + pane * 0.5f)) + new Vector3(0f, 1.35f, 0f);
                    Sheet($"{label} shop window", face, spot, 0.06f, pane, 1.8f, b.Window);
                    Sheet($"{label} shop window", face, spot, 0.03f, pane + 0.24f, 2.1f, b.Trim);
                }
            }
            var awning = face.Centre + face.Normal * 0.7f + new Vector3(0f, 2.75f, 0f);
            // The awning turns with the facade and its pitch lowers the outer edge. It is 1.4 deep
            // and centred 0.7 out, so its inner edge ends just in front of the wall.
            var turn = Mathx.Euler(14f, face.Yaw, 0f);
            Shape(PrimitiveShape.Box, $"{label} awning", awning, new Vector3(face.Length - 0.8f, 0.08f, 1.4f), turn, b.Awning, false);
        }
        var frame = face.Centre + new Vector3(0f, (doorHeight + 0.2f) * 0.5f, 0f);
        if (b.Hollow)
        {
            // A doorway: a frame round the opening, and a dark mat so it reads as a way in.
            Sheet($"{label} door frame", face, frame - face.Along * (half + 0.1f), 0.03f, 0.2f, doorHeight + 0.2f, b.Trim);
            Sheet($"{label} door frame", face, frame + face.Along * (half + 0.1f), 0.03f, 0.2f, doorHeight + 0.2f, b.Trim);
            Sheet($"{label} door frame", face, face.Centre + new Vector3(0f, doorHeight + 0.1f, 0f), 0.03f, b.DoorWidth + 0.4f, 0.2f, b.Trim);
            return;
        }
        // A solid building's door is a picture on the block. The frame sheet lies behind it and is
        // larger, so 0.15 shows at each side and 0.2 above.
        Sheet($"{label} door", face, face.Centre + new Vector3(0f, doorHeight * 0.5f, 0f), 0.06f, b.DoorWidth, doorHeight, DoorColour(b));
        Sheet($"{label} door frame", face, frame, 0.03f, b.DoorWidth + 0.3f, doorHeight + 0.2f, b.Trim);
    }

    private static Rgba DoorColour(CityBuilding b) => b.Wall.Lerp(new Rgba(60, 40, 30), 0.75f);

    /// <summary>
    /// Grows with the width from a minimum of 2.4: a door 2 wide is 2.4 high, one 4 wide is 3.2.
    /// The cap of 0.8 below the building's height comes last and wins, which leaves a lintel of at
    /// least 0.6 under a hollow building's ceiling slab.
    /// </summary>
    private static float DoorHeight(CityBuilding b) =>
        MathF.Min(MathF.Max(2.4f, b.DoorWidth * 0.8f), b.Height - 0.8f);

    /// <summary>The stair up a facade to the roof, its last step at the roof's level by the corner.</summary>
    private static CityStairs RoofFlight(CityBuilding b)
    {
        var face = Facade.Of(b, b.RoofStairs);
        // A throwaway flight of the right height, made to read its Run; the foot cannot be placed
        // until that length is known.
        var probe = new CityStairs(Vector2.Zero, 0f, b.Height, CitySides.North, CityStairs.DefaultWidth, b.Trim);
        var top = TopOfFlight(b, face);
        var sign = b.StairsReversed ? -1f : 1f;
        // Works back from the top: the foot lies one run before it, and half a stair's width out
        // so that the flight leans against the wall. With a face of 10 and a run of 5 the top is
        // at 4.75 and the foot at -0.25, or at -4.75 and 0.25 when reversed.
        var foot = face.Centre + face.Normal * (CityStairs.DefaultWidth * 0.5f) + face.Along * (top - sign * probe.Run);
        // The climb must go the way the foot was set back from. Along points east on the north and
        // south faces and north on the other two, and a reversed stair climbs against it.
        var toward = (face.Side, b.StairsReversed) switch
        {
            (CitySides.North or CitySides.South, false) => CitySides.East,
            (CitySides.North or CitySides.South, true) => CitySides.West,
            (_, false) => CitySides.North,
            _ => CitySides.South,
        };
        // Base, rise and width stay as in the probe, so the run used to place the foot is still
        // right.
        return probe with { At = new Vector2(foot.X, foot.Z), Toward = toward, Colour = b.Trim.Lerp(b.Wall, 0.3f) };
    }

    /// <summary>Offset along a facade where its roof stair's top step ends.</summary>
    private static float TopOfFlight(CityBuilding b, Facade face) =>
        (b.StairsReversed ? -1f : 1f) * (face.Length * 0.5f - 0.25f);

    /// <summary>
    /// Single sides in a fixed order, for testing flag values one by one. WindowsOf yields its
    /// windows in this order.
    /// </summary>
    private static readonly CitySides[] Facades = [CitySides.North, CitySides.South, CitySides.East, CitySides.West];

    /// <summary>One face of a building's block: where its middle is at street level, which way it looks, and which way runs along it.</summary>
    private readonly record struct Facade(CitySides Side, Vector3 Centre, Vector3 Normal, Vector3 Along, float Length, float Yaw)
    {
        /// <summary>
        /// Along is +X or +Z on both opposite faces rather than turning with the wall, so a
        /// positive offset means east or north whichever side is viewed. Yaw is the normal's
        /// direction in degrees from +Z toward +X. The last arm takes whatever is not exactly
        /// north, south or east as west, so pass one side at a time; Building tests for None before
        /// asking for the roof stair.
        /// </summary>
        public static Facade Of(CityBuilding b, CitySides side)
        {
            var centre = new Vector3(b.At.X, 0f, b.At.Y);
            var (w, d) = (b.Size.X, b.Size.Y);
            return side switch
            {
                CitySides.North => new Facade(side, centre + new Vector3(0f, 0f, d * 0.5f), Vector3.UnitZ, Vector3.UnitX, w, 0f),
                CitySides.South => new Facade(side, centre - new Vector3(0f, 0f, d * 0.5f), -Vector3.UnitZ, Vector3.UnitX, w, 180f),
                CitySides.East => new Facade(side, centre + new Vector3(w * 0.5f, 0f, 0f), Vector3.UnitX, Vector3.UnitZ, d, 90f),
                _ => new Facade(side, centre - new Vector3(w * 0.5f, 0f, 0f), -Vector3.UnitX, Vector3.UnitZ, d, 270f),
            };
        }
    }

    // --- walls, stairs, decks ------------------------------------------------------------------

    private void Wall(string label, CityWall w)
    {
        var along = w.To - w.From;
        var length = along.Length();
        // The box's length lies on its local Z, so the angle is measured from +Z toward +X, hence
        // X as the first argument. A wall running due east, (5, 0), gets 90 degrees. Road uses the
        // same rule.
        var yaw = MathF.Atan2(along.X, along.Y) * Mathx.Rad2Deg;
        var mid = (w.From + w.To) * 0.5f;
        Box($"{label} wall", new Vector3(mid.X, w.Base + w.Height * 0.5f, mid.Y), new Vector3(w.Thickness, w.Height, length), w.Colour, true, yaw);
        Box($"{label} coping", new Vector3(mid.X, w.Base + w.Height + 0.06f, mid.Y), new Vector3(w.Thickness + 0.1f, 0.12f, length + 0.1f), w.Cap, false, yaw);
    }

    private void Stairs(string label, CityStairs s)
    {
        // Every step is a solid column from the flight's base up to its own tread, not a floating
        // plank, so nothing fits underneath. The last top is exactly Base + Rise: a canal stair
        // with a base of minus the canal depth and a rise of that depth ends at street level.
        var rise = s.Rise / s.Steps;
        var dir = new Vector3(s.Direction.X, 0f, s.Direction.Y);
        var foot = new Vector3(s.At.X, 0f, s.At.Y);
        var alongX = MathF.Abs(dir.X) > 0.5f;
        var darker = s.Colour.Lerp(Rgba.Black, 0.14f);
        // Steps advance by one tread from the foot, and each centre lies half a tread in, so the
        // first step's front edge is at the foot. Shades alternate so that neighbouring steps can
        // be told apart.
        for (var i = 0; i < s.Steps; i++)
        {
            var top = (i + 1) * rise;
            var centre = foot + dir * ((i + 0.5f) * CityStairs.Tread) + new Vector3(0f, s.Base + top * 0.5f, 0f);
            var size = alongX ? new Vector3(CityStairs.Tread, top, s.Width) : new Vector3(s.Width, top, CityStairs.Tread);
            Box($"{label} step", centre, size, i % 2 == 0 ? s.Colour : darker, true);
        }
    }

    private void Platform(string label, CityPlatform p)
    {
        var centre = new Vector3(p.At.X, 0f, p.At.Y);
        // Without legs the platform is one solid block from the ground up. With them it is a slab
        // whose top is at the same height, so rails and stairs meet it alike.
        if (!p.Legs)
            Box($"{label} deck", centre + new Vector3(0f, p.Height * 0.5f, 0f), new Vector3(p.Size.X, p.Height, p.Size.Y), p.Colour, true);
        else
        {
            Box($"{label} deck", centre + new Vector3(0f, p.Height - p.Thickness * 0.5f, 0f), new Vector3(p.Size.X, p.Thickness, p.Size.Y), p.Colour, true);
            var postHeight = p.Height - p.Thickness;
            // Bays of at most 6: a side of 15 gives three bays and so four posts, since the loops
            // below include both ends.
            var columns = Math.Max(1, (int)MathF.Ceiling(p.Size.X / 6f));
            var rows = Math.Max(1, (int)MathF.Ceiling(p.Size.Y / 6f));
            var post = p.Colour.Lerp(Rgba.Black, 0.25f);
            for (var i = 0; i <= columns; i++)
            {
                for (var j = 0; j <= rows; j++)
                {
                    // Skips posts that lie on neither edge, which leaves the space under the deck
                    // open. Three by two bays give 12 positions, of which the 2 inner ones are
                    // left out.
                    if (i != 0 && i != columns && j != 0 && j != rows)
                        continue;
                    // The first and last posts stand 0.15 inside the edges. The float product is
                    // formed before the division by the bay count, so there is no integer
                    // rounding: a side of 15 gives -7.35, -2.45, 2.45 and 7.35 from the middle.
                    var x = p.At.X - p.Size.X * 0.5f + 0.15f + (p.Size.X - 0.3f) * i / columns;
                    var z = p.At.Y - p.Size.Y * 0.5f + 0.15f + (p.Size.Y - 0.3f) * j / rows;
                    Box($"{label} post", new Vector3(x, postHeight * 0.5f, z), new Vector3(0.22f, postHeight, 0.22f), post, true);
                }
            }
        }
        foreach (var side in Facades)
        {
            if (!p.Rails.HasFlag(side))
                continue;
            var north = side is CitySides.North or CitySides.South;
            var length = north ? p.Size.X : p.Size.Y;
            var normal = side switch
            {
                CitySides.North => Vector3.UnitZ,
                CitySides.South => -Vector3.UnitZ,
                CitySides.East => Vector3.UnitX,
                _ => -Vector3.UnitX,
            };
            // The guard box is 0.1 thick, so moving the line in by 0.05 makes its outer face flush
            // with the deck's edge.
            var edge = centre + normal * ((north ? p.Size.Y : p.Size.X) * 0.5f - 0.05f);
            Railing($"{label} rail", edge, north ? Vector3.UnitX : Vector3.UnitZ, length, p.Height, p.Rail);
        }
    }

    /// <summary>Hand rail, knee rail and posts to look at, and a plain box that does the stopping.</summary>
    private void Railing(string name, Vector3 edge, Vector3 along, float length, float floor, Rgba colour)
    {
        var alongX = MathF.Abs(along.X) > 0.5f;
        Vector3 Bar(float l, float thick) => alongX ? new Vector3(l, thick, thick) : new Vector3(thick, thick, l);
        Box($"{name} top", edge + new Vector3(0f, floor + 1.0f, 0f), Bar(length, 0.06f), colour, false);
        Box($"{name} knee", edge + new Vector3(0f, floor + 0.5f, 0f), Bar(length, 0.04f), colour, false);
        // Gaps between posts are at most 2.5, and there is one post more than there are gaps: a
        // rail of 6 gets posts at -3, -1, 1 and 3.
        var posts = Math.Max(1, (int)MathF.Ceiling(length / 2.5f));
        for (var i = 0; i <= posts; i++)
        {
            var u = -length * 0.5f + length * i / posts;
            Box($"{name} post", edge + along * u + new Vector3(0f, floor + 0.5f, 0f), new Vector3(0.05f, 1f, 0.05f), colour, false);
        }
        // The drawn bars have no colliders. This box fills the whole height of 1 above the deck,
        // gaps included, so it also stops what would seem to fit between the bars.
        Guard($"{name} guard", edge + new Vector3(0f, floor + 0.5f, 0f), alongX ? new Vector3(length, 1f, 0.1f) : new Vector3(0.1f, 1f, length));
    }

    private void Tower(string label, CityTower t)
    {
        // Height is the level one stands on: the floor slab's top, the foot of the walls and the
        // end of the legs all lie at it.
        var h = t.Height;
        var side = t.Side;
        var centre = new Vector3(t.At.X, 0f, t.At.Y);
        var legColour = t.Colour.Lerp(Rgba.Black, 0.3f);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var corner = centre + new Vector3(sx * (side * 0.5f - 0.15f), 0f, sz * (side * 0.5f - 0.15f));
            Box($"{label} leg", corner + new Vector3(0f, h * 0.5f, 0f), new Vector3(0.3f, h, 0.3f), legColour, true);
            // Runs from 1.1 to 2.4 above the floor, so it starts where the low wall ends and
            // finishes inside the roof slab.
            Box($"{label} roof post", corner + new Vector3(0f, h + 1.75f, 0f), new Vector3(0.12f, 1.3f, 0.12f), legColour, false);
        }
        // Braces on the two sides without the stair, to read as a tower rather than stilts.
        var brace = MathF.Atan2(side - 0.3f, h * 0.5f) * Mathx.Rad2Deg;
        // The brace is the diagonal between two legs over the lower half of the tower, so its
        // centre is at a quarter of the height. A side of 4.3 and a height of 6 give legs 4 apart
        // and 3 of climb: a brace 5 long, leaning about 53 degrees from upright.
        var braceLength = MathF.Sqrt((side - 0.3f) * (side - 0.3f) + h * h * 0.25f);
        foreach (var s in new[] { -1f, 1f })
        {
            // With the stair on the north or south, the braces go on the east and west sides and
            // lean along Z; otherwise they swap. The offset here and the turn below must test the
            // same condition.
            var offset = t.Stairs is CitySides.North or CitySides.South ? new Vector3(s * (side * 0.5f - 0.15f), 0f, 0f) : new Vector3(0f, 0f, s * (side * 0.5f - 0.15f));
            var turn = t.Stairs is CitySides.North or CitySides.South ? Mathx.Euler(brace, 0f, 0f) : Mathx.Euler(0f, 0f, brace);
            Shape(PrimitiveShape.Box, $"{label} brace", centre + offset + new Vector3(0f, h * 0.25f, 0f), new Vector3(0.12f, braceLength, 0.12f), turn, legColour, false);
        }
        Box($"{label} floor", centre + new Vector3(0f, h - 0.125f, 0f), new Vector3(side, 0.25f, side), t.Colour, true);
        const float wallHeight = 1.1f;
        foreach (var face in Facades)
        {
            var normal = face switch
            {
                CitySides.North => Vector3.UnitZ,
                CitySides.South => -Vector3.UnitZ,
                CitySides.East => Vector3.UnitX,
                _ => -Vector3.UnitX,
            };
            var along = face is CitySides.North or CitySides.South ? Vector3.UnitX : Vector3.UnitZ;
            var line = centre + normal * (side * 0.5f - 0.08f) + new Vector3(0f, h, 0f);
            var half = side * 0.5f;
            // Leaves an opening 1.6 wide in the middle of the stair's side, so the flight has to
            // arrive there. With a side of 4 the two strips run from -2 to -0.8 and from 0.8 to 2.
            if (face == t.Stairs)
            {
                WallStrip($"{label} wall", line, along, -half, -0.8f, 0f, wallHeight, 0.15f, t.Colour);
                WallStrip($"{label} wall", line, along, 0.8f, half, 0f, wallHeight, 0.15f, t.Colour);
            }
            else
                WallStrip($"{label} wall", line, along, -half, half, 0f, wallHeight, 0.15f, t.Colour);
        }
        Box($"{label} roof", centre + new Vector3(0f, h + 2.45f, 0f), new Vector3(side + 0.6f, 0.16f, side + 0.6f), t.Roof, false);
        Stairs($"{label} stairs", t.Flight);
    }

    // --- industry ------------------------------------------------------------------------------

    private void Tank(string label, CityTank t)
    {
        var centre = new Vector3(t.At.X, 0f, t.At.Y);
        var across = t.Radius * 2f;
        // The round parts are for looks and carry no collider; the ring of guards below does the
        // stopping.
        Shape(PrimitiveShape.Cylinder, $"{label} shell", centre + new Vector3(0f, t.Height * 0.5f, 0f), new Vector3(across, t.Height, across), Quaternion.Identity, t.Colour, false);
        Shape(PrimitiveShape.Cylinder, $"{label} lid", centre + new Vector3(0f, t.Height + 0.15f, 0f), new Vector3(across - 0.3f, 0.3f, across - 0.3f), Quaternion.Identity, t.Colour.Lerp(Rgba.White, 0.15f), false);
        Shape(PrimitiveShape.Cylinder, $"{label} band", centre + new Vector3(0f, t.Height * 0.7f, 0f), new Vector3(across + 0.08f, 0.6f, across + 0.08f), Quaternion.Identity, t.Band, false);
        Shape(PrimitiveShape.Cylinder, $"{label} footing", centre + new Vector3(0f, 0.15f, 0f), new Vector3(across + 0.4f, 0.3f, across + 0.4f), Quaternion.Identity, t.Colour.Lerp(Rgba.Black, 0.45f), false);
        Box($"{label} ladder", centre + new Vector3(0f, t.Height * 0.5f, -t.Radius - 0.06f), new Vector3(0.5f, t.Height, 0.08f), t.Band.Lerp(Rgba.Black, 0.3f), false);
        // Eight flat sides a touch inside the round shell stop bullets and bodies close to where it is drawn.
        var apothem = t.Radius * 0.98f - 0.2f;
        // Width of one side of an octagon round the guards' outer faces, plus 0.05 so that
        // neighbours overlap and leave no slit. For a radius of 5 the outer faces lie at 4.9, each
        // about 4.11 wide, and the corners reach some 0.3 beyond the shell.
        var face = 2f * (apothem + 0.2f) * MathF.Tan(MathF.PI / 8f) + 0.05f;
        for (var k = 0; k < 8; k++)
        {
            var yaw = k * 45f;
            // Sine goes to X and cosine to Z because yaw counts from +Z; this keeps each box's
            // thin side facing the centre.
            var (s, c) = MathF.SinCos(yaw * Mathx.Deg2Rad);
            Guard($"{label} side", centre + new Vector3(s * apothem, t.Height * 0.5f, c * apothem), new Vector3(face, t.Height, 0.4f), yaw);
        }
    }

    private void Pipe(string label, CityPipe p)
    {
        var along = p.To - p.From;
        var length = along.Length();
        // From and To must differ, since the direction is a division by their distance.
        var dir = along / length;
        var turn = TurnUpTo(dir);
        var across = p.Radius * 2f;
        Shape(PrimitiveShape.Cylinder, $"{label} pipe", (p.From + p.To) * 0.5f, new Vector3(across, length, across), turn, p.Colour, true);
        // Horizontal length alone decides on supports. A pipe that climbs almost straight up has
        // nothing to rest on posts, so it gets neither flanges nor supports.
        var flat = new Vector2(along.X, along.Z).Length();
        if (!p.Supports || flat < 0.5f)
            return;
        var posts = Math.Max(1, (int)(flat / 6f));
        for (var i = 0; i <= posts; i++)
        {
            // Spreads the stations from 3 to 97 percent of the pipe, so that none sits on its very
            // end. A flat run of 20 gives three gaps and stations at about 3, 34, 66 and 97
            // percent.
            var at = p.From + along * (0.03f + 0.94f * i / posts);
            Shape(PrimitiveShape.Cylinder, $"{label} flange", at, new Vector3(across + 0.12f, 0.12f, across + 0.12f), turn, p.Colour.Lerp(Rgba.Black, 0.25f), false);
            // Height of the pipe's underside above street level, which is also the post's length.
            // Below 0.3 the flange stays and the post is skipped.
            var under = at.Y - p.Radius;
            if (under < 0.3f)
                continue;
            Box($"{label} support", new Vector3(at.X, under * 0.5f, at.Z), new Vector3(0.24f, under, 0.24f), p.Post, true);
            var yaw = MathF.Atan2(dir.X, dir.Z) * Mathx.Rad2Deg;
            Box($"{label} saddle", new Vector3(at.X, under - 0.08f, at.Z), new Vector3(across + 0.5f, 0.16f, 0.3f), p.Post, false, yaw);
        }
    }

    /// <summary>The turn that points a cylinder's axis (its local up) along a direction.</summary>
    private static Quaternion TurnUpTo(Vector3 dir)
    {
        // The cross product gives the axis to turn about and the sine, the dot product the cosine.
        // For +X the axis is -Z and the angle 90 degrees, which takes up to +X.
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var sin = axis.Length();
        var cos = Vector3.Dot(Vector3.UnitY, dir);
        // When the direction is straight up or down the axis has no length and dividing by it
        // would give no valid rotation. Up needs no turn; down is a half turn about any level
        // axis, here X.
        if (sin < 1e-5f)
            return cos > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }

    private void Crane(string label, CityCrane c)
    {
        var q = Mathx.Euler(0f, c.Yaw, 0f);
        var origin = new Vector3(c.At.X, 0f, c.At.Y);
        // Turns an offset in the crane's own frame into a position under the parent. It moves the
        // centre alone, so each part also needs `q` as its rotation. The boom reaches out along
        // local +Z.
        Vector3 At(float x, float y, float z) => origin + Vector3.Transform(new Vector3(x, y, z), q);
        var half = c.Span * 0.5f;
        var h = c.Height;
        var dark = c.Colour.Lerp(Rgba.Black, 0.35f);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            // Legs and bogies are the crane's solid parts; sills, boom, portals, cab and cable
            // have no colliders.
            Shape(PrimitiveShape.Box, $"{label} leg", At(sx * half, h * 0.5f, sz * half), new Vector3(0.8f, h, 0.8f), q, c.Colour, true);
            Shape(PrimitiveShape.Box, $"{label} bogie", At(sx * half, 0.4f, sz * half), new Vector3(1.2f, 0.8f, 2.2f), q, dark, true);
        }
        foreach (var sx in new[] { -1f, 1f })
        {
            Shape(PrimitiveShape.Box, $"{label} sill", At(sx * half, h * 0.45f, 0f), new Vector3(0.5f, 0.6f, c.Span), q, c.Colour, false);
            var back = half + 3f;
            var front = half + c.Reach;
            // The boom reaches 3 behind the rear legs and Reach beyond the front ones, so its
            // middle is off the crane's centre. A span of 12 and a reach of 20 give 9 behind and
            // 26 ahead: 35 long, centred at 8.5.
            Shape(PrimitiveShape.Box, $"{label} boom", At(sx * 1.1f, h + 0.5f, (front - back) * 0.5f), new Vector3(0.5f, 1f, front + back), q, c.Colour, false);
        }
        foreach (var sz in new[] { -1f, 1f })
            Shape(PrimitiveShape.Box, $"{label} portal", At(0f, h + 0.2f, sz * half), new Vector3(c.Span + 0.8f, 0.8f, 0.8f), q, c.Colour, false);
        Shape(PrimitiveShape.Box, $"{label} counterweight", At(0f, h + 1.4f, -half - 2f), new Vector3(3.4f, 2.2f, 2.4f), q, dark, false);
        Shape(PrimitiveShape.Box, $"{label} cab", At(0f, h - 1.1f, half + 1.6f), new Vector3(2f, 1.8f, 2.2f), q, c.Colour.Lerp(Rgba.White, 0.2f), false);
        Shape(PrimitiveShape.Box, $"{label} cab glass", At(0f, h - 1f, half + 2.72f), new Vector3(1.7f, 1f, 0.06f), q, Glass, false);
        var tip = half + c.Reach - 1.5f;
        // The cable hangs from the boom's underside at `h` down to a fixed 4 above the ground,
        // where the hook's top meets it. The crane must therefore be higher than 4. At a height of
        // 20 the cable is 16 long.
        var drop = h - 4f;
        Shape(PrimitiveShape.Box, $"{label} cable", At(0f, 4f + drop * 0.5f, tip), new Vector3(0.06f, drop, 0.06f), q, dark, false);
        Shape(PrimitiveShape.Box, $"{label} hook", At(0f, 3.8f, tip), new Vector3(0.8f, 0.5f, 0.5f), q, Tyre, false);
    }

    private void Road(string label, CityRoad r)
    {
        var along = r.To - r.From;
        var length = along.Length();
        var yaw = MathF.Atan2(along.X, along.Y) * Mathx.Rad2Deg;
        var mid = (r.From + r.To) * 0.5f;
        Box($"{label} road", new Vector3(mid.X, RoadTop * 0.5f, mid.Y), new Vector3(r.Width, RoadTop, length), r.Colour, false, yaw);
        if (!r.Lines)
            return;
        var dir = along / length;
        // One dash per full 6 of road, in the middle of its stretch: a road of 20 gets three, at
        // 3, 9 and 15 from its start, and the last 2 stay bare. A road shorter than 6 gets none,
        // so `dir` goes unused when the length is zero.
        var dashes = (int)(length / 6f);
        for (var i = 0; i < dashes; i++)
        {
            var at = r.From + dir * (3f + i * 6f);
            // The dash lies exactly on top of the road paint and rises 0.01 above it, so it is not
            // hidden by the road.
            Box($"{label} line", new Vector3(at.X, RoadTop + 0.005f, at.Y), new Vector3(0.18f, 0.01f, 2.4f), r.Line, false, yaw);
        }
    }

    // --- props ---------------------------------------------------------------------------------

    private void Prop(string label, CityProp p)
    {
        // Parts are given in the prop's own frame, with heights from p.Base, and At and Part turn
        // them by the yaw. Count matters to crates, barrels and containers, and Length to crates,
        // sandbags and blocks; the other kinds have fixed sizes and ignore both.
        var q = Mathx.Euler(0f, p.Yaw, 0f);
        var origin = new Vector3(p.At.X, p.Base, p.At.Y);
        Vector3 At(float x, float y, float z) => origin + Vector3.Transform(new Vector3(x, y, z), q);
        void Part(PrimitiveShape shape, string name, Vector3 centre, Vector3 size, Rgba colour, bool solid) =>
            Shape(shape, $"{label} {name}", centre, size, q, colour, solid);
        var c = p.Colour;
        switch (p.Kind)
        {
            case CityPropKind.Crate:
            {
                // Running height of the stack. Each crate is a tenth of Length smaller than the
                // one below and turned 11 degrees further: with a Length of 1 the tops are at 1,
                // 1.9 and 2.7. The eleventh would have no size, so Count should not pass ten.
                var y = 0f;
                for (var level = 0; level < p.Count; level++)
                {
                    var side = p.Length * (1f - 0.1f * level);
                    var turn = Mathx.Euler(0f, p.Yaw + level * 11f, 0f);
                    var colour = level % 2 == 0 ? c : c.Lerp(Rgba.White, 0.12f);
                    Shape(PrimitiveShape.Box, $"{label} crate", origin + new Vector3(0f, y + side * 0.5f, 0f), new Vector3(side), turn, colour, true);
                    Shape(PrimitiveShape.Box, $"{label} strap", origin + new Vector3(0f, y + side * 0.5f, 0f), new Vector3(side + 0.03f, 0.12f, side + 0.03f), turn, c.Lerp(Rgba.Black, 0.35f), false);
                    y += side;
                }
                break;
            }
            case CityPropKind.Barrel:
                for (var i = 0; i < p.Count; i++)
                {
                    // Centres the row on the prop's position: three barrels stand at -0.7, 0 and
                    // 0.7, with 0.1 between them.
                    var z = (i - (p.Count - 1) * 0.5f) * 0.7f;
                    var colour = i % 2 == 0 ? c : c.Lerp(Rgba.Black, 0.15f);
                    Part(PrimitiveShape.Cylinder, "barrel", At(0f, 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), colour, true);
                    Part(PrimitiveShape.Cylinder, "hoop", At(0f, 0.62f, z), new Vector3(0.63f, 0.06f, 0.63f), c.Lerp(Rgba.Black, 0.4f), false);
                }
                break;
            case CityPropKind.Sandbags:
                // Two solid layers, up to 0.7 and then to 1.3, the same total height as Block. The
                // seam covers the joint and is wider than both layers, so it is not buried in
                // them.
                Part(PrimitiveShape.Box, "sandbags", At(0f, 0.35f, 0f), new Vector3(0.8f, 0.7f, p.Length), c, true);
                Part(PrimitiveShape.Box, "sandbags top", At(0f, 1.0f, 0f), new Vector3(0.66f, 0.6f, p.Length - 0.3f), c.Lerp(Rgba.White, 0.1f), true);
                Part(PrimitiveShape.Box, "sandbags seam", At(0f, 0.7f, 0f), new Vector3(0.82f, 0.05f, p.Length + 0.02f), c.Lerp(Rgba.Black, 0.25f), false);
                break;
            case CityPropKind.Block:
                Part(PrimitiveShape.Box, "block foot", At(0f, 0.3f, 0f), new Vector3(0.7f, 0.6f, p.Length), c, true);
                Part(PrimitiveShape.Box, "block", At(0f, 0.95f, 0f), new Vector3(0.38f, 0.7f, p.Length - 0.04f), c.Lerp(Rgba.White, 0.08f), true);
                break;
            case CityPropKind.Car:
                Part(PrimitiveShape.Box, "body", At(0f, 0.65f, 0f), new Vector3(1.8f, 0.8f, 4.2f), c, true);
                // The glass-coloured cabin is solid, so it stops things just as the body does. The
                // roof above it and the wheels are not.
                Part(PrimitiveShape.Box, "cabin", At(0f, 1.33f, -0.2f), new Vector3(1.56f, 0.56f, 2.2f), Glass, true);
                Part(PrimitiveShape.Box, "car roof", At(0f, 1.64f, -0.25f), new Vector3(1.6f, 0.08f, 1.9f), c, false);
                Wheels(At, q, 0.85f, [-1.35f, 1.35f], 0.34f);
                break;
            case CityPropKind.Truck:
                Part(PrimitiveShape.Box, "chassis", At(0f, 0.6f, 0f), new Vector3(2.2f, 0.4f, 7f), Tyre, true);
                Part(PrimitiveShape.Box, "truck cab", At(0f, 1.85f, 2.45f), new Vector3(2.3f, 2.1f, 2f), c, true);
                // The cab's front is at 3.45, so this pane sinks in by 0.01 and stands out by
                // 0.03, clear of the cab's own surface.
                Part(PrimitiveShape.Box, "windscreen", At(0f, 2.3f, 3.46f), new Vector3(2f, 0.8f, 0.04f), Glass, false);
                Part(PrimitiveShape.Box, "cargo", At(0f, 2.1f, -1f), new Vector3(2.4f, 2.6f, 4.8f), c.Lerp(Rgba.White, 0.35f), true);
                Wheels(At, q, 1.0f, [-2.4f, -1.2f, 2.5f], 0.45f);
                break;
            case CityPropKind.Stall:
            {
                var wood = c.Lerp(new Rgba(120, 84, 52), 0.7f);
                Part(PrimitiveShape.Box, "counter", At(0f, 0.45f, 0f), new Vector3(2.6f, 0.9f, 1.1f), wood, true);
                foreach (var (sx, sz) in new[] { (-1.35f, -0.75f), (1.35f, -0.75f), (-1.35f, 0.75f), (1.35f, 0.75f) })
                    Part(PrimitiveShape.Box, "pole", At(sx, 1.15f, sz), new Vector3(0.07f, 2.3f, 0.07f), wood.Lerp(Rgba.Black, 0.3f), false);
                // Pitch and yaw go into one rotation shared by both canopy halves. They are offset
                // along the tilt's axis, so they stay in one sloping plane and meet at the middle.
                var canopy = Mathx.Euler(-9f, p.Yaw, 0f);
                Shape(PrimitiveShape.Box, $"{label} canopy", At(-0.75f, 2.38f, 0.05f), new Vector3(1.5f, 0.06f, 2f), canopy, c, false);
                Shape(PrimitiveShape.Box, $"{label} canopy", At(0.75f, 2.38f, 0.05f), new Vector3(1.5f, 0.06f, 2f), canopy, c.Lerp(Rgba.White, 0.75f), false);
                Part(PrimitiveShape.Box, "goods", At(-0.8f, 1.02f, 0.1f), new Vector3(0.6f, 0.24f, 0.5f), new Rgba(232, 140, 40), false);
                Part(PrimitiveShape.Box, "goods", At(0f, 1.02f, -0.1f), new Vector3(0.6f, 0.24f, 0.5f), new Rgba(120, 170, 60), false);
                Part(PrimitiveShape.Box, "goods", At(0.8f, 1.02f, 0.1f), new Vector3(0.6f, 0.24f, 0.5f), new Rgba(200, 50, 50), false);
                break;
            }
            case CityPropKind.Container:
                for (var level = 0; level < p.Count; level++)
                {
                    // The container's own height, so stacked ones touch without a gap; centres are
                    // half of it, 1.295, higher.
                    var y = level * 2.59f;
                    var colour = level % 2 == 0 ? c : c.Lerp(Rgba.White, 0.22f);
                    Part(PrimitiveShape.Box, "container", At(0f, y + 1.295f, 0f), new Vector3(2.44f, 2.59f, 6.06f), colour, true);
                    Part(PrimitiveShape.Box, "container doors", At(0f, y + 1.295f, 3.04f), new Vector3(2.3f, 2.45f, 0.04f), colour.Lerp(Rgba.Black, 0.25f), false);
                    Part(PrimitiveShape.Box, "container rim", At(0f, y + 2.55f, 0f), new Vector3(2.5f, 0.08f, 6.12f), colour.Lerp(Rgba.Black, 0.35f), false);
                }
                break;
            case CityPropKind.Tree:
                // The trunk carries the tree's collider; the crown has none and can be passed
                // through.
                Part(PrimitiveShape.Cylinder, "trunk", At(0f, 1.3f, 0f), new Vector3(0.36f, 2.6f, 0.36f), Bark, true);
                Part(PrimitiveShape.Sphere, "crown", At(0f, 3.5f, 0f), new Vector3(3f, 2.6f, 3f), c, false);
                Part(PrimitiveShape.Sphere, "crown top", At(0.4f, 4.5f, -0.3f), new Vector3(2f, 1.8f, 2f), c.Lerp(Rgba.White, 0.12f), false);
                break;
            case CityPropKind.Lamp:
                Part(PrimitiveShape.Box, "lamp post", At(0f, 2.3f, 0f), new Vector3(0.12f, 4.6f, 0.12f), c, false);
                Part(PrimitiveShape.Box, "lamp arm", At(0f, 4.55f, 0.45f), new Vector3(0.07f, 0.07f, 0.9f), c, false);
                // Calls Shape directly because Part does not return the renderer, which is needed
                // to set Unlit. No part of the lamp is solid, its post included.
                var head = Shape(PrimitiveShape.Box, $"{label} lamp", At(0f, 4.45f, 0.85f), new Vector3(0.32f, 0.14f, 0.46f), q, LampLight, false);
                head.Unlit = true;
                break;
        }
    }

    /// <summary>
    /// `at` is Prop's own At, so wheel positions are given in the vehicle's frame. A centre height
    /// equal to the radius sets the wheel on the prop's base.
    /// </summary>
    private void Wheels(Func<float, float, float, Vector3> at, Quaternion q, float track, float[] axles, float radius)
    {
        // The order matters: the roll by 90 degrees first lays the cylinder's axis across the
        // vehicle, then `q` turns it with the vehicle.
        var turn = q * Mathx.Euler(0f, 0f, 90f);
        foreach (var z in axles)
        {
            foreach (var side in new[] { -1f, 1f })
                Shape(PrimitiveShape.Cylinder, "wheel", at(side * track, radius, z), new Vector3(radius * 2f, 0.3f, radius * 2f), turn, Tyre, false);
        }
    }
}
