/*
 * Gives the audio tests a library on disk with known clip lengths and a few deliberate special
 * cases. The constructor writes everything under a unique folder name, and Dispose deletes the
 * folder, so it must be back at Path by then.
 */
using System.Text;

namespace Kovra.Engine.Tests.Audio;

/// <summary>A temporary audio library folder: silent WAV files of given lengths and a manifest.</summary>
internal sealed class AudioFolder : IDisposable
{
    public AudioFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "eng3-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        WriteWav("click.wav", 0.1f);
        WriteWav("chime.wav", 0.5f);
        WriteWav("water.wav", 1f);
        WriteWav("music.wav", 4f);
        // "Broken" names a file that is not written, two effects share water.wav, and BGM2 states
        // 9.5 s for a 4 s file.
        File.WriteAllText(System.IO.Path.Combine(Path, AudioLibrary.ManifestFileName), """
            {
              "effects": { "NormalClick": "click.wav", "Ting": "chime.wav", "WaterIn": "water.wav", "Soap": "water.wav", "Broken": "nothere.wav" },
              "music": { "BGM1": { "file": "music.wav" }, "BGM2": { "file": "music.wav", "length": 9.5 } }
            }
            """);
    }

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);

    private void WriteWav(string name, float seconds)
    {
        const int rate = 8000;
        var samples = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(System.IO.Path.Combine(Path, name)), Encoding.ASCII);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes - 8 = 36, plus two bytes
        // per sample. Half a second gives 4000 samples and 8000 data bytes, so 8036 here.
        w.Write(36 + (samples * 2));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }
}
