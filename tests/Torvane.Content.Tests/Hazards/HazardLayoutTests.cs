/*
 * Checks hazards as words in stage text, from parsing through to the stages that are shipped. The
 * shared parser turns placement lines into a layout or an error with its line, and the path finder
 * says whether a runner can still get through that layout. One test plays a real asteroid in a
 * world to hold the path check's reach against what happens, and the last one counts hazards over
 * the whole stage library.
 */
using System.Numerics;
using Torvane.Content.Hazards;
using Torvane.Content.Stages;
using Torvane.Content.Stages.Layouts;
using Torvane.Content.Tests.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Content.Tests.Hazards;

public sealed class HazardLayoutTests
{
    private static readonly StageLayoutParser Parser = new(HazardKinds.Vocabulary);
    private static readonly OpenPathFinder Finder = new();
    private static readonly StageLibrary Game = StageFiles.LoadLibrary();

    /// <summary>An open segment, one segment with the placements, then open segments to the finish.</summary>
    private static StageLayout Build(string placements)
    {
        // The placements land in the second segment, so tests read them from Segments[1]. Only the
        // first line gets its indent here; further lines in the argument must bring their own two
        // spaces.
        var text = "segment\n  item C 2\n  random C 5\nsegment\n  " + placements + "\nsegment\nsegment\nsegment\nsegment\n  finish * 20\n";
        var result = Parser.Parse("Fixture.stage", text);
        Assert.Null(result.Error);
        return result.Layout!;
    }

    [Fact]
    public void Hazard_words_parse_with_their_defaults_and_reject_unknown_parameters()
    {
        var layout = Build("gate C 12\n  asteroid R 20 y=3\n  block L 4 count=2 gap=8");
        var placements = layout.Segments[1].Placements;

        // Three lines give four placements, because count=2 repeats the block: the first at 4 and
        // the next a gap of 8 further on, at 12.
        Assert.Equal(["gate", "asteroid", "block", "block"], placements.Select(p => p.Kind.Name));
        Assert.All(placements, p => Assert.Equal(PlacementRole.Hazard, p.Kind.Role));
        // The gate's line sets no detect, so 50 is the word's default, while the asteroid's y of 3
        // comes from the text.
        Assert.Equal(50f, placements[0]["detect"]);
        Assert.Equal(3f, placements[1]["y"]);
        Assert.Equal([4f, 12f], placements.Skip(2).Select(p => p.Z));

        // The misspelt parameter is deliberate. It stands on the second line of the text, which is
        // the line number the error must give.
        var broken = Parser.Parse("Broken.stage", "segment\n  pillar C 10 hieght=3\n");
        Assert.StartsWith("Broken.stage:2: 'pillar' has no parameter 'hieght'", broken.Error);
        Assert.NotNull(Parser.Parse("Long.stage", "segment\n  belt C 25 len=8\n").Error); // past the segment's end
    }

