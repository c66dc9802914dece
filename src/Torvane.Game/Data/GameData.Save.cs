using System.Security.Cryptography;
using System.Text;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>
/// The save file: plain four-space JSON on the desktop, compact JSON encrypted with AES-128-CBC and written as
/// Base64 on Android. A save that does not load is kept aside under a stamped "<c>.bad</c>" name and the backup
/// of the last good save is tried before a new record replaces the player's progress.
/// </summary>
public sealed partial class GameData
{
    private SaveFile? _saveFile;

    /// <summary>The full path of the save file, set by <see cref="InitGameData"/>.</summary>
    public string SavePath => _savePath;

    /// <summary>Whether the save is written in the encrypted form: the platform is Android.</summary>
    private static bool EncryptsSave => World.Current.App.Platform == AppInfo.Android;

    /// <summary>
    /// Writes the whole save record, replacing the file, and the stored preferences with it, so records kept there
    /// never lag behind the clear they belong to. Before <see cref="InitGameData"/>, or without a data folder, there
    /// is no file.
    /// </summary>
    public void SaveToJson()
    {
        if (_saveFile is not null)
        {
            string text = EncryptsSave
                ? Encrypt(SaveDataJson.Write(saveData, indented: false), key)
                : SaveDataJson.Write(saveData, indented: true);
            if (!_saveFile.TryWrite(text, out string error))
                Log.Error($"Could not write the save file {_savePath}: {error}");
            else if (error.Length > 0)
                Log.Warning($"The save file {_savePath} was written, but {error}.");
        }
        Prefs.Save();
    }

    /// <summary>
    /// At app start: builds the resolution table, then loads the save (or its backup), or makes a new record when
    /// neither loads, and applies the record's language. A file that fails to load is kept aside before anything
    /// is written; one that cannot even be moved aside is never written over.
    /// </summary>
    public void InitGameData()
    {
        BuildResolutionTable();

        _dataPath = World.Current.App.PersistentDataPath;
        _savePath = _dataPath + _userSaveFileName;
        if (_dataPath.Length == 0)
        {
            // A world without a data folder keeps everything in memory; the record starts new every time.
            Log.Info("No data folder: the save record is kept in memory only.");
            _saveFile = null;
            CreateNewJson();
            return;
        }
        _saveFile = new SaveFile(_savePath);
        if (!_saveFile.TryRemoveLeftovers(out string folderError))
            Log.Warning($"The data folder of {_savePath} cannot be looked through ({folderError}); files left by an interrupted save stay.");

        if (TryLoadFile(_saveFile.TryReadMain, _saveFile.TryQuarantine, "save file", _savePath))
            return;
        if (TryLoadFile(_saveFile.TryReadBackup, _saveFile.TryQuarantineBackup, "backup save", _saveFile.BackupPath))
        {
            Log.Warning($"The save record was restored from the backup {_saveFile.BackupPath}.");
            return;
        }

        CreateNewJson();
    }

    private delegate FileRead ReadSave(out string text, out string error);

    private delegate bool KeepAside(out string aside, out string error);

    /// <summary>Loads one save text into the record; a file that is there but does not load is kept aside, and logged.</summary>
    private bool TryLoadFile(ReadSave read, KeepAside keepAside, string what, string path)
    {
        FileRead outcome = read(out string text, out string reason);
        if (outcome == FileRead.Missing)
            return false;
        if (outcome == FileRead.Read && TryLoad(text, out reason))
        {
            _saveFile!.MarkGood(text);
            DataManager.Instance.SelectLanguage(saveData.language);
            return true;
        }

        if (keepAside(out string aside, out string moveError))
            Log.Error($"The {what} {path} could not be loaded ({reason}); it was kept as {aside}.");
        else
            Log.Error($"The {what} {path} could not be loaded ({reason}) nor moved aside ({moveError}); it is not written over.");
        return false;
    }

    /// <summary>Makes a new record, clears every stored preference, picks the system's language and writes the save.</summary>
    public void CreateNewJson()
    {
        saveData = new SaveData();
        Prefs.DeleteAll();
        saveData.language = LanguageOf(World.Current.App.SystemLanguage);
        DataManager.Instance.SelectLanguage(saveData.language);
        SaveToJson();
    }

    /// <summary>AES-128-CBC with PKCS#7 padding; key and IV are the pass phrase's first 16 UTF-8 bytes, zero-padded. Returns Base64.</summary>
    public static string Encrypt(string textToEncrypt, string key)
    {
        byte[] keyBytes = KeyBytes(key);
        using Aes aes = Aes.Create();
        aes.Key = keyBytes;
        byte[] cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(textToEncrypt), keyBytes, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// The inverse of <see cref="Encrypt"/>. Throws <see cref="FormatException"/> for text that is not Base64 and
    /// <see cref="CryptographicException"/> for a cipher text that does not decrypt with this key.
    /// </summary>
    public static string Decrypt(string textToDecrypt, string key)
    {
        byte[] keyBytes = KeyBytes(key);
        using Aes aes = Aes.Create();
        aes.Key = keyBytes;
        byte[] plain = aes.DecryptCbc(Convert.FromBase64String(textToDecrypt), keyBytes, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>The language code of a system culture name ("ko-KR" → "Kr"); any language without its own column is "En".</summary>
    public static string LanguageOf(string? cultureName)
    {
        string iso = cultureName is { Length: >= 2 } ? cultureName[..2].ToLowerInvariant() : "";
        return iso switch
        {
            "fr" => "Fr",
            "de" => "Ge",
            "ja" => "Jp",
            "ko" => "Kr",
            "pt" => "Po",
            "ru" => "Ru",
            "es" => "Sp",
            _ => "En",
        };
    }

    private static byte[] KeyBytes(string key)
    {
        byte[] bytes = new byte[16];
        byte[] phrase = Encoding.UTF8.GetBytes(key);
        Array.Copy(phrase, bytes, Math.Min(phrase.Length, bytes.Length));
        return bytes;
    }

    /// <summary>Decodes a save text and overwrites the record from it; false with the reason when it does not load.</summary>
    private bool TryLoad(string fileText, out string error)
    {
        var corrections = new List<string>();
        if (!TryReadSaveText(fileText, EncryptsSave, key, saveData, out error, corrections))
            return false;
        foreach (string correction in corrections)
            Log.Warning($"The save file {_savePath}: {correction}.");
        return true;
    }

    /// <summary>
    /// The save file's loading rules on its text, wherever the text comes from: decrypted first when
    /// <paramref name="encrypted"/>, it must mention "language", and then loads as <see cref="SaveDataJson.TryOverwrite"/>
    /// does (all or nothing; values out of range corrected and listed in <paramref name="corrections"/>).
    /// </summary>
    public static bool TryReadSaveText(
        string fileText, bool encrypted, string key, SaveData target, out string error, ICollection<string>? corrections = null)
    {
        string json;
        if (encrypted)
        {
            try
            {
                json = Decrypt(fileText.Trim(), key);
            }
            catch (Exception e) when (e is FormatException or CryptographicException)
            {
                error = "it does not decrypt: " + e.Message;
                return false;
            }
        }
        else
        {
            json = fileText;
        }

        if (!json.Contains("language", StringComparison.Ordinal))
        {
            error = "it holds no \"language\"";
            return false;
        }
        return SaveDataJson.TryOverwrite(json, target, out error, corrections);
    }
}
