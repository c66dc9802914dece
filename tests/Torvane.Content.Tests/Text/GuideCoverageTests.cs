using System.Collections.Frozen;
using Torvane.Content.Stages;
using Torvane.Content.Stages.Layouts;
using Torvane.Content.Text;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Text;

/// <summary>
/// Every stage that brings something new has a guide that explains it. A player meets the stages in one order:
/// the tutorial, the normal stages 1, 3, … 11, then the hard and the extreme ones (each unlocked by finishing
/// the one before), and a stage id's guide shows only on its first play, whatever the difficulty.
/// </summary>
public sealed class GuideCoverageTests
{
    /// <summary>
    /// The guide text (its key, 10·s + n for stage s) that explains each kind of the stage layouts where a player
    /// first meets it. A new hazard kind goes in here, with its text in the table.
    /// </summary>
    public static readonly FrozenDictionary<string, int> Explained = new Dictionary<string, int>
    {
        ["drone"] = 22,
        ["turret"] = 23,
        ["gate"] = 30,
        ["highjump"] = 50,
        ["block"] = 51,
        ["explosive"] = 52,
        ["crew"] = 53,
        ["pylon"] = 70,
        ["belt"] = 71,
        ["pillar"] = 72,
        ["flystart"] = 73,
        ["slider"] = 90,
        ["asteroid"] = 110,
        ["push"] = 111,
    }.ToFrozenDictionary();

    /// <summary>
    /// Kinds that are no hazard to learn: pickups, the finish, the tutorial's own volumes, a flight's end, and the
    /// corridor's harmless pieces (lamps, signs, vents, tremors).
    /// </summary>
    private static readonly HashSet<string> NeedNoGuide = ["item", "random", "finish", "tutorial", "flyend", "lamp", "sign", "vent", "quake"];

    private static readonly StageLibrary Library = StageFiles.LoadLibrary();
    private static readonly GameData Texts = LoadTexts("En");

    public static TheoryData<string> Languages() => [.. DataManager.Languages];

    [Fact]
    public void Each_kind_is_explained_by_the_guide_of_the_stage_where_a_player_first_meets_it()
    {
        // What the tutorial shows needs no guide of its own.
        var seen = new HashSet<string>(Kinds(Library.Layout(StageUnlock.NormalDifficulty, 0)!));
        var played = new HashSet<int>();
        var problems = new List<string>();
        var metAt = new Dictionary<string, int>();

        foreach (var (difficulty, stageId) in PlayOrder())
        {
            bool firstPlay = played.Add(stageId);
            foreach (var kind in Kinds(Library.Layout(difficulty, stageId)!).Where(k => !NeedNoGuide.Contains(k) && seen.Add(k)))
            {
                metAt[kind] = stageId;
                if (!firstPlay)
                    problems.Add($"{kind} is first met on stage {stageId} at difficulty {difficulty}, whose guide was shown on an earlier play");
                else if (!Explained.TryGetValue(kind, out int key))
                    problems.Add($"{kind} is first met on stage {stageId} at difficulty {difficulty} and no guide explains it");
                else if (key / StageGuide.KeysPerStage != stageId || !Texts.guides.ContainsKey(key))
                    problems.Add($"{kind} is first met on stage {stageId} at difficulty {difficulty}, but guide {key} explains it");
            }
        }

        Assert.Empty(problems);
        Assert.Empty(Explained.Keys.Except(metAt.Keys));
    }

    [Fact]
    public void Every_stage_has_a_guide_and_every_guide_key_belongs_to_a_use()
    {
        Assert.All(Enumerable.Range(1, StageLibrary.StageIds - 1), s => Assert.Contains(StageGuide.KeysPerStage * s, Texts.guides.Keys));
        int[] lessons = [.. OpeningGuide.GuideKeys, StageGuide.FirstAccelGuideKey, StageGuide.LastAccelGuideKey, StageGuide.DebuffGuideKey];
        Assert.All(lessons, key => Assert.Contains(key, Texts.guides.Keys));
        Assert.All(Texts.guides.Keys, key => Assert.True(
            lessons.Contains(key) || key / StageGuide.KeysPerStage is >= 1 and < StageLibrary.StageIds,
            $"guide {key} is neither a lesson nor a stage's"));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Guide_texts_carry_only_whole_known_tags(string lang)
    {
        var parser = new RichText();
        var runs = new List<TextRun>();
        Assert.All(LoadTexts(lang).guides, guide =>
        {
            string plain = parser.Parse(guide.Value.script, runs);
            Assert.False(plain.Contains('<') || plain.Contains('>'), $"guide {guide.Key} in {lang} shows a tag as text: {plain}");
        });
    }

    /// <summary>Normal's odd stages, then hard, then extreme: the order the difficulties open.</summary>
    private static IEnumerable<(int Difficulty, int StageId)> PlayOrder()
    {
        int last = StageLibrary.StageIds - 1;
        for (int d = StageUnlock.NormalDifficulty; d < StageLibrary.Difficulties; d++)
        {
            for (int s = StageUnlock.FirstStage; s <= last; s++)
            {
                if (StageUnlock.IsOffered(d, last, s))
                    yield return (d, s);
            }
        }
    }

    private static IEnumerable<string> Kinds(StageLayout layout) => layout.Placements().Select(p => p.Placement.Kind.Name).Distinct();

    private static GameData LoadTexts(string lang)
    {
        var data = new GameData { inGameText = TextTable.Load() };
        using var world = new Torvane.Engine.Core.World();
        var manager = world.CreateObject("DataManager").AddComponent<DataManager>();
        manager.gameData = data;
        manager.CSVtoDict(lang);
        return data;
    }
}
