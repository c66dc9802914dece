using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The interface's animations: short eased fades, pops and slides. They all play in real time, so they run on
/// while the game is paused (the results, the options, the resume countdown).
/// </summary>
public static class UiClips
{
    public const string HiddenState = "Hidden";
    public const string IdleState = "Idle";
    public const string PopState = "Pop";
    public const string BobState = "Bob";

    public const float FadeSeconds = 0.45f;
    public const float FadeOutSeconds = 0.3f;
    public const float WindowSeconds = 0.22f;
    public const float LobbySeconds = 0.35f;
    public const float GoSeconds = 1.1f;

    /// <summary>Seconds between two steps of the resume countdown.</summary>
    public const float CountdownStep = 1f;

    /// <summary>Puts an animator on <paramref name="o"/> playing <paramref name="controller"/> in real time.</summary>
    public static Animator Animate(SceneObject o, AnimatorController controller)
    {
        var animator = o.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The interface root's states: "Fade" lifts the black veil off the corridor, "FadeOut" lowers it, "StageCleared"
    /// drops the banner in, "Go" clears the banner, pops the centre text and lets it fade, "Countdown" shows 3, 2, 1
    /// and calls <paramref name="countDownStep"/> each second (the last call at three seconds brings the go).
    /// </summary>
    public static AnimatorController Interface(string veil, string centreText, string banner, Action countDownStep)
    {
        var controller = new AnimatorController("Interface");
        controller.AddParameter(UIManager.GoState, AnimatorParameterType.Bool);
        controller.AddState(IdleState, new AnimationClip(IdleState, 0.05f)
            .Track(veil, AnimatedProperty.ColorA, (0f, 0f))
            .Track(centreText, AnimatedProperty.ColorA, (0f, 0f))
            .Track(banner, AnimatedProperty.ColorA, (0f, 0f)));
        controller.AddState(UIManager.FadeState, new AnimationClip(UIManager.FadeState, FadeSeconds)
            .Track(veil, AnimatedProperty.ColorA, Interpolation.Smooth, (0f, 1f), (FadeSeconds, 0f))
            .Track(banner, AnimatedProperty.ColorA, (0f, 0f)));
        controller.AddState(UIManager.FadeOutState, new AnimationClip(UIManager.FadeOutState, FadeOutSeconds)
            .Track(veil, AnimatedProperty.ColorA, Interpolation.Smooth, (0f, 0f), (FadeOutSeconds, 1f)));
        controller.AddState(UIManager.StageClearedState, new AnimationClip(UIManager.StageClearedState, 0.6f)
            .Track(banner, AnimatedProperty.ColorA, Interpolation.Smooth, (0f, 0f), (0.25f, 1f))
            .Track(banner, AnimatedProperty.ScaleX, Interpolation.Smooth, (0f, 1.8f), (0.35f, 0.95f), (0.5f, 1f))
            .Track(banner, AnimatedProperty.ScaleY, Interpolation.Smooth, (0f, 1.8f), (0.35f, 0.95f), (0.5f, 1f)));
        // A run that goes leaves no banner of the last one (a mission played again goes in the frame its veil lifts).
        controller.AddState(UIManager.GoState, new AnimationClip(UIManager.GoState, GoSeconds)
            .Track(banner, AnimatedProperty.ColorA, (0f, 0f))
            .Track(centreText, AnimatedProperty.ColorA, Interpolation.Smooth, (0f, 0f), (0.08f, 1f), (0.75f, 1f), (GoSeconds, 0f))
            .Track(centreText, AnimatedProperty.ScaleX, Interpolation.Smooth, (0f, 1.7f), (0.25f, 1f))
            .Track(centreText, AnimatedProperty.ScaleY, Interpolation.Smooth, (0f, 1.7f), (0.25f, 1f)));

        float length = 3f * CountdownStep;
        var countdown = new AnimationClip(UIManager.CountdownState, length)
            .Track(centreText, AnimatedProperty.ColorA, (0f, 1f), (length, 1f));
        var pulse = new List<(float, float)>();
        for (int step = 0; step < 3; step++)
        {
            float at = step * CountdownStep;
            pulse.Add((at, 1.6f));
            pulse.Add((at + 0.25f, 1f));
            pulse.Add((at + CountdownStep - 0.01f, 0.9f));
            countdown.Event(at + CountdownStep, countDownStep);
        }
        countdown.Track(centreText, AnimatedProperty.ScaleX, Interpolation.Smooth, [.. pulse]);
        countdown.Track(centreText, AnimatedProperty.ScaleY, Interpolation.Smooth, [.. pulse]);
        controller.AddState(UIManager.CountdownState, countdown);
        controller.DefaultState = IdleState;
        return controller;
    }

    /// <summary>A popup or panel: fades and grows in, fades and shrinks out; it starts hidden.</summary>
    public static AnimatorController Window(string panel, string inState, string outState)
    {
        var controller = new AnimatorController("Window");
        controller.AddState(HiddenState, new AnimationClip(HiddenState, 0.05f).Track("", AnimatedProperty.GroupAlpha, (0f, 0f)));
        controller.AddState(inState, new AnimationClip(inState, WindowSeconds)
            .Track("", AnimatedProperty.GroupAlpha, Interpolation.Smooth, (0f, 0f), (WindowSeconds * 0.8f, 1f))
            .Track(panel, AnimatedProperty.ScaleX, Interpolation.Smooth, (0f, 0.86f), (WindowSeconds * 0.7f, 1.03f), (WindowSeconds, 1f))
            .Track(panel, AnimatedProperty.ScaleY, Interpolation.Smooth, (0f, 0.86f), (WindowSeconds * 0.7f, 1.03f), (WindowSeconds, 1f)));
        controller.AddState(outState, new AnimationClip(outState, WindowSeconds * 0.8f)
            .Track("", AnimatedProperty.GroupAlpha, Interpolation.Smooth, (0f, 1f), (WindowSeconds * 0.8f, 0f))
            .Track(panel, AnimatedProperty.ScaleX, Interpolation.Smooth, (0f, 1f), (WindowSeconds * 0.8f, 0.92f))
            .Track(panel, AnimatedProperty.ScaleY, Interpolation.Smooth, (0f, 1f), (WindowSeconds * 0.8f, 0.92f)));
        controller.DefaultState = HiddenState;
        return controller;
    }

    /// <summary>
    /// The lobby menu: its header slides down from above the screen and its bottom row up from below as it fades
    /// in, the reverse on the way out; behind a window it dims.
    /// </summary>
    public static AnimatorController Lobby(string header, float headerY, string bottom, float bottomY)
    {
        const float slide = 320f;
        var controller = new AnimatorController("LobbyMenu");
        controller.AddState(HiddenState, new AnimationClip(HiddenState, 0.05f).Track("", AnimatedProperty.GroupAlpha, (0f, 0f)));
        controller.AddState(LobbyMenu.LobbyInState, new AnimationClip(LobbyMenu.LobbyInState, LobbySeconds)
            .Track("", AnimatedProperty.GroupAlpha, Interpolation.Smooth, (0f, 0f), (LobbySeconds * 0.7f, 1f))
            .Track(header, AnimatedProperty.AnchoredPositionY, Interpolation.Smooth, (0f, headerY + slide), (LobbySeconds, headerY))
            .Track(bottom, AnimatedProperty.AnchoredPositionY, Interpolation.Smooth, (0f, bottomY - slide), (LobbySeconds, bottomY)));
        controller.AddState(LobbyMenu.LobbyOutState, new AnimationClip(LobbyMenu.LobbyOutState, LobbySeconds * 0.8f)
            .Track("", AnimatedProperty.GroupAlpha, Interpolation.Smooth, (0f, 1f), (LobbySeconds * 0.8f, 0f))
            .Track(header, AnimatedProperty.AnchoredPositionY, Interpolation.Smooth, (0f, headerY), (LobbySeconds * 0.8f, headerY + slide))
            .Track(bottom, AnimatedProperty.AnchoredPositionY, Interpolation.Smooth, (0f, bottomY), (LobbySeconds * 0.8f, bottomY - slide)));
        controller.AddState(LobbyMenu.LobbyInactivateState, new AnimationClip(LobbyMenu.LobbyInactivateState, 0.2f)
            .Track("", AnimatedProperty.GroupAlpha, Interpolation.Smooth, (0f, 1f), (0.2f, 0.35f)));
        controller.DefaultState = HiddenState;
        return controller;
    }

    /// <summary>A star or cup that pops in when it is shown (its default state plays each time it is switched on).</summary>
    public static AnimatorController Pop()
    {
        var controller = new AnimatorController("Pop");
        controller.AddState(PopState, new AnimationClip(PopState, 0.3f)
            .Track("", AnimatedProperty.ScaleX, Interpolation.Smooth, (0f, 1.9f), (0.2f, 0.92f), (0.3f, 1f))
            .Track("", AnimatedProperty.ScaleY, Interpolation.Smooth, (0f, 1.9f), (0.2f, 0.92f), (0.3f, 1f))
            .Track("", AnimatedProperty.ColorA, (0f, 0f), (0.1f, 1f)));
        return controller;
    }

    /// <summary>A "go on" mark that bobs up and down and breathes for as long as it shows.</summary>
    public static AnimatorController Bob(float y)
    {
        const float length = 0.8f;
        var controller = new AnimatorController("Bob");
        controller.AddState(BobState, new AnimationClip(BobState, length, loop: true)
            .Track("", AnimatedProperty.AnchoredPositionY, Interpolation.Smooth, (0f, y), (length / 2f, y - 12f), (length, y))
            .Track("", AnimatedProperty.ColorA, Interpolation.Smooth, (0f, 1f), (length / 2f, 0.45f), (length, 1f)));
        return controller;
    }
}
