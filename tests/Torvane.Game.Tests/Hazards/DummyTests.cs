/*
 * Checks the display figure that runs through a stage behind the lobby: how far it runs, how the
 * camera goes with it, and how the display starts over. DisplayWorld wires a StageFixture with a
 * camera rig, a run origin, a figure template and a fade counter. Tests of the run length build a
 * lone figure with Figure, while tests of the running display go through Show, which selects the
 * stage in the game manager as the lobby does. The stage, difficulty and records must be set
 * before either call, since the figure is built there.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Game.Flow;
using Torvane.Game.Hazards;
using Torvane.Game.Tests.Flow;

namespace Torvane.Game.Tests.Hazards;

public sealed class DummyTests
{
    private const float Step = StageFixture.Step;

    [Theory]
    [InlineData(4, 3, "extremeDistance4")]
    [InlineData(4, 2, "hardDistance4")]
    [InlineData(3, 1, "normalDistance3")]
    public void The_figure_runs_as_far_as_the_best_on_its_stage_at_its_difficulty(int stageId, int difficulty, string key)
    {
        using var w = new DisplayWorld();
        // The four records differ and all lie above 300, so reading the wrong key, or falling back
        // to the minimum, gives a different length.
        Prefs.SetFloat("normalDistance4", 900f);
        Prefs.SetFloat("hardDistance4", 800f);
        Prefs.SetFloat("extremeDistance4", 700f);
        Prefs.SetFloat("normalDistance3", 600f);
        w.Fixture.GameData.saveData.currentStageId = stageId;
        w.Fixture.GameData.saveData.currentDifficulty = difficulty;

        var figure = w.Figure();

        Assert.Equal(Prefs.GetFloat(key), figure.RunLength);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(120f)]
    public void Below_300_m_of_best_the_figure_runs_300_m(float best)
    {
        using var w = new DisplayWorld();
        // Stage 0 at difficulty 1 is what DisplayWorld selects, and that pair reads this key.
        Prefs.SetFloat("normalDistance0", best);
        Assert.Equal(Dummy.MinimumRun, w.Figure().RunLength);
    }

    [Fact]
    public void With_no_record_it_runs_300_m_in_20_s_with_the_camera_riding_along_then_the_display_starts_again_behind_a_fade()
    {
        using var w = new DisplayWorld();
        var figure = w.Show();
        var firstPiece = w.Fixture.Corridor.GetChild(0);

        w.Fixture.World.RunFrames((int)(10f / Step), Step);
        // Ten seconds at 15 a second bring the figure to 150, half of its run.
        Assert.InRange(figure.Transform.Position.Z, 150f - 1f, 150f + 1f);
        Assert.Equal(figure.Transform.Position, w.Rig.Position);
        // It woke the corridor as a runner does: the first piece has leapt ahead.
        Assert.True(firstPiece.LocalPosition.Z > 100f);
        Assert.Equal(0, w.Ui.Fades);

        int steps = 0;
        // The limit of 1000 steps keeps a figure that is never removed from hanging the test; the
        // time check below fails instead.
        while (!figure.IsDestroyed && steps < 1000)
        {
            w.Fixture.World.Tick(Step);
            steps++;
        }
        float seconds = 10f + steps * Step;
        // 300 at 15 a second takes 20 s, with two steps allowed either way.
        Assert.InRange(seconds, 20f - 2 * Step, 20f + 2 * Step);
        Assert.Equal(1, w.Ui.Fades);
        // The restart also puts the corridor back, so the piece that had leapt ahead is at its
        // start again.
        Assert.Equal(0f, firstPiece.LocalPosition.Z);

        // A new figure sets off from the start, the camera with it.
        var next = Assert.IsType<SceneObject>(w.Fixture.GameManager.CurrentPlayer);
        Assert.False(next.IsDestroyed);
        Assert.NotSame(figure.SceneObject, next);
        w.Fixture.World.RunFrames(10, Step);
        // The upper bound is ten steps of running at 15 a second, so a figure that carried on from
        // the old distance would fail.
        Assert.InRange(next.Transform.Position.Z, 0f, 10 * 15f * Step + 0.01f);
        Assert.Equal(next.Transform.Position, w.Rig.Position);
    }

    [Fact]
    public void A_pause_holds_the_figure_and_the_camera()
    {
        using var w = new DisplayWorld();
        var figure = w.Show();
        w.Fixture.World.RunFrames(50, Step);
        float z = figure.Transform.Position.Z;

        w.Fixture.GameManager.PausePlayer(true);
        w.Fixture.World.RunFrames(50, Step);
        Assert.Equal(z, figure.Transform.Position.Z);

        w.Fixture.GameManager.PausePlayer(false);
        w.Fixture.World.RunFrames(50, Step);
        Assert.True(figure.Transform.Position.Z > z + 10f);
    }

    /// <summary>
    /// A stage fixture of twenty segments shown behind the lobby: the camera rig the game manager shakes, the run
    /// origin, a display figure template (a kinematic trigger capsule on the runner's layer) and an interface that
    /// counts its fades.
    /// </summary>
    private sealed class DisplayWorld : IDisposable
    {
        public DisplayWorld()
        {
            Fixture = new StageFixture(segments: 20);
            // Moves the fixture's own runner far behind the start, so that it is the figure that
            // wakes the corridor.
            Fixture.Runner.Transform.Position = new Vector3(0f, 0f, -1000f);
            var world = Fixture.World;
            var data = Fixture.GameData;
            data.saveData.currentStageId = 0;
            data.saveData.currentDifficulty = 1;

            var rig = world.CreateObject("BackCamera");
            world.CreateObject("Main Camera", rig.Transform);
            Rig = rig.Transform;
            var manager = Fixture.GameManager;
            manager.camShake = rig.AddComponent<ShakeRecorder>();
            manager.originTr = world.CreateObject("RunOrigin").Transform;
            manager.ui = Ui;
            // Nothing is built here; the builder runs once for every figure, which is how a
            // restart gets a fresh one.
            manager.dummyPlayer = new Template("dummyPlayer", parent =>
            {
                var root = World.Current.CreateObject("dummyPlayer", parent);
                root.Layer = GameLayers.Player;
                root.AddComponent<RigidBody>().IsKinematic = true;
                var capsule = root.AddComponent<CapsuleCollider>();
                capsule.IsTrigger = true;
                capsule.Center = new Vector3(0f, 1f, 0f);
                root.AddComponent<Dummy>().gameData = data;
                return root;
            });
        }

        public StageFixture Fixture { get; }
        public Transform Rig { get; }
        public FadeCounter Ui { get; } = new();

        /// <summary>Shows the selected stage as the lobby does, and returns its display figure.</summary>
        public Dummy Show()
        {
            Fixture.GameManager.SelectStage(Fixture.GameData.saveData.currentStageId);
            return Fixture.GameManager.CurrentPlayer!.GetComponent<Dummy>()!;
        }

        /// <summary>A display figure at the run origin, the stage shown left as it is.</summary>
        public Dummy Figure() => Fixture.GameManager.dummyPlayer!.Instantiate(Fixture.GameManager.originTr).GetComponent<Dummy>()!;

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Stands in for the interface the game manager calls. Only fades are counted, and the other
    /// calls do nothing because no test here looks at them.
    /// </summary>
    private sealed class FadeCounter : IStageFlowUi
    {
        public int Fades { get; private set; }

        public void FadeIn() => Fades++;

        public void StageCleared()
        {
        }

        public void CleanClearProcess()
        {
        }

        public void GoPlay()
        {
        }

        public void MissionStart()
        {
        }
    }
}
