namespace Torvane.Content.Text;

/// <summary>The game's one text table (Resources/TextTable.csv): every text and table row in all eight languages.</summary>
public static class TextTable
{
    private const string ResourceName = "Torvane.Content.Resources.TextTable.csv";

    /// <summary>The table's CSV text, as the game data reads it.</summary>
    public static string Load()
    {
        using Stream stream = typeof(TextTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The text table {ResourceName} is not embedded in the content assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
