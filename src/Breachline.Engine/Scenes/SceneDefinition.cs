namespace Breachline.Engine;

/// <summary>An entry of the build list: a scene name and the builder that fills a fresh scene.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
