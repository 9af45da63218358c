using Bastionfall.Art.Audio;
using Bastionfall.Art.Ui;

using Bastionfall.Art;

namespace Bastionfall.Cli;

/// <summary>The gallery's sheets of the interface skin, icons and effects, and the sounds as WAV files.</summary>
public sealed partial class Gallery
{
    public int sounds;

    private void WriteSkinSheets()
    {
        var keys = ArtLibrary.AllKeys();
        bool Ui(string k) => k.StartsWith("ui/", StringComparison.Ordinal);
        Skin("ui-buttons", keys.Where(k => k.StartsWith("ui/button/", StringComparison.Ordinal) || k.StartsWith("ui/castleButton/", StringComparison.Ordinal)), 168, 9);
        // Takes the interface keys left over once those with a sheet of their own (buttons, icons,
        // the wheel) are removed.
        Skin("ui-skin", keys.Where(k => Ui(k) && !k.StartsWith("ui/button/") && !k.StartsWith("ui/castleButton/") && !k.StartsWith("ui/icon/") && k != "ui/wheel"), 168, 8);
        Skin("ui-icons", keys.Where(k => k.StartsWith("ui/icon/", StringComparison.Ordinal)), 128, 10);
        Skin("ui-wheel", new[] { "ui/wheel" }, 660, 1);
        if (Wanted("ui-stretched"))
        {
            // Shows the same "ui/" keys again in another form, so it adds a sheet but counts no
            // sprites.
            SkinSheets.WriteStretched(dir, keys.Where(Ui), "ui-stretched");
            sheets++;
        }
        Skin("icons-players", keys.Where(k => k.StartsWith("icon/", StringComparison.Ordinal)), 200, 10);
        Skin("icons-skills", keys.Where(k => k.StartsWith("skill/", StringComparison.Ordinal)), 200, 8);
        Skin("fx", keys.Where(k => k.StartsWith("fx/", StringComparison.Ordinal)), 168, 9);
        if (Wanted("sounds")) WriteSounds();
    }

    private bool Wanted(string name) => only is null || name.Contains(only, StringComparison.OrdinalIgnoreCase);

    private void Skin(string name, IEnumerable<string> keys, int cell, int columns)
    {
        if (!Wanted(name)) return;
        // Made a list because the keys are gone through twice, for drawing and for counting. A
        // null result from Write adds neither a sheet nor sprites.
        var list = keys.ToList();
        if (SkinSheets.Write(dir, list, name, cell, columns) is null) return;
        sheets++;
        foreach (var k in list) Count(k);
    }

    /// <summary>The figures of each piece of music, printed one line each before the summary.</summary>
    public readonly List<PieceFigures> pieces = new();

    /// <summary>Every synthesised clip as DIR/sounds/&lt;name&gt;.wav (slashes in names become dashes).</summary>
    private void WriteSounds()
    {
        var folder = Path.Combine(dir, "sounds");
        Directory.CreateDirectory(folder);
        // the music renders on its own workers; the effects meanwhile here
        _ = SoundLibrary.Prepare();
        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Clip(name)!;
            WavFile.Write(Path.Combine(folder, name.Replace('/', '-') + ".wav"), clip.GetSamples(), clip.sampleRate);
            sounds++;
        }
        foreach (var (name, piece) in SoundLibrary.Pieces)
        {
            var clip = SoundLibrary.Clip(name)!;
            pieces.Add(PieceFigures.Of(name, clip.GetSamples(), clip.loopStartSample, piece().loops));
        }
    }
}
