using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;

namespace Torvane.Content.Hazards;

/// <summary>
/// One moving hazard as the stage layouts know it: its layout word (parameters, defaults and the space it can take
/// up for the open-path check) and how its object is built. <see cref="Build"/> fills an empty object placed at
/// the front of the placement, on the floor (or at its <c>y</c>), in its lane.
/// </summary>
public sealed record HazardKind(PlacementKind Word, Action<SceneObject, LayoutPlacement, HazardKit> Build)
{
    public string Name => Word.Name;
}