    /// <summary>
    /// Each row gives hazard lines and whether some way through is left; one free lane is enough,
    /// and it may change along the way. In the first row the door leaves the centre for the right
    /// lane and a wall fills the left, so only the centre is open. The second row adds a wall in
    /// the centre 2 units later, which closes that too.
    /// </summary>
    [Theory]
    [InlineData("gate C 15 dir=1\n  wall L 15", true)]      // the door opens the centre and shuts the right lane
    [InlineData("gate C 15 dir=1\n  wall L 15\n  wall C 17", false)]
    [InlineData("gate R 15 dir=1\n  wall LC 15", true)]     // the door slides into the wall
    [InlineData("gate R 15 dir=0\n  wall LC 15", false)]    // a door that never moves
    [InlineData("gate L 15 dir=1\n  wall R 15\n  wall L 17", false)] // the left opens, and closes again too soon
    [InlineData("pillar * 15", false)]
    [InlineData("pillar LC 15", true)]
    [InlineData("slider C 15\n  wall L 15", false)]         // it sweeps the centre and the right lane
    [InlineData("slider C 15 dir=-1\n  wall L 15", true)]
    [InlineData("block * 15", true)]                        // landed blocks are low enough to hop
    [InlineData("block * 15 h=3", false)]
    [InlineData("block * 15 h=3 y=3.5 fall=0", true)]       // left hanging, it is run under
    [InlineData("push LR 15", true)]
    [InlineData("push * 15", false)]
    [InlineData("belt LC 10", true)]
    [InlineData("lamp * 10\n  sign * 12\n  vent * 14\n  quake * 16\n  crew * 20 rescue=1", true)] // nothing there harms
    [InlineData("explosive LR 15", true)]
    [InlineData("explosive * 15", false)]
    [InlineData("crew LR 22", true)]                        // hands running down the outer lanes
    [InlineData("crew C 24 type=1\n  wall L 8 len=6", false)] // a hand jumping right, and the left walled where they meet
    [InlineData("crew C 24 type=2\n  wall L 8 len=6", true)]  // ... jumping left: the right stays free
    [InlineData("crew R 24 type=3\n  wall L 8 len=6", false)] // stepping towards the runner takes the centre
    [InlineData("drone L 16\n  wall R 16", true)]            // the sweep is over the centre as the runner passes
    [InlineData("drone L 16\n  wall LR 16", false)]
    [InlineData("drone L 16 detect=24\n  wall L 16", false)] // woken sooner, it has swept on over the right
    [InlineData("drone R 26 type=1 y=0.5 detect=30\n  wall LC 16 len=10", false)] // the right lane lit down its length
    [InlineData("drone R 26 type=1 y=0.5 detect=30\n  wall R 8", true)]
    [InlineData("drone C 26 type=2 y=1.2 detect=22\n  wall L 26", true)]
    [InlineData("drone C 26 type=2 y=1.2 detect=22\n  wall LR 12 len=4", false)]
    [InlineData("drone C 26 type=2 y=1.2 detect=22\n  wall LR 24", true)]   // met and gone by then
    [InlineData("drone L 28 type=3 y=3.5 detect=18\n  wall R 28", true)]
    [InlineData("drone C 15 type=4 y=4\n  wall L 15", true)]
    [InlineData("drone C 15 type=4 y=4\n  wall LR 15", false)]
    [InlineData("turret L 27 life=0.5\n  wall R 12", true)]
    [InlineData("turret L 27 life=0.5\n  wall CR 12 len=10", false)] // its bolts fill the left lane in front of it
    public void The_open_path_check_sees_where_each_hazard_can_be(string placements, bool open)
    {
        var result = Finder.Check(Build(placements), 15f);

        Assert.Equal(open, result.IsOpen);
    }

