using System.Collections.Frozen;
using Torvane.Game;
using Torvane.Game.Player;

namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// The placement kinds a layout may use. Hazards that come with their own behaviour add their words with
/// <see cref="With"/>; the vocabulary itself never changes once made.
/// </summary>
public sealed class LayoutVocabulary
{
    /// <summary>Parameters every kind accepts: a row of <c>count</c> copies spaced <c>gap</c> metres along the run.</summary>
    public const string Count = "count";
    public const string Gap = "gap";

    private readonly FrozenDictionary<string, PlacementKind> _kinds;

    private LayoutVocabulary(IEnumerable<PlacementKind> kinds)
    {
        _kinds = kinds.ToFrozenDictionary(k => k.Name, StringComparer.Ordinal);
    }

    /// <summary>Obstacles, items and volumes of the corridor (sizes in metres; w width, h height, len depth, y base).</summary>
    public static LayoutVocabulary Default { get; } = new(
    [
        Box("barrier", PlacementRole.Solid, null, h: 1f, len: 0.5f),
        Box("crate", PlacementRole.Solid, null, h: 2f, len: 2f),
        Box("wall", PlacementRole.Solid, null, h: 4f, len: 1f),
        Box("platform", PlacementRole.Solid, null, h: 1.5f, len: 10f),
        Box("shock", PlacementRole.Fatal, GameTags.Fatal, h: 1f, len: 0.4f),
        Box("pylon", PlacementRole.Fatal, GameTags.Fatal, h: 4f, len: 1f),
        new PlacementKind("item", PlacementRole.Item, null, Params(("y", 1f))),
        new PlacementKind("random", PlacementRole.RandomItem, null,
            Params(("y", 1f), ("buff", 0f), ("amount", 0.2f), ("time", 3f))),
        // A pad's volume reaches up to where a ship cruises, so a craft is lifted as a runner is.
        new PlacementKind("highjump", PlacementRole.Volume, GameTags.HighJump, Params(("len", 1f), ("h", 4f))),
        new PlacementKind("flystart", PlacementRole.Volume, GameTags.FlyStart, Params(("len", 1f)), WholeWidth: true),
        new PlacementKind("flyend", PlacementRole.Volume, GameTags.FlyEnd, Params(("len", 1f)), WholeWidth: true),
        new PlacementKind("finish", PlacementRole.Volume, GameTags.StageClear, Params(("len", 1f)), WholeWidth: true),
        new PlacementKind("tutorial", PlacementRole.Volume, null, Params(("len", 1f)), WholeWidth: true),
    ]);

    public IEnumerable<PlacementKind> Kinds => _kinds.Values;

    public bool TryGet(string name, out PlacementKind kind) => _kinds.TryGetValue(name, out kind!);

    /// <summary>A vocabulary with more kinds (a later word replaces an earlier one of the same name).</summary>
    public LayoutVocabulary With(params PlacementKind[] kinds)
    {
        var all = _kinds.Values.ToDictionary(k => k.Name, StringComparer.Ordinal);
        foreach (var kind in kinds) all[kind.Name] = kind;
        return new LayoutVocabulary(all.Values);
    }

    private static PlacementKind Box(string name, PlacementRole role, string? tag, float h, float len) =>
        new(name, role, tag, Params(("w", 2.2f), ("h", h), ("len", len), ("y", 0f)));

    private static FrozenDictionary<string, float> Params(params (string Key, float Value)[] values) =>
        values.ToFrozenDictionary(v => v.Key, v => v.Value, StringComparer.Ordinal);
}
