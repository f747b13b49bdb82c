namespace Tolvar.SaveTools;

/// Real saves to damage: the files the game writes after the autoplayer has played for a while
/// (nothing built yet, a few pads, most of the first shop).
public static class SeedSaves
{
    public sealed record Seed(string Name, byte[] Progress, byte[] Prefs);

    public static readonly float[] PlaySeconds = { 5f, 90f, 400f };

    public static List<Seed> Make(string scratch, float[] playSeconds)
    {
        var seeds = new List<Seed>();
        foreach (float seconds in playSeconds)
        {
            var folder = Path.Combine(scratch, $"after-{seconds:0}s");
            Directory.CreateDirectory(folder);
            using (var game = new InProcessGame(folder, bot: true))
            {
                game.StepSeconds(seconds);
                game.Quit();
            }
            seeds.Add(new Seed($"after {seconds:0} s of play",
                File.ReadAllBytes(Path.Combine(folder, "progress.json")),
                File.ReadAllBytes(Path.Combine(folder, "prefs.json"))));
        }
        return seeds;
    }
}