    /// <summary>
    /// The rows cover values out of range, a fraction where a whole type is needed (2.5), a type
    /// that does not suit its lane, and pairs that contradict each other, such as max=3 under
    /// min=4.
    /// </summary>
    [Theory]
    [InlineData("drone C 15 type=0", "'drone' of type 0 sweeps from an outer lane (L or R)")]
    [InlineData("drone L 15 type=5", "'drone' takes type 0 to 4, found 5")]
    [InlineData("crew L 15 type=2.5", "'crew' takes type 0 to 4, found 2.5")]
    [InlineData("crew L 15 action=30", "'crew' needs action no further than detect")]
    [InlineData("lamp L 15 mode=3", "'lamp' takes mode 0 to 2, found 3")]
    [InlineData("lamp L 15 period=0", "'lamp' needs period above 0, found 0")]
    [InlineData("vent L 15 min=4 max=3", "'vent' needs max of at least min")]
    [InlineData("turret L 15 life=-1", "'turret' needs life above 0, found -1")]
    [InlineData("explosive L 15 float=2", "'explosive' takes float 0 to 1, found 2")]
    public void A_placement_a_hazard_cannot_play_is_refused_with_its_line(string placement, string problem)
    {
        var result = Parser.Parse("Bad.stage", "segment\n  " + placement + "\n");

        // A refused placement gives no layout at all, not one with the placement left out.
        Assert.Null(result.Layout);
        Assert.Equal($"Bad.stage:2: {problem}", result.Error);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(15f)]
    [InlineData(25f)]
    public void An_asteroid_meets_a_runner_of_any_speed_inside_the_reach_the_check_keeps_clear(float speed)
    {
        // The reach the path check uses and the object the world plays are both made from this one
        // placement, so a change to the rock's motion that the reach does not follow shows up
        // here.
        var kind = HazardKinds.Find(AsteroidHazard.Name)!;
        var placement = Build("asteroid C 28").Segments[1].Placements[0];
        var reach = Assert.Single(kind.Word.Reach!(placement, 0, RunnerRules.Default));

        using var world = TestWorld.Create(GameWorld.Options with { Seed = 1 });
        var rock = HazardKinds.Template(kind, new HazardKit(), placement).Instantiate(world.CreateObject("Segment").Transform);
        var runner = world.CreateObject("Runner");
        runner.Layer = GameLayers.Player;
        // The loop below sets the runner's position itself, so the body is kinematic and physics
        // does not move it as well.
        runner.AddComponent<RigidBody>().IsKinematic = true;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        // Starting 10 units before the reach lets a meeting that comes too early be seen as a
        // failure.
        runner.Transform.Position = new Vector3(0f, 0f, reach.Min.Z - 10f);

        // The first child is the part that moves; the root stays where the segment put it.
        var centre = rock.Transform.GetChild(0);
        float? met = null;
        // At most 1200 frames, or 20 seconds; at the slowest speed of 5 that is 100 units of
        // running. If the two have not met by then, met stays null and the test fails.
        for (int frame = 0; frame < 1200 && met is null; frame++)
        {
            runner.Transform.Position += new Vector3(0f, 0f, speed / 60f);
            world.Tick(1f / 60f);
            var gap = centre.Position - (runner.Transform.Position + new Vector3(0f, 0.9f, 0f));
            // They count as met once the gap along Z is under 1.95: the capsule's radius of 0.45
            // plus 1.5 on the rock's side. Only Z is compared, as both are in the centre lane.
            if (gap.Z < 1.5f + 0.45f)
                met = runner.Transform.Position.Z;
        }

        Assert.NotNull(met);
        Assert.InRange(met!.Value, reach.Min.Z, reach.Max.Z);
    }

    [Fact]
    public void Later_and_harder_stages_meet_more_hazards_and_every_kind_is_met()
    {
        int Hazards(int d, int s) => Game.Layout(d, s)!.Placements().Count(p => p.Placement.Kind.Role == PlacementRole.Hazard);
        // Difficulty 1 counts only the odd stages, 1 to 11, so six of them; the others count all
        // eleven. Part of the rise in the totals therefore comes from the number of stages.
        int Total(int d) => Enumerable.Range(1, 11).Where(s => d != 1 || s % 2 == 1).Sum(s => Hazards(d, s));

        Assert.True(Total(1) < Total(2) && Total(2) < Total(3), $"normal {Total(1)}, hard {Total(2)}, extreme {Total(3)}");
        for (var d = 1; d <= 3; d++)
            Assert.True(Hazards(d, 11) > Hazards(d, 1), $"difficulty {d}: stage 11 has {Hazards(d, 11)}, stage 1 {Hazards(d, 1)}");
        Assert.Equal(0, Hazards(1, 0)); // the tutorial teaches the basics only

        // Collects the names of the kinds placed in any played pair of difficulty and stage. A
        // kind added to HazardKinds.All fails the check below until a played stage places it.
        var met = StageLibraryTests.PlayedPairs().Select(row => Game.Layout((int)row[0], (int)row[1])!)
            .SelectMany(l => l.Placements()).Select(p => p.Placement.Kind.Name).ToHashSet();
        Assert.All(HazardKinds.All, kind => Assert.Contains(kind.Name, met));
    }
}
