/*
 * Encodes float samples as a 44-byte WAV header followed by two bytes per sample; the path
 * overload creates the file and hands its stream to the other, which leaves that stream open.
 */
namespace Bastionfall.Art.Audio;

/// <summary>Writes clips as 16-bit mono PCM WAV files, so the synthesised sounds can be listened to.</summary>
public static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var f = File.Create(path);
        Write(f, samples, sampleRate);
    }

    public static void Write(Stream stream, float[] samples, int sampleRate)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        int data = samples.Length * 2;
        // The size field leaves out its own 8-byte chunk header, so 100 samples give 36 + 200 =
        // 236.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var v in samples)
            w.Write((short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767));
    }
}
