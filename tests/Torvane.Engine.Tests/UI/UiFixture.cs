/*
 * Gives each UI test its own world with a canvas, through inheritance: the constructor builds them
 * before the test and Dispose tears the world down after it. The builders hang their objects under
 * the canvas unless a parent is passed, and the pointer helpers set the input and then run one
 * frame so that the UI reacts to it.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Testing;

namespace Torvane.Engine.Tests.UI;

/// <summary>A world with one full-screen canvas and helpers to build widgets and tap the screen.</summary>
public class UiFixture : IDisposable
{
    public UiFixture()
    {
        World = TestWorld.Create();
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }
    public Canvas Canvas { get; }

    public void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>An image-backed button centred at a canvas point.</summary>
    public Button AddButton(string name, Vector2 centre, Vector2 size, Transform? parent = null, List<string>? clicks = null)
    {
        var o = World.CreateObject(name, parent ?? Canvas.Transform);
        // Anchored at the parent's lower-left corner with a middle pivot, so the centre is
        // measured from that corner and marks the button's midpoint.
        o.AddComponent<RectTransform>().Place(Vector2.Zero, size, centre, new Vector2(0.5f, 0.5f));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        if (clicks != null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public SceneObject AddPanel(string name, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Canvas.Transform);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    public void Press(Vector2 at)
    {
        World.Input.SetPointer(true, at);
        World.Tick(1f / 60f);
    }

    public void Release(Vector2 at)
    {
        World.Input.SetPointer(false, at);
        World.Tick(1f / 60f);
    }

    /// <summary>
    /// Press and release run in separate frames; set within one frame, the release would overwrite
    /// the press before the UI saw it.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }
}
