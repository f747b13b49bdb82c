using Random = System.Random;
using System.Text.Json.Nodes;

namespace Tolvar.SaveTools;

/// <summary>
/// Damages real saves in every way of <see cref="Mutations"/> and runs the game on each: a start,
/// a few seconds of play, a quit, then a second start over what the first left. Counted per kind
/// of damage: crashes (an exception out of the game), exceptions caught inside it, hangs (a case
/// that does not end in time), good saves lost (a file whose meaning was untouched came back
/// changed, or the other, good file of the pair lost its values), damaged files dropped without a
/// copy, and files that still had to be repaired at the second start.
/// </summary>
public static class SaveFuzzer
{
    /// <param name="Only">Runs that one case alone and keeps its folder (to look into a failure).</param>
    public sealed record Options(int Cases = 3000, int Seed = 1, int Parallel = 0, int TimeoutSeconds = 60, float[]? SeedSaveSeconds = null, int Only = -1);

    public sealed class Row
    {
        public int Cases, Crashes, Exceptions, Hangs, GoodLost, NotKept, StartedOver, Repaired, NotSettled;
        public void Add(Row o)
        {
            Cases += o.Cases; Crashes += o.Crashes; Exceptions += o.Exceptions; Hangs += o.Hangs; GoodLost += o.GoodLost;
            NotKept += o.NotKept; StartedOver += o.StartedOver; Repaired += o.Repaired; NotSettled += o.NotSettled;
        }
        public bool Clean => Crashes == 0 && Exceptions == 0 && Hangs == 0 && GoodLost == 0 && NotKept == 0;
    }

    public sealed record Report(SortedDictionary<string, Row> Rows, Row Total, List<string> Failures);

