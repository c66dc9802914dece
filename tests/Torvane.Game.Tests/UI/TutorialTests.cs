/*
 * Tests the lessons of a tutorial run: entering a volume pauses the game and pulses one button,
 * and pressing that button resumes the run with the runner's move. TutorialWorld wires a Tutorial
 * and a StageProgress to a RunWorld, creates the volumes and starts the run. Enter reports a
 * volume straight to the tutorial, so the runner need not travel there, and the answer comes
 * either from Press with a real key or from ButtonPress. A press takes effect on a later frame, so
 * tests step the run before they look at the result.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Game.Tests.Player;
using Torvane.Game.UI;

namespace Torvane.Game.Tests.UI;

public sealed class TutorialTests
{
    /// <summary>Each volume in order: the button it pulses, the key that presses it, and the runner's lane after the move.</summary>
    public static TheoryData<int, Key, int> Lessons() => new()
    {
        { Tutorial.JumpButton, Key.Space, 0 },
        { Tutorial.JumpButton, Key.W, 0 },
        { Tutorial.JumpButton, Key.Up, 0 },
        { Tutorial.RightButton, Key.Right, 1 },
        { Tutorial.JumpButton, Key.Space, 1 },
        { Tutorial.LeftButton, Key.A, 0 },
    };

    [Fact]
    public void The_first_three_volumes_ask_for_the_jump_the_fourth_for_the_right_button_which_steps_right()
    {
        using var w = new TutorialWorld();
        // The rows are used as one sequence and not as separate cases, because lane and lesson
        // count carry over: the lanes after each move are 0, 0, 0, 1, 1, 0.
        var lessons = Lessons().ToArray();

        for (int volume = 0; volume < lessons.Length; volume++)
        {
            var (button, key, lane) = ((int)lessons[volume][0], (Key)lessons[volume][1], (int)lessons[volume][2]);
            w.Run.Seconds(0.8f); // landed from the last move
            w.Enter(volume);

            Assert.True(w.Run.Manager.Paused, $"volume {volume}");
            Assert.True(w.Block.Enabled);
            Assert.Equal(button, w.Tutorial.PulsingButton);
            // An entry is true only for a button that accepts touches without being the one asked
            // for, so three times false means no wrong button can be pressed.
            Assert.Equal([false, false, false], w.Buttons.Select((b, i) => b.RaycastTarget && i != button));
            Assert.True(w.Buttons[button].RaycastTarget);
            // The entered volume is switched off, so it cannot start its lesson a second time.
            Assert.False(w.Volumes[volume].Enabled);
            w.Run.Steps(20);
            Assert.NotEqual(w.Tutorial.buttonAlpha, w.Buttons[button].Color.A); // it pulses while it waits
            Assert.True(w.Run.Manager.Paused);

            // Press steps one frame with the key held, and the step after it runs with the key
            // released. Both come before the checks.
            w.Press(key);
            w.Run.Steps(1);

            Assert.False(w.Run.Manager.Paused);
            Assert.False(w.Block.Enabled);
            Assert.Equal(-1, w.Tutorial.PulsingButton);
            Assert.All(w.Buttons, b => Assert.Equal(w.Tutorial.buttonAlpha, b.Color.A, 3));
            Assert.Equal(lane, w.Runner.Lane);
            // The checks come so soon after the key that a jump is still in the air; the 0.8 s at
            // the top of the loop lets it land before the next lesson.
            Assert.Equal(button == Tutorial.JumpButton, w.Runner.IsJumping);
            Assert.Equal(volume + 1, w.Tutorial.TutorialCount);
        }
        Assert.False(w.Overlay.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_run_arms_the_buff_lesson_and_hides_the_option_button_and_the_third_volume_ends_both_lessons()
    {
        using var w = new TutorialWorld();
        Assert.True(w.Progress.buffTutorial);
        Assert.Equal(0f, w.OptionGroup.Alpha);
        Assert.False(w.OptionGroup.Interactable);
        Assert.True(w.Overlay.ActiveSelf);

        for (int volume = 0; volume < 2; volume++)
        {
            w.Enter(volume);
            w.Tutorial.ButtonPress();
            w.Run.Steps(1);
        }
        // Set by hand so that finding it false after the third volume proves that the tutorial
        // cleared it.
        w.Progress.debuffTutorial = true;
        Assert.True(w.Progress.buffTutorial);

        // Nothing is pressed or stepped after this entry, so entering the volume is itself what
        // ends both lessons.
        w.Enter(2);

        Assert.False(w.Progress.buffTutorial);
        Assert.False(w.Progress.debuffTutorial);
    }

    [Fact]
    public void Only_the_runner_entering_a_volume_counts_and_a_press_with_no_button_pulsing_does_nothing()
    {
        using var w = new TutorialWorld();
        // The crate's collider is a real one from the same world, so only its not being the
        // runner's can make the tutorial ignore it.
        var stranger = w.Run.AddBox("Crate", new Vector3(0f, 1f, 50f), Vector3.One).GetComponent<Collider>()!;

        w.Tutorial.VolumeEntered(w.Volumes[0], stranger);
        w.Tutorial.ButtonPress();
        w.Run.Steps(5);

        Assert.False(w.Run.Manager.Paused);
        Assert.Equal(0, w.Tutorial.TutorialCount);
        // Had the earlier press been stored, it would answer this lesson within the five frames
        // and PulsingButton would be back at -1.
        w.Enter(0);
        w.Run.Steps(5);
        Assert.Equal(Tutorial.JumpButton, w.Tutorial.PulsingButton); // the earlier press was not kept for it
    }

    [Fact]
    public void A_restarted_tutorial_run_is_taught_again_from_its_first_volume()
    {
        using var w = new TutorialWorld();
        for (int volume = 0; volume < Tutorial.VolumeButtons.Length; volume++)
        {
            w.Enter(volume);
            w.Tutorial.ButtonPress();
            w.Run.Steps(1);
        }
        Assert.False(w.Overlay.ActiveSelf);
        // Cleared here so that the check after the restart can only pass if the new run arms the
        // lesson again.
        w.Progress.buffTutorial = false;

        w.Run.Manager.RestartStage();
        w.Run.Steps(2);

        Assert.Equal(0, w.Tutorial.TutorialCount);
        Assert.True(w.Overlay.ActiveSelf);
        Assert.True(w.Progress.buffTutorial);
        w.Enter(0);
        Assert.True(w.Run.Manager.Paused);
        Assert.Equal(Tutorial.JumpButton, w.Tutorial.PulsingButton);
    }

    [Fact]
    public void A_volume_past_the_sixth_is_passed_by_without_a_pause()
    {
        using var w = new TutorialWorld(volumes: 7);
        for (int volume = 0; volume < Tutorial.VolumeButtons.Length; volume++)
        {
            w.Enter(volume);
            w.Tutorial.ButtonPress();
            w.Run.Steps(1);
        }

        // Index 6 is the seventh volume, one past the end of VolumeButtons. It logs the only
        // warning of the run, so the six taught volumes log none.
        w.Enter(6);

        Assert.False(w.Run.Manager.Paused);
        Assert.Equal(-1, w.Tutorial.PulsingButton);
        Assert.Equal(1, w.Run.World.Log.WarningCount);
    }

    [Fact]
    public void Outside_a_tutorial_run_the_volumes_do_nothing()
    {
        using var w = new TutorialWorld(firstRun: false);

        w.Enter(0);

        Assert.False(w.Run.Manager.Paused);
        // The volume staying enabled shows that the entry was ignored altogether, not merely left
        // without a pause.
        Assert.True(w.Volumes[0].Enabled);
    }

    /// <summary>A run with the tutorial's overlay, buttons, block image, the run display's flags and the option button's fader.</summary>
    private sealed class TutorialWorld : IDisposable
    {
        public TutorialWorld(bool firstRun = true, int volumes = 6)
        {
            // The flag must be in the save before the tutorial is activated and the run is
            // started, since it decides whether the volumes teach.
            Run.Data.saveData.firstRun = firstRun;
            var world = Run.World;
            Overlay = world.CreateObject("Overlay");
            Block = world.CreateObject("Block", Overlay.Transform).AddComponent<Image>();
            Block.Enabled = false;
            // The position in this array is the button number that Tutorial's constants and
            // PulsingButton use, so the order has to match them.
            Buttons = [.. Enumerable.Range(0, 3).Select(i => world.CreateObject($"Button {i}", Overlay.Transform).AddComponent<Image>())];
            // Hidden at first, so a test that finds the overlay active knows that the tutorial
            // showed it.
            Overlay.SetActive(false);
            OptionGroup = world.CreateObject("OptionButton").AddComponent<UiGroup>();

            var progress = world.CreateObject("Progress");
            // Progress, and the tutorial host after it, are kept inactive while their fields are
            // set, so neither is activated without its references.
            progress.SetActive(false);
            Progress = progress.AddComponent<StageProgress>();
            Progress.gameData = Run.Data;
            progress.SetActive(true);

            var host = world.CreateObject("Tutorial");
            host.SetActive(false);
            Tutorial = host.AddComponent<Tutorial>();
            Tutorial.gameData = Run.Data;
            Tutorial.tutorialCanvas = Overlay;
            Tutorial.blockImage = Block;
            Tutorial.tabButtons = [.. Buttons];
            Tutorial.stageProgress = Progress;
            Tutorial.optionButtonCG = OptionGroup;
            Tutorial.gameManager = Run.Manager;
            host.SetActive(true);

            // Volume i stands at z = 20 * (i + 1): the first at 20, the sixth at 120 and an
            // optional seventh at 140.
            Volumes = [.. Enumerable.Range(0, volumes).Select(i => Run.AddBox($"Volume {i}", new Vector3(0f, 1f, 20f * (i + 1)), new Vector3(8f, 2f, 1f), trigger: true).GetComponent<Collider>()!)];
            Run.StartRun(0, 1);
            Run.Steps(1);
        }

        public RunWorld Run { get; } = new();
        public Tutorial Tutorial { get; }
        public SceneObject Overlay { get; }
        public Image Block { get; }
        public Image[] Buttons { get; }
        public UiGroup OptionGroup { get; }
        public StageProgress Progress { get; }
        public Collider[] Volumes { get; }

        public Runner Runner => Run.Runner;

        /// <summary>The runner enters volume <paramref name="index"/>, as its trigger reports it.</summary>
        public void Enter(int index) => Tutorial.VolumeEntered(Volumes[index], Runner.GetComponent<Collider>()!);

        /// <summary>
        /// The frame between the two calls is what lets the game see the key down; without it the
        /// key would be released before any frame ran.
        /// </summary>
        public void Press(Key key)
        {
            Run.World.Input.SetKey(key, true);
            Run.Steps(1);
            Run.World.Input.SetKey(key, false);
        }

        public void Dispose() => Run.Dispose();
    }
}
