namespace Breachline.Engine;

/// <summary>
/// Poses by name, for rigs to show what animator states ask for. Names ignore case.
/// One library can serve every rig of a scene.
/// </summary>
public sealed class PoseLibrary
{
    private readonly Dictionary<string, PoseDefinition> poses = new(StringComparer.OrdinalIgnoreCase);

    public int Count => poses.Count;

    /// <summary>A library holding the built-in poses (see <see cref="BuiltInPoses"/>).</summary>
    public static PoseLibrary CreateDefault()
    {
        var library = new PoseLibrary();
        BuiltInPoses.AddTo(library);
        return library;
    }

    /// <summary>Add a pose, replacing any of the same name.</summary>
    public void Add(PoseDefinition pose) => poses[pose.Name] = pose;

    public bool TryGet(string name, out PoseDefinition pose) => poses.TryGetValue(name, out pose!);

    public bool Contains(string name) => poses.ContainsKey(name);

    public void GetNames(List<string> results) => results.AddRange(poses.Keys);
}
