namespace Tolvar.Engine;

/// A scene of the build list: its name and the builder that creates its objects.
public sealed record SceneDefinition(string Name, Action<Scene> Build);
