namespace Breachline.Engine;

/// <summary>
/// A recipe for scene objects made at run time (bullets, ragdolls, effects, popups).
/// Each instance is built fresh by the recipe, so instances never share
/// components or run-time state.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void BuildInto(SceneObject target) => build(target);
}