    public static Report Run(Options options, TextWriter? progress = null)
    {
        var scratch = Path.Combine(Path.GetTempPath(), $"tolvar-fuzz-{Environment.ProcessId}-{options.Seed}");
        Directory.CreateDirectory(scratch);
        try
        {
            var seeds = SeedSaves.Make(Path.Combine(scratch, "seeds"), options.SeedSaveSeconds ?? SeedSaves.PlaySeconds);
            var rows = new SortedDictionary<string, Row>(StringComparer.Ordinal);
            var failures = new List<string>();
            int parallel = options.Parallel > 0 ? options.Parallel : Math.Max(1, Environment.ProcessorCount / 2);
            int done = 0;
            int from = options.Only >= 0 ? options.Only : 0, to = options.Only >= 0 ? options.Only + 1 : options.Cases;
            Parallel.For(from, to, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
            {
                // Each case has its own seed, so one case can be run again alone.
                var r = new Random(unchecked(options.Seed * 1_000_003 + i));
                var seed = seeds[r.Next(seeds.Count)];
                string mutation = Mutations.Names[r.Next(Mutations.Names.Length)];
                // Oversized files are slow to make; they get their share but not more.
                if (mutation == "oversized" && r.Next(5) != 0) mutation = "byte flips";
                string target = r.Next(10) < 7 ? "progress.json" : "prefs.json";
                string folder = Path.Combine(scratch, "case-" + i);
                string kind = $"{target} {mutation}";
                Row row;
                string? failure;
                var task = Task.Run(() => RunCase(folder, seed, target, mutation, r, scratch));
                if (task.Wait(TimeSpan.FromSeconds(options.TimeoutSeconds)))
                    (row, failure) = task.Result;
                else
                {
                    row = new Row { Cases = 1, Hangs = 1 };
                    failure = "did not end in time";
                }
                lock (rows)
                {
                    if (!rows.TryGetValue(kind, out var existing)) rows[kind] = existing = new Row();
                    existing.Add(row);
                    if (failure is not null) failures.Add($"case {i} ({kind}, seed save '{seed.Name}'): {failure}");
                    done++;
                    if (progress is not null && done % 250 == 0) progress.WriteLine($"  {done} of {options.Cases} cases");
                }
                if (!row.Clean || options.Only >= 0)
                {
                    if (options.Only >= 0) progress?.WriteLine($"  case {i}: {kind}, seed save '{seed.Name}', folder kept: {folder}");
                    return;
                }
                try { Directory.Delete(folder, true); File.Delete(folder + ".input"); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            });
            var total = new Row();
            foreach (var row in rows.Values) total.Add(row);
            return new Report(rows, total, failures);
        }
        finally
        {
            try { if (options.Only < 0) Directory.Delete(scratch, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static (Row, string?) RunCase(string folder, SeedSaves.Seed seed, string target, string mutation, Random r, string scratch)
    {
        var row = new Row { Cases = 1 };
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "progress.json"), seed.Progress);
        File.WriteAllBytes(Path.Combine(folder, "prefs.json"), seed.Prefs);
        byte[] original = target == "progress.json" ? seed.Progress : seed.Prefs;
        var mutated = Mutations.Apply(mutation, original, r, scratch);
        var path = Path.Combine(folder, target);
        // What the case started from, beside its folder, for looking into a failure.
        if (mutated.Kind == Mutations.EntryKind.File) File.WriteAllBytes(folder + ".input", mutated.Bytes);
        File.Delete(path);
        Mutations.Place(path, mutated);
        bool sameMeaning = mutated.Kind == Mutations.EntryKind.File && SameMeaning(original, mutated.Bytes);

        string? failure = null;
        try
        {
            using (var game = new InProcessGame(folder))
            {
                game.StartRound();
                game.StepSeconds(0.5f);
                game.StepSeconds(0.5f);
                game.Quit();
                row.Exceptions += game.Exceptions > 0 ? 1 : 0;
                if (game.Log.Any(l => l.Text.Contains("progress.json could not be read", StringComparison.Ordinal))) row.StartedOver++;
                else if (game.Log.Any(l => l.Text.Contains("is damaged", StringComparison.Ordinal))) row.Repaired++;
                if (game.Exceptions > 0) failure = "exception: " + game.Log.First(l => l.Text.Contains("\n   at ", StringComparison.Ordinal)).Text.Split('\n')[0];
            }
            // What the first run left must read cleanly.
            using (var again = new InProcessGame(folder))
            {
                again.Quit();
                if (again.Log.Any(l => l.Level != LogLevel.Info && (l.Text.Contains("could not be read", StringComparison.Ordinal) || l.Text.Contains("is damaged", StringComparison.Ordinal))))
                {
                    row.NotSettled++;
                }
                if (again.Exceptions > 0)
                {
                    row.Exceptions++;
                    failure ??= "exception at the second start";
                }
            }
        }
        catch (Exception e)
        {
            row.Crashes++;
            return (row, $"crash: {e.GetType().Name}: {e.Message}");
        }

        string other = target == "progress.json" ? "prefs.json" : "progress.json";
        byte[] otherOriginal = target == "progress.json" ? seed.Prefs : seed.Progress;
        if (sameMeaning && !StillHolds(folder, target, original))
        {
            row.GoodLost++;
            failure ??= $"{target} kept its meaning but came back changed";
        }
        // The untouched file of the pair keeps its values (progress never pays for damaged
        // preferences), unless the damage left clean preferences that say the progress file
        // belongs to another installation: it is then set aside, and must be kept.
        if (other == "progress.json" && MarksAnotherInstallation(mutated))
        {
            if (!Kept(folder, other, new Mutations.Result(Mutations.EntryKind.File, otherOriginal)))
            {
                row.NotKept++;
                failure ??= "the progress file of another installation was dropped without a copy";
            }
        }
        else if (other == "progress.json" && !StillHolds(folder, other, otherOriginal))
        {
            row.GoodLost++;
            failure ??= "the good progress file lost its values";
        }
        // A damaged file is kept as it was, or the game took it as good and kept its values.
        if (!sameMeaning && !Kept(folder, target, mutated) && !(mutated.Kind == Mutations.EntryKind.File && StillHolds(folder, target, mutated.Bytes)))
        {
            row.NotKept++;
            failure ??= $"the damaged {target} was dropped without a copy";
        }
        return (row, failure);
    }

    // Preferences that read cleanly, every entry valid, without a positive installation mark.
    static bool MarksAnotherInstallation(Mutations.Result prefs)
    {
        if (prefs.Kind != Mutations.EntryKind.File || Strict(prefs.Bytes) is not JsonObject root) return false;
        foreach (var (_, node) in root)
        {
            if (node is not JsonObject entry || entry.Count != 1) return false;
            var (kind, value) = entry.First();
            bool valid = kind switch
            {
                "int" => value is JsonValue v && v.GetValueKind() == global::System.Text.Json.JsonValueKind.Number && int.TryParse(v.ToJsonString(), out _),
                "float" => value is JsonValue f && f.GetValueKind() == global::System.Text.Json.JsonValueKind.Number && float.TryParse(f.ToJsonString(), global::System.Globalization.NumberStyles.Float, global::System.Globalization.CultureInfo.InvariantCulture, out var x) && float.IsFinite(x),
                "string" => value is JsonValue t && t.GetValueKind() == global::System.Text.Json.JsonValueKind.String,
                _ => false,
            };
            if (!valid) return false;
        }
        return !(root["Progress_ResetProgress"]?["int"] is JsonValue mark && int.TryParse(mark.ToJsonString(), out int m) && m > 0);
    }

    static JsonNode? Strict(byte[] bytes)
    {
        try
        {
            var text = new global::System.Text.UTF8Encoding(false, true).GetString(bytes).TrimStart('\uFEFF');
            var problems = new List<string>();
            var node = JsonTree.Parse(text, problems);
            return problems.Count == 0 ? node : null;
        }
        catch (Exception e) when (e is global::System.Text.Json.JsonException or ArgumentException) { return null; }
    }

    static bool SameMeaning(byte[] a, byte[] b)
    {
        var x = Strict(a);
        var y = Strict(b);
        return x is not null && y is not null && JsonNode.DeepEquals(x, y);
    }

    // The values a player cares about are as they were (the game may rewrite the file and save
    // rack contents on quit; a few seconds without play change nothing else).
    static bool StillHolds(string folder, string name, byte[] original)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path)) return false;
        var before = Strict(original)?.AsObject();
        var after = Strict(File.ReadAllBytes(path))?.AsObject();
        if (before is null || after is null) return false;
        if (name == "prefs.json")
            return before.All(kv => after.TryGetPropertyValue(kv.Key, out var v) && JsonNode.DeepEquals(kv.Value, v));
        foreach (var key in new[] { "Money", "GoldBars", "PlayerBagsCapacityGrade", "BagsTakeTimeGrade" })
            if (!JsonNode.DeepEquals(before[key], after[key])) return false;
        var levelsBefore = before["LevelsProgress"] as JsonArray;
        var levelsAfter = after["LevelsProgress"] as JsonArray;
        if (levelsBefore is null || levelsAfter is null || levelsAfter.Count < levelsBefore.Count) return false;
        // Names the shop does not know are dropped from the lists by design (and logged), so
        // the lists must hold at least every name the layout knows.
        for (int i = 0; i < levelsBefore.Count; i++)
        {
            if (levelsBefore[i] is not JsonObject lb || levelsAfter[i] is not JsonObject la) return false;
            foreach (var key in new[] { "CashboxMoney", "CashierBought", "RacksGrade", "CustomersCash", "VIPChance" })
                if (!JsonNode.DeepEquals(lb[key], la[key])) return false;
            if (!Known(lb["BuiltObjects"]).All(n => Known(la["BuiltObjects"]).Contains(n))) return false;
        }
        return true;
    }

