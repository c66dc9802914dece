namespace Torvane.Engine.Scenes;

/// <summary>A registered scene: where it sits in the build list and how it is built.</summary>
internal sealed record SceneEntry(int BuildIndex, string Name, Func<Scene, IEnumerable<float>> Build);
