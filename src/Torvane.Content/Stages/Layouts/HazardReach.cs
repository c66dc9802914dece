using Torvane.Game.Player;

namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// The space a hazard placement can take up in one lane over a whole run, for the open-path check: where it ends
/// up, or everything it sweeps through. <paramref name="runner"/> gives the speeds a hazard's timing depends on.
/// </summary>
public delegate IReadOnlyList<ReachBox> HazardReach(LayoutPlacement placement, int lane, RunnerRules runner);
