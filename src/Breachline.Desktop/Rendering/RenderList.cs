using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// What the frame will draw, gathered in one walk of the active and persistent scenes:
/// cameras by depth, meshes, the sun and canvases by sort order. Inactive branches and
/// switched-off components are left out. The lists are kept between frames so the walk
/// does not allocate.
/// </summary>
public sealed class RenderList
{
    public List<Camera> Cameras { get; } = new();

    public List<MeshItem> Meshes { get; } = new();

    public List<UiCanvas> Canvases { get; } = new();

    /// <summary>Billboards and live particles, in world space.</summary>
    public List<SpriteItem> Sprites { get; } = new();

    public List<WorldTextItem> Texts { get; } = new();

    /// <summary>The first active light in scene order, or null for a scene without a sun.</summary>
    public DirectionalLight? Sun { get; private set; }

    public void Collect(GameEngine engine)
    {
        Cameras.Clear();
        Meshes.Clear();
        Canvases.Clear();
        Sprites.Clear();
        Texts.Clear();
        Sun = null;
        VisitRoots(engine.ActiveScene);
        VisitRoots(engine.PersistentScene);
        SortStable(Cameras, static c => c.Depth);
        SortStable(Canvases, static c => c.SortOrder);
    }

    private void VisitRoots(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            Visit(roots[i]);
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
                continue;
            switch (c)
            {
                case MeshRenderer mesh:
                    var placement = obj.Transform.LocalToWorld;
                    // Effects hide by shrinking to nothing; a draw of nothing still costs a draw.
                    if (placement.M11 * placement.M11 + placement.M22 * placement.M22 + placement.M33 * placement.M33 + placement.M12 * placement.M12 + placement.M21 * placement.M21 > 1e-10f)
                        Meshes.Add(new MeshItem(mesh, placement, obj.Layer));
                    break;
                case Camera camera:
                    Cameras.Add(camera);
                    break;
                case DirectionalLight light:
                    Sun ??= light;
                    break;
                case UiCanvas canvas:
                    Canvases.Add(canvas);
                    break;
                case Billboard board:
                    var scale = obj.Transform.LossyScale;
                    Sprites.Add(new SpriteItem(obj.Transform.Position, new System.Numerics.Vector2(board.Size.X * scale.X, board.Size.Y * scale.Y), board.Colour, board.Round, board.UprightOnly, Additive: false, obj.Layer));
                    break;
                case ParticleEmitter emitter:
                    AddParticles(emitter, obj.Layer);
                    break;
                case WorldText text when text.Text.Length > 0:
                    Texts.Add(new WorldTextItem(text, obj.Transform.Position, obj.Layer));
                    break;
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i).SceneObject);
    }

    private void AddParticles(ParticleEmitter emitter, int layer)
    {
        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            var life = particles[i].LifeFraction;
            var size = emitter.SizeAt(life);
            Sprites.Add(new SpriteItem(particles[i].Position, new System.Numerics.Vector2(size, size), emitter.ColourAt(life), Round: true, UprightOnly: false, emitter.Glow, layer));
        }
    }

    /// <summary>Insertion sort: equal keys keep scene order, and there are only ever a handful.</summary>
    private static void SortStable<T>(List<T> items, Func<T, int> key)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(items[j]) > k)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
