using Raylib_cs;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// A plain full-window message the host shows when the game cannot boot at all (its data folder cannot be
/// written), so a player who started it from a desktop icon learns why. Closes on a key, a click or the window's
/// close button, or after the frames asked for on the command line.
/// </summary>
public static class MessageScreen
{
    private const int FontSize = 20;
    private const int Margin = 24;

    /// <returns>Whether the window opened and showed the message.</returns>
    public static bool Show(string title, string message, int width, int height, int? frames)
    {
        using var window = new GameWindow(width, height, vsync: true);
        if (!window.IsReady)
            return false;

        var lines = Wrap(message, Math.Max(8, (window.Width - 2 * Margin) / (FontSize / 2)));
        for (var frame = 0; !window.CloseRequested && (frames is not { } n || frame < n); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(16, 20, 32, 255));
            Raylib.DrawText(title, Margin, Margin, FontSize + 8, new Color(255, 120, 100, 255));
            for (var i = 0; i < lines.Count; i++)
                Raylib.DrawText(lines[i], Margin, Margin + 56 + i * (FontSize + 8), FontSize, Color.RayWhite);
            Raylib.DrawText("Press any key to close.", Margin, window.Height - Margin - FontSize, FontSize, Color.Gray);
            Raylib.EndDrawing();
            if (frame > 0 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
                break;
        }
        return true;
    }

    /// <summary>Breaks a message into lines of at most <paramref name="width"/> characters, at spaces where it can.</summary>
    public static IReadOnlyList<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                for (var rest = word; rest.Length > 0;)
                {
                    var room = line.Length == 0 ? width : width - line.Length - 1;
                    if (rest.Length <= room)
                    {
                        line = line.Length == 0 ? rest : $"{line} {rest}";
                        rest = "";
                    }
                    else if (line.Length > 0)
                    {
                        lines.Add(line);
                        line = "";
                    }
                    else
                    {
                        // A word longer than a line (a long folder path) is cut where the line ends.
                        lines.Add(rest[..width]);
                        rest = rest[width..];
                    }
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
