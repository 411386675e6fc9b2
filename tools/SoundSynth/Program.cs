namespace Motorsmith.Tools;

/// <summary>
/// Makes the game's sounds from code, so they need no licence and can be changed in review:
/// the interface and board effects, the workshop tools' two loops and the two music loops, as
/// 16-bit mono WAV. Usage: soundsynth OUTPUT_FOLDER (the repository's content/audio).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: soundsynth OUTPUT_FOLDER");
            return 2;
        }

        Directory.CreateDirectory(args[0]);
        var sounds = Effects.All().Append(("Bgm_Merge", Music.Board())).Append(("mainBGM_1", Music.Workshop()));
        foreach (var (name, sound) in sounds)
        {
            string path = Path.Combine(args[0], name + ".wav");
            sound.Write(path);
            Console.WriteLine($"{name}.wav: {sound.Seconds:F2} s, {new FileInfo(path).Length / 1024} KiB");
        }

        return 0;
    }
}
