using System.Security.Cryptography;
using System.Text;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>
/// The save file: plain four-space JSON on the desktop, compact JSON encrypted with AES-128-CBC and written as
/// Base64 on Android. A save that does not load is kept aside as "<c>.bad</c>" and the backup of the last good
/// save is tried before a new record replaces the player's progress.
/// </summary>
public sealed partial class GameData
{
    private SaveFile? _saveFile;

    /// <summary>The full path of the save file, set by <see cref="InitGameData"/>.</summary>
    public string SavePath => _savePath;

    /// <summary>Whether the save is written in the encrypted form: the platform is Android.</summary>
    private static bool EncryptsSave => World.Current.App.Platform == AppInfo.Android;

    /// <summary>Writes the whole save record, replacing the file. Before <see cref="InitGameData"/>, or without a data folder, there is no file.</summary>
    public void SaveToJson()
    {
        if (_saveFile is null)
            return;

        string text = EncryptsSave
            ? Encrypt(SaveDataJson.Write(saveData, indented: false), key)
            : SaveDataJson.Write(saveData, indented: true);
        if (!_saveFile.TryWrite(text, out string error))
            Log.Error($"Could not write the save file {_savePath}: {error}");
        else if (error.Length > 0)
            Log.Warning($"The save file {_savePath} was written, but {error}.");
    }

    /// <summary>
    /// At app start: builds the resolution table, then loads the save (or its backup), or makes a new record when
    /// neither loads, and applies the record's language.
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
        _saveFile.RemoveLeftovers();

        if (_saveFile.Exists)
        {
            string? text = _saveFile.TryReadMain(out string reason);
            if (text is not null && TryLoad(text, out reason))
            {
                _saveFile.MarkGood(text);
                DataManager.Instance.SelectLanguage(saveData.language);
                return;
            }

            if (_saveFile.TryQuarantine(out string moveError))
                Log.Error($"The save file {_savePath} could not be loaded ({reason}); it was kept as {_saveFile.BadPath}.");
            else
                Log.Error($"The save file {_savePath} could not be loaded ({reason}) nor moved aside ({moveError}).");
        }

        string? backup = _saveFile.TryReadBackup(out _);
        if (backup is not null)
        {
            if (TryLoad(backup, out string backupError))
            {
                Log.Warning($"The save record was restored from the backup {_saveFile.BackupPath}.");
                _saveFile.MarkGood(backup);
                DataManager.Instance.SelectLanguage(saveData.language);
                return;
            }
            Log.Error($"The backup save {_saveFile.BackupPath} could not be loaded either ({backupError}).");
        }

        CreateNewJson();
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
        string json;
        if (EncryptsSave)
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

        return TryApplySaveText(json, out error);
    }

    /// <summary>
    /// Overwrites the save record from a save's JSON text by the rules a save file is loaded by (a cloud copy
    /// too): a text without "language", or with a value of the wrong type, is refused and changes nothing.
    /// </summary>
    public bool TryApplySaveText(string json, out string error)
    {
        if (!json.Contains("language", StringComparison.Ordinal))
        {
            error = "it holds no \"language\"";
            return false;
        }
        return SaveDataJson.TryOverwrite(json, saveData, out error);
    }
}
