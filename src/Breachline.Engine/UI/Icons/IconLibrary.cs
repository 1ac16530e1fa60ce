using System.Collections.Immutable;

namespace Breachline.Engine;

/// <summary>
/// Vector icons by id: the engine's stock set and whatever the game adds at boot. Shapes are
/// immutable, so one library serves every scene; images name their icon and the renderer
/// looks it up here.
/// </summary>
public sealed class IconLibrary
{
    private readonly Dictionary<IconId, IconShape> shapes = new();
    private readonly List<IconId> order = new();
    private readonly Dictionary<IconId, IconShape> blanks = new();
    private readonly Log? log;

    /// <summary>An empty library; asking it for an icon it lacks is reported on the log, once per icon.</summary>
    public IconLibrary(Log? log = null) => this.log = log;

    /// <summary>A library holding the stock icons (see <see cref="IconId"/>).</summary>
    public static IconLibrary CreateDefault(Log? log = null)
    {
        var library = new IconLibrary(log);
        ControlIcons.AddTo(library);
        return library;
    }

    /// <summary>Every icon's id, in the order added.</summary>
    public IReadOnlyList<IconId> All => order;

    /// <summary>Add an icon under its own id, replacing any of the same id; a faulty drawing is added all the same, after one error line.</summary>
    public void Add(IconShape shape)
    {
        if (shape.Fault() is { } fault)
            log?.Error($"icon '{shape.Id}': {fault}");
        if (!shapes.ContainsKey(shape.Id))
            order.Add(shape.Id);
        shapes[shape.Id] = shape;
    }

    public bool Contains(IconId id) => shapes.ContainsKey(id);

    /// <summary>The shape of an icon; one the library does not hold gets an empty shape, and one error line.</summary>
    public IconShape Get(IconId id)
    {
        if (shapes.TryGetValue(id, out var shape) || blanks.TryGetValue(id, out shape))
            return shape;
        log?.Error($"icon '{id}' is not in the icon library");
        // Kept, so an image asking every frame neither logs nor allocates again.
        shape = new IconShape(id, new UiBox(0f, 0f, 1f, 1f), ImmutableArray<IconPart>.Empty);
        blanks[id] = shape;
        return shape;
    }
}
