using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Torvane.Game.Online.Services;

namespace Torvane.Game.Data;

/// <summary>The shared data object's record in the cloud database, under "users" / <see cref="SaveData.userName"/>.</summary>
public sealed partial class GameData
{
    /// <summary>The cloud database; null while the game runs offline.</summary>
    public ICloudDatabase? cloudDatabase;

    /// <summary>Writes <see cref="CloudRecordJson"/> to the cloud database; the outcome is not looked at.</summary>
    public void SaveDataToCloudDatabase() => _ = cloudDatabase?.SetUserRecordAsync(saveData.userName, CloudRecordJson());

    /// <summary>
    /// The data object's plain public fields as indented JSON: the save record (as in the save file), the run
    /// record, the two tuning records, the stage flags and numbers and the resolution list. The keyed tables,
    /// content references and the pass phrase are left out.
    /// </summary>
    public string CloudRecordJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WritePropertyName("saveData");
            w.WriteRawValue(SaveDataJson.Write(saveData, indented: false));
            w.WriteStartObject("inGameData");
            var run = inGameData;
            w.WriteBoolean("inGame", run.inGame);
            w.WriteNumber("itemFound", run.itemFound);
            w.WriteNumber("jumpCount", run.jumpCount);
            w.WriteNumber("distance", run.distance);
            w.WriteNumber("lapTime", run.lapTime);
            w.WriteBoolean("shieldUsed", run.shieldUsed);
            w.WriteBoolean("shieldActive", run.shieldActive);
            w.WriteBoolean("isDead", run.isDead);
            w.WriteBoolean("isCleared", run.isCleared);
            w.WriteNumber("clearPoint", run.clearPoint);
            w.WriteNumber("pJumpCount", run.pJumpCount);
            w.WriteNumber("accelCount", run.accelCount);
            w.WriteBoolean("isRanking", run.isRanking);
            w.WriteBoolean("isMission", run.isMission);
            w.WriteString("missionType", run.missionType ?? "");
            w.WriteNumber("missionCount", run.missionCount);
            w.WriteString("missionText", run.missionText ?? "");
            w.WriteNumber("missionClearCount", run.missionClearCount);
            w.WriteBoolean("missionCleared", run.missionCleared);
            w.WriteEndObject();
            w.WriteStartObject("upgradeStep");
            w.WriteNumber("accelTimeStep", upgradeStep.accelTimeStep);
            w.WriteNumber("jumpHeightStep", upgradeStep.jumpHeightStep);
            w.WriteNumber("removeBuffProbability", upgradeStep.removeBuffProbability);
            w.WriteEndObject();
            w.WriteStartObject("ability");
            w.WriteNumber("dashTime", ability.dashTime);
            w.WriteNumber("boosterJumpProbability", ability.boosterJumpProbability);
            w.WriteNumber("buffChargerProbability", ability.buffChargerProbability);
            w.WriteEndObject();
            w.WriteNumber("stageLength", stageLength);
            w.WriteBoolean("isRanking", isRanking);
            w.WriteBoolean("isNpcRescue", isNpcRescue);
            w.WriteBoolean("isCrewSector", isCrewSector);
            w.WriteStartArray("res");
            foreach (var size in res)
            {
                w.WriteStartObject();
                w.WriteNumber("x", size.X);
                w.WriteNumber("y", size.Y);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
