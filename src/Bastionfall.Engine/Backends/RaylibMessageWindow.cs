/*
 * Opens a raylib window of its own, draws a wrapped message with an OK button and blocks the
 * caller until the player dismisses it. The font is loaded after the window opens, because its
 * glyph texture needs the graphics context, and the text is then wrapped once with that font's
 * measurements. The loop only redraws and polls input, and the window is closed even when
 * something throws in between.
 */
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Bastionfall.Engine;

/// <summary>
/// A small window that shows why the game cannot start, for a player who started it from the
/// desktop and has no console to read. It waits for OK, Enter, Escape or the window's close button.
/// </summary>
public static unsafe class RaylibMessageWindow
{
    private const int Width = 640, Height = 220, Margin = 28, TextSize = 22, ButtonWidth = 120, ButtonHeight = 40;

    /// <summary>Shows <paramref name="message"/> under <paramref name="title"/>; false when no window could be opened (no display).</summary>
    public static bool Show(string title, string message)
    {
        if (RaylibBackend.DisplayProblem() is not null) return false;
        SetTraceLogLevel(Rl.TraceLogLevel.None);
        SetConfigFlags(Rl.ConfigFlags.VSyncHint);
        InitWindow(Width, Height, title);
        if (!IsWindowReady()) return false;
        try
        {
            SetTargetFPS(30);
            var font = LoadTextFont();
            var lines = Wrap(font, message, Width - 2 * Margin);
            // Anchored to the bottom right corner: x is 640 - 28 - 120 = 492 and y is 220 - 28 -
            // 40 = 152.
            var button = new Rl.Rectangle(Width - Margin - ButtonWidth, Height - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
            // Also ends on Escape, raylib's default exit key, so the loop tests only Enter and the
            // mouse itself.
            while (!WindowShouldClose())
            {
                var mouse = GetMousePosition();
                bool over = CheckCollisionPointRec(mouse, button);
                if (IsKeyPressed(Rl.KeyboardKey.Enter) || IsKeyPressed(Rl.KeyboardKey.KpEnter)
                    || (over && IsMouseButtonReleased(Rl.MouseButton.Left))) break;
                BeginDrawing();
                ClearBackground(new Rl.Color(43, 27, 31, 255));
                float y = Margin;
                foreach (var line in lines)
                {
                    DrawTextEx(font, line, new System.Numerics.Vector2(Margin, y), TextSize, 1, new Rl.Color(250, 235, 200, 255));
                    y += TextSize * 1.3f;
                }
                DrawRectangleRounded(button, 0.3f, 6, over ? new Rl.Color(244, 197, 66, 255) : new Rl.Color(217, 69, 59, 255));
                var size = MeasureTextEx(font, "OK", TextSize, 1);
                DrawTextEx(font, "OK", new System.Numerics.Vector2(button.X + (ButtonWidth - size.X) / 2, button.Y + (ButtonHeight - size.Y) / 2), TextSize, 1, new Rl.Color(43, 27, 31, 255));
                EndDrawing();
            }
            // The built-in font belongs to raylib and goes with the window; only a font loaded
            // here is unloaded, while the context still exists.
            if (font.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(font);
        }
        finally { CloseWindow(); }
        return true;
    }

    /// <summary>The game's Latin font where it is beside the program, else raylib's own.</summary>
    private static Rl.Font LoadTextFont()
    {
        var dir = FontSet.FindDirectory();
        var path = dir is null ? null : Path.Combine(dir, FontSet.Latin);
        if (path is null || !File.Exists(path)) return GetFontDefault();
        // The second argument is a count, so this gives the 224 codepoints 32 to 255.
        var codepoints = Enumerable.Range(32, 256 - 32).ToArray();
        // raylib reads a C string, so the terminating zero is added by hand.
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (int* cp = codepoints)
        fixed (byte* file = name)
        {
            // Glyphs are rasterised at 44 pixels, twice the drawn size, and scaled down by the
            // bilinear filter.
            var font = LoadFontEx((sbyte*)file, TextSize * 2, cp, codepoints.Length);
            if (font.Texture.Id == 0) return GetFontDefault();
            SetTextureFilter(font.Texture, Rl.TextureFilter.Bilinear);
            return font;
        }
    }

    private static List<string> Wrap(Rl.Font font, string message, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the line stays whole on its own line; the length test keeps an
                // empty line from being added before it.
                if (line.Length > 0 && MeasureTextEx(font, candidate, TextSize, 1).X > width) { lines.Add(line); line = word; }
                else line = candidate;
            }
            // An empty paragraph adds an empty string, which shows as a blank line.
            lines.Add(line);
        }
        return lines;
    }
}