    // The names of a list that belong to the first shop's layout (pads, racks and areas it has).
    static IEnumerable<string> Known(JsonNode? list) =>
        (list as JsonArray ?? new JsonArray()).Select(n => n is JsonValue v && v.GetValueKind() == global::System.Text.Json.JsonValueKind.String ? v.GetValue<string>() : "")
            .Where(n => !n.StartsWith("Nowhere ", StringComparison.Ordinal) && n.Length > 0);

    // The damaged entry is still there as it was, or beside it under one of the kept names.
    static bool Kept(string folder, string name, Mutations.Result mutated)
    {
        var candidates = new List<string> { Path.Combine(folder, name), Path.Combine(folder, name + ".bad") };
        for (int i = 1; i < DataFolder.MaxKeptCopies; i++) candidates.Add(Path.Combine(folder, $"{name}.{i}.bad"));
        foreach (var c in candidates)
        {
            var info = new FileInfo(c);
            switch (mutated.Kind)
            {
                case Mutations.EntryKind.File:
                    if (mutated.Bytes.Length == 0) return true; // nothing to keep
                    if (info.Exists && info.LinkTarget is null && info.Length == mutated.Bytes.Length && File.ReadAllBytes(c).AsSpan().SequenceEqual(mutated.Bytes)) return true;
                    break;
                case Mutations.EntryKind.Folder:
                    if (File.Exists(Path.Combine(c, "inside", "x.json"))) return true;
                    break;
                case Mutations.EntryKind.Link:
                    if (info.LinkTarget == mutated.LinkTarget) return true;
                    break;
                case Mutations.EntryKind.Pipe:
                    if (info.Exists && info.Length == 0 && c != candidates[0]) return true;
                    break;
            }
        }
        return false;
    }
}
