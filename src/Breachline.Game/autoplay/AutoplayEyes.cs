using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// What the bot sees of the enemies: only those the screen shows, inside the camera's view as
/// it is drawn this frame (the sights' narrower view included) with a clear line from the eye
/// to the body, and no further off than the fog lets anyone make out. Nothing behind the
/// player, nothing through a wall.
/// </summary>
internal sealed class AutoplayEyes
{
    private readonly GameEngine engine;
    private readonly KitPlayer player;
    private readonly Camera? camera;
    private readonly List<ILevelEnemy> visible = new();
    private readonly List<Vector3> visibleAt = new();

    // Where on a body the eye looks for it, from the eye down: the chest first, then a head
    // over cover, then hips under it. Whatever part shows is what is aimed at.
    private static readonly float[] Parts = [-0.3f, 0.05f, -0.75f];

    public AutoplayEyes(GameEngine engine, KitPlayer player)
    {
        this.engine = engine;
        this.player = player;
        camera = player.cameraTransform?.SceneObject.GetComponent<Camera>();
    }

    /// <summary>The nearest enemy in sight at the last look, or null.</summary>
    public ILevelEnemy? Nearest { get; private set; }

    public float NearestDistance { get; private set; }

    public Vector3 Eye => camera?.Transform.Position ?? player.LookRay.Origin;

    public bool Sees(ILevelEnemy enemy) => visible.Contains(enemy);

    /// <summary>The part of an enemy in sight at the last look to aim at; its chest when none is.</summary>
    public Vector3 AimPoint(ILevelEnemy enemy)
    {
        var i = visible.IndexOf(enemy);
        return i >= 0 ? visibleAt[i] : enemy.EyePoint + Vector3.UnitY * Parts[0];
    }

    public void Look(IReadOnlyList<ILevelEnemy> enemies)
    {
        visible.Clear();
        visibleAt.Clear();
        Nearest = null;
        NearestDistance = float.MaxValue;
        var eye = Eye;
        foreach (var enemy in enemies)
        {
            if (enemy is null || enemy.IsDead || !enemy.SceneObject.ActiveInHierarchy || VisiblePart(eye, enemy) is not { } part)
                continue;
            visible.Add(enemy);
            visibleAt.Add(part);
            var d = Vector3.Distance(eye, enemy.Transform.Position);
            if (d < NearestDistance)
            {
                NearestDistance = d;
                Nearest = enemy;
            }
        }
    }

    private Vector3? VisiblePart(Vector3 eye, ILevelEnemy enemy)
    {
        foreach (var part in Parts)
        {
            var at = enemy.EyePoint + Vector3.UnitY * part;
            if (InView(eye, at, enemy))
                return at;
        }
        return null;
    }

    private bool InView(Vector3 eye, Vector3 at, ILevelEnemy enemy)
    {
        var to = at - eye;
        var length = to.Length();
        if (length < 0.01f)
            return true;
        if (camera is not null)
        {
            if (length > camera.FogEnd)
                return false;
            var size = engine.Input.ScreenSize;
            var onScreen = camera.WorldToScreenPoint(at, size);
            if (onScreen.Z <= 0f || onScreen.X < 0f || onScreen.X > size.X || onScreen.Y < 0f || onScreen.Y > size.Y)
                return false;
        }
        return engine.Physics!.Raycast(eye, to / length, out var hit, length + 1f, player.bulletMask)
            && hit.Collider.SceneObject.Layer == Layers.EnemyHitBox
            && hit.Collider.SceneObject.GetComponentInParent<ILevelEnemy>() == enemy;
    }
}
