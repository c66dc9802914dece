namespace Torvane.Desktop.Tests.Rendering;

/// <summary>The test classes that draw into the one window (Raylib has one): they share it and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
