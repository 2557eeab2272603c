namespace PortCalder.Engine;

/// <summary>A scene being built a step a frame: its name and the share of it built, 0..1.</summary>
public readonly record struct SceneLoading(string SceneName, float Progress);
