/*
 * Builds crew figures from four looks and plays the crew animator on them, measuring the result in
 * the world. The crouch test reads renderer bounds for boots and head, and the run test samples
 * the height of the hips. Both take their figure from one helper, which builds the body and the
 * controller from the same look and needs a test world to be current.
 */
using Torvane.Content.Avatars;
using Torvane.Content.Hazards;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Testing;

namespace Torvane.Content.Tests.Avatars;

/// <summary>The corridor's crew animator on figures of different builds: the station's own, and the shortest and tallest avatars'.</summary>
public sealed class CrewFigureTests
{
    /// <summary>
    /// The two leg extremes are picked by hip height from all avatars, so a new avatar outside the
    /// present range is tested without a change here.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, AvatarLook> s_looks = new Dictionary<string, AvatarLook>
    {
        ["hand"] = CrewKit.Hand,
        ["rescue"] = CrewKit.Rescue,
        ["short legs"] = AvatarLooks.All.MinBy(l => l.Build.HipHeight)!,
        ["long legs"] = AvatarLooks.All.MaxBy(l => l.Build.HipHeight)!,
    };

    public static TheoryData<string> Looks => [.. s_looks.Keys];

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_crouching_crew_member_keeps_its_boots_on_the_floor_and_its_head_well_down(string name)
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var (figure, animator) = Figure(s_looks[name]);
        // Taken before any frame has run, so this is the height of the figure as built.
        float standingTop = Top(figure);

        animator.Play(RunnerAnimations.GetDownIdle);
        var boots = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            world.RunFrames(1, 0.02f);
            // Each sample is the lower boot's underside, so one boot may lift while the other
            // stays down. Sampling starts with the first frame, which covers the way down as well
            // as the held crouch. Min throws if no renderer's name starts with "Boot".
            boots.Add(figure.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.StartsWith("Boot")).Min(r => r.WorldBounds.Min.Y));
        }

        Assert.True(animator.IsInState(RunnerAnimations.GetDownIdle));
        Assert.InRange(boots.Min(), -0.03f, 0.03f);
        Assert.InRange(boots.Max(), -0.03f, 0.05f);
        Assert.True(Top(figure) < standingTop - 0.3f, $"crouched at {Top(figure)}, standing {standingTop}");
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_crew_member_runs_on_its_own_hips_once_told_to(string name)
    {
        using var world = TestWorld.Create(GameWorld.Options);
        var look = s_looks[name];
        var (figure, animator) = Figure(look);
        var hips = figure.Transform.Find(AvatarFigure.Hips)!;

        world.RunFrames(10, 0.02f);
        Assert.True(animator.IsInState(RunnerAnimations.Idle));
        animator.SetBool(RunnerAnimations.RunParameter, true);
        // These 0.4 s let the change from idle to run finish before the hips are sampled.
        world.RunFrames(20, 0.02f);
        var heights = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            world.RunFrames(1, 0.02f);
            heights.Add(hips.LocalPosition.Y);
        }

        Assert.True(animator.IsInState(RunnerAnimations.Run));
        float hip = look.Build.HipHeight, bob = look.Run.Bounce;
        // The hips must swing around this figure's own hip height. With a hip of 0.9 and a bounce
        // of 0.05, the lowest sample must lie in 0.85 to 0.90 and the highest in 0.90 to 0.95.
        Assert.InRange(heights.Min(), hip - bob, hip);
        Assert.InRange(heights.Max(), hip, hip + bob);
    }

    private static (SceneObject Figure, Animator Animator) Figure(AvatarLook look)
    {
        var root = World.Current.CreateObject("Crew");
        AvatarFigure.Build(root.Transform, new AvatarKit(), look);
        var animator = root.AddComponent<Animator>();
        animator.Controller = RunnerAnimations.CreateCrew(look);
        return (root, animator);
    }

    /// <summary>
    /// The highest point of all the figure's renderers, so it follows the pose and not just the
    /// head.
    /// </summary>
    private static float Top(SceneObject figure) => figure.GetComponentsInChildren<MeshRenderer>().Max(r => r.WorldBounds.Max.Y);
}
