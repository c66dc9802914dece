using Torvane.Content.Stages.Layouts;
using Torvane.Game.Flow;

namespace Torvane.Content.Stages;

/// <summary>What <see cref="StageContent.Attach"/> put into the lobby.</summary>
public sealed record StageSetup(StageManager Manager, StageProgress Progress, StageLibrary Library);
