namespace Torvane.Game.Autopilot.Threats;

/// <summary>
/// The describers of the game's hazard kinds (and of the pickups worth a detour), in the order the catalogue asks them. Hazards whose colliders
/// read rightly by their layer and tag alone (the belt's frame, the gate's posts) need none. Describers may
/// remember what they have seen, so every catalogue gets fresh ones.
/// </summary>
public static class HazardThreats
{
    public static IThreatDescriber[] All() =>
    [
        new GateThreat(),
        new PillarThreat(),
        new FallingBlockThreat(),
        new BeltThreat(),
        new PushThreat(),
        new AsteroidThreat(),
        new ExplosiveThreat(),
        new DroneThreat(),
        new BoltThreat(),
        new TurretThreat(),
        new CrewThreat(),
        new PickupThreat(),
    ];
}
