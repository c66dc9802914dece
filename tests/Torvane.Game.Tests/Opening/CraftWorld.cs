using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Opening;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Game.Tests.Opening;

/// <summary>
/// The first flight's craft alone in empty space, on a 1080 × 1920 screen, past its opening (a flight after a
/// crash, so it steers a second after it wakes), with the camera rig it drives; stepped at 60 frames a second.
/// </summary>
internal sealed class CraftWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public CraftWorld(Action<SpaceShip>? set = null)
    {
        World = TestWorld.Create(GameWorld.Options with { Seed = 3 });
        // The craft shows no text: no table is loaded, and the game's complaint about it is expected.
        World.Log.ExpectErrors("The text table TextTable.csv has no row");
        World.CreateObject("DataManager").AddComponent<DataManager>().openingPlayed = true;

        var rig = World.CreateObject("Rig");
        var shake = World.CreateObject("Shake", rig.Transform);
        World.CreateObject("Camera", shake.Transform).AddComponent<Camera>();
        Shake = shake.AddComponent<CameraShake>();

        var root = World.CreateObject("Craft");
        root.SetActive(false);
        root.Layer = GameLayers.Player;
        root.AddComponent<RigidBody>().UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 1.2f;
        Ship = root.AddComponent<SpaceShip>();
        Ship.gameData = new GameData();
        Ship.camTr = rig.Transform;
        set?.Invoke(Ship);
        root.SetActive(true);
        Frames(2);
    }

    public World World { get; }
    public SpaceShip Ship { get; }
    public CameraShake Shake { get; }

    public void Frames(int count) => World.RunFrames(count, Frame);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Frames until the craft steers (the quick intro's second).</summary>
    public void UntilSteering()
    {
        for (int i = 0; i < 180 && !Ship.GameStart; i++)
            Frames(1);
        Assert.True(Ship.GameStart);
    }

    /// <summary>The pointer held at <paramref name="pixels"/> from the middle of the screen (pressed there first).</summary>
    public void Drag(Vector2 pixels, int frames)
    {
        var middle = new Vector2(540f, 960f);
        if (!World.Input.PointerHeld)
        {
            World.Input.SetPointer(true, middle);
            Frames(1);
        }
        World.Input.SetPointer(true, middle + pixels);
        Frames(frames);
    }

    public void Release()
    {
        World.Input.SetPointer(false, World.Input.PointerPosition);
        Frames(1);
    }

    public void Dispose() => World.Dispose();
}
