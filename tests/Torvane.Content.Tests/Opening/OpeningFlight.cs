using System.Numerics;
using Torvane.Content.Tests.SceneFlow;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Flow;
using Torvane.Game.Opening;

namespace Torvane.Content.Tests.Opening;

/// <summary>
/// The game started at its first flight, as a new player's first start reaches it (or, with
/// <paramref name="restarted"/>, as a restart after a crash does), stepped at 30 frames a second.
/// </summary>
internal sealed class OpeningFlight : IDisposable
{
    public OpeningFlight(bool restarted = false, string? dataDir = null)
    {
        Game = new FlowGame(dataDir, g => g.DataManager.openingPlayed = restarted, SceneOrder.OpeningName);
        Game.Frames(2);
    }

    public FlowGame Game { get; }

    public World World => Game.World;

    /// <summary>The craft of the flight now loaded.</summary>
    public SpaceShip Ship => World.Scenes.FindComponent<SpaceShip>()!;

    /// <summary>A bare sky for the craft: the beacons, rocks and frigates taken away, and the pursuers with them.</summary>
    public void ClearSky()
    {
        World.Scenes.ActiveScene.RootObjects.First(o => o.Name == "Course").SetActive(false);
        var ship = Ship;
        if (ship.enemies is { } enemies)
            SceneObject.Destroy(enemies);
        ship.enemies = null;
    }

    /// <summary>Frames until <paramref name="done"/>, for at most <paramref name="seconds"/>; whether it came.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / FlowGame.Frame && !done(); i++)
            Game.Frames(1);
        return done();
    }

    /// <summary>Presses a key whenever an opening text stands whole, until the flight is under way.</summary>
    public bool ReadThroughOpening(float seconds = 30f) => RunUntil(() =>
    {
        if (Ship.openingGuide is { WaitingForPress: true })
            Game.Tap();
        return Ship.GameStart;
    }, seconds);

    /// <summary>A pursuer's shot fired at the craft from just behind it.</summary>
    public void ShootAtCraft(Template shot)
    {
        var craft = Ship.Transform.Position;
        shot.Instantiate(craft - new Vector3(0f, 0f, 3f), Quaternion.Identity);
    }

    /// <summary>A repair point (with its beacon) just ahead of the craft.</summary>
    public SceneObject RepairAhead()
    {
        var repair = World.CreateObject("Repair ahead");
        repair.Tag = GameTags.Repair;
        repair.Transform.Position = Ship.Transform.Position + new Vector3(0f, 0f, 4f);
        var volume = repair.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 2f;
        World.CreateObject("Beacon", repair.Transform);
        return repair;
    }

    public void Dispose() => Game.Dispose();
}
