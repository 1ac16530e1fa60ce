using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A terrorist of a mission: his squad's settings and his routes, each a list of points he is
/// sent along by the navigation agent (so, unlike a gunman's, his runs go round what is in
/// the way): his patrol before the alert, the points he attacks from, his cover, and the slow
/// walk of the tactical expert.
/// </summary>
public sealed record TerroristSpawn(
    Vector3 Position,
    float Yaw,
    TerroristSettings Settings,
    IReadOnlyList<Vector3> Walk,
    IReadOnlyList<Vector3> Alert,
    IReadOnlyList<Vector3> Cover,
    IReadOnlyList<Vector3> MoveWhileFire) : EnemySpawn(Position, Yaw)
{
    public override string Title => "Terrorist";

    public override IEnumerable<Vector3> Points => [Position, .. Walk, .. Alert, .. Cover, .. MoveWhileFire];

    public override SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null)
    {
        var kind = (int)Settings.Kind;
        // His points live beside him, not on him: he walks away from them.
        var routes = scene.Create($"{name} routes", parent).Transform;
        var terrorist = TerroristBuilder.Build(scene, name, Position, Yaw, parent, TerroristLooks.For(kind), t =>
        {
            Settings.ApplyTo(t);
            t.bullet = TerroristBuilder.BulletOf(Settings.Damage);
            t.deadReplacement = TerroristRagdoll.Template(kind);
            t.WalkingPoints = TerroristBuilder.RoutePoints(scene, "walk", Walk, routes);
            t.AlertPoints = TerroristBuilder.RoutePoints(scene, "alert", Alert, routes);
            t.CoverPoints = TerroristBuilder.RoutePoints(scene, "cover", Cover, routes);
            t.MoveWhileFire = TerroristBuilder.RoutePoints(scene, "move", MoveWhileFire, routes);
        }, poses);
        return terrorist.SceneObject;
    }
}
