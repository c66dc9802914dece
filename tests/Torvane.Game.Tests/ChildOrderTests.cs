/*
 * Checks SceneryOrder and PieceOrder of StageManager, which look a child up by its place among its
 * parent's children and can verify that a built tree keeps those places. Each test builds small
 * trees with Tree, then calls Find for a lookup or Check for the verdict and its message. xUnit
 * creates a new instance for each test case, so no objects pass from one case to another through
 * the world.
 */
using Torvane.Engine.Core;
using Torvane.Game.Flow;
using Torvane.Testing;

namespace Torvane.Game.Tests;

public sealed class ChildOrderTests : IDisposable
{
    private readonly World _world = TestWorld.Create(GameWorld.Options);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Children_are_found_at_their_places_from_the_first_or_from_the_last()
    {
        var root = Tree("Stage", "Corridor", "Obstacles", "StartApron");
        var piece = Tree("Piece", "Shell", "CrewSectorMarker");

        Assert.Equal("Obstacles", StageManager.SceneryOrder.Find(root, StageManager.SceneryChild.Obstacles)!.SceneObject.Name);
        Assert.Equal("CrewSectorMarker", StageManager.PieceOrder.Find(piece, StageManager.PieceChild.CrewSectorMarker)!.SceneObject.Name);
        Assert.Null(StageManager.SceneryOrder.Find(Tree("Bare"), StageManager.SceneryChild.Corridor));
        StageManager.SceneryOrder.Check(root);
        StageManager.PieceOrder.Check(piece);
    }

    /// <summary>
    /// The swapped pair fails at place 0, the first wrong one. A lone Corridor passes there and
    /// fails at place 1, where the message gives the child count because there is no child to name.
    /// </summary>
    public static TheoryData<string[], string> BadOrders => new()
    {
        { ["Obstacles", "Corridor"], "The stage scenery 'Built' needs 'Corridor' as child 0; there is 'Obstacles'." },
        { ["Corridor"], "The stage scenery 'Built' needs 'Obstacles' as child 1; it has only 1 children." },
    };

    [Theory]
    [MemberData(nameof(BadOrders))]
    public void Content_built_out_of_order_fails_with_what_is_wrong(string[] children, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => StageManager.SceneryOrder.Check(Tree("Built", children)));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_place_counted_from_the_end_is_named_so()
    {
        var error = Assert.Throws<InvalidOperationException>(() => StageManager.PieceOrder.Check(Tree("Piece 2", "CrewSectorMarker", "Shell")));
        Assert.Equal("The corridor piece 'Piece 2' needs 'CrewSectorMarker' as the last child; there is 'Shell'.", error.Message);
    }

    /// <summary>
    /// Children are created in argument order, and the tests count on that becoming their child
    /// order.
    /// </summary>
    private Transform Tree(string name, params string[] children)
    {
        var root = _world.CreateObject(name);
        foreach (var child in children)
            _world.CreateObject(child, root.Transform);
        return root.Transform;
    }
}
