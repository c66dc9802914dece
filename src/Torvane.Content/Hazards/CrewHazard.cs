using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;
using NpcType = Torvane.Game.Hazards.NpcMove.NpcType;

namespace Torvane.Content.Hazards;

/// <summary>
/// "crew": a crew member standing in its lane, facing the runner. When the runner is <c>detect</c> away it comes
/// to life and, by its <c>type</c>, runs at the runner at <c>run</c> (0, and 1 to 3) or crouches (4); when the runner
/// is <c>action</c> away, 1 steps a lane to the runner's right, 2 to its left, 3 and 4 a lane towards the runner, at
/// <c>step</c>. A station hand (<c>rescue</c> 0) is to be kept clear of: running into one is a hit. Someone to rescue
/// (<c>rescue</c> 1, with a beacon over their head) is touched once they have moved: a rescue, counted where a stage
/// counts rescues. The open-path check keeps clear of the lanes a station hand can take where the two can meet.
/// </summary>
public static class CrewHazard
{
    public const string Name = "crew";
    public const string HolderName = "Crew holder";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("type", 0f), ("rescue", 0f), ("detect", 20f), ("action", 10f), ("run", 15f), ("step", 10f)),
            Reach: Reach,
            Check: p => OneOf(p, "type", 0, 4) ?? OneOf(p, "rescue", 0, 1) ?? NotNegative(p, "detect", "action", "run", "step")
                ?? (p["action"] <= p["detect"] ? null : "needs action no further than detect"),
            IsRescue: IsRescue),
        Build);

    public static bool IsRescue(LayoutPlacement p) => Whole(p, "rescue") != 0;

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        // The figure's frame faces the runner from the corridor's middle: its x runs opposite to the runner's.
        float laneX = root.Transform.LocalPosition.X;
        var holder = root.World.CreateObject(HolderName, root.Transform);
        holder.Transform.LocalPosition = new Vector3(-laneX, 0f, 0f);
        holder.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f);

        var npc = kit.Crew.Figure(holder.Transform, new Vector3(-laneX, 0f, 0f), IsRescue(p));
        npc.npcType = (NpcType)Whole(p, "type");
        npc.isMissionNpc = IsRescue(p);
        npc.detectDist = p["detect"];
        npc.actionDist = p["action"];
        npc.runSpeed = p["run"];
        npc.laneMoveSpeed = p["step"];
    }

    /// <summary>
    /// A station hand: the lanes it stands in and may step to, from the floor to its head, over the stretch where it
    /// can meet the runner (running at it, or standing). Someone to rescue is harmless to meet.
    /// </summary>
    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        if (IsRescue(p))
            return [];
        var type = (NpcType)Whole(p, "type");
        int left = lane, right = lane;
        switch (type)
        {
            case NpcType.B1JumpRight:
                right = Math.Min(1, lane + 1);
                break;
            case NpcType.B2JumpLeft:
                left = Math.Max(-1, lane - 1);
                break;
            case NpcType.C1JumpToPlayer:
            case NpcType.C2StopToPlayer:
                left = Math.Max(-1, lane - 1);
                right = Math.Min(1, lane + 1);
                break;
        }

        float r = CrewKit.BodyRadius, hd = runner.ColliderRadius;
        float speed = type == NpcType.C2StopToPlayer ? 0f : p["run"];
        var (far, near) = HeadOnStretch(p.Z, p["detect"] + 0.5f + hd, speed, MathF.Max(runner.TopSpeed, runner.FlySpeed), r + hd + 1f);
        return [Span(LaneX(left) - r, LaneX(right) + r, 0f, CrewKit.BodyHeight, far, near, avoid: true)];
    }
}
