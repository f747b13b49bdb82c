/*
 * Damages one save in two steps: Apply turns the file's bytes into a Result in memory, and Place
 * puts that Result on disk. SaveFuzzer draws a name from Names, calls Apply, deletes the good file
 * and then calls Place on the freed path. Random choices come from the Random passed in, so the
 * same seed and bytes give the same damage, and adding or reordering draws changes what a case
 * number reproduces.
 */
using Random = System.Random;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Tolvar.SaveTools;

/// <summary>
/// The ways the fuzzer damages a save: each turns a file's bytes into other bytes, or puts
/// something that is no file (a folder, a link, a pipe) in its place. Text mutations work on the
/// JSON as it is written, so they hit real keys and values.
/// </summary>
public static partial class Mutations
{
    /// What stands under the file's name after a mutation.
    public enum EntryKind { File, Folder, Link, Pipe }

    public sealed record Result(EntryKind Kind, byte[] Bytes, string? LinkTarget = null);

    /// <summary>
    /// Order matters: "combined" draws from the first 13 entries, which must stay ones that yield
    /// plain files, and SaveFuzzer picks by index from a seeded generator. Each name needs its case
    /// in Apply, which throws on any other.
    /// </summary>
    public static readonly string[] Names =
    {
        "truncate", "byte flips", "duplicate key", "null value", "wrong kind", "huge number", "non-finite",
        "out of range", "deep nesting", "byte order mark", "invalid UTF-8", "unknown names", "reformat",
        "folder", "dangling link", "device link", "pipe", "oversized", "empty", "combined",
    };

    /// <summary>
    /// The lookbehind needs a colon, so plain array elements are passed over and the key stays
    /// outside the match.
    /// </summary>
    [GeneratedRegex(@"(?<=:\s*)(-?\d+(\.\d+)?([eE][+-]?\d+)?|true|false|null|""[^""]*"")")]
    private static partial Regex Value();

    /// <summary>
    /// A whole line holding one key with a scalar value; lines that open an array or object do not
    /// match, since copying one would break the nesting.
    /// </summary>
    [GeneratedRegex(@"^\s*""[^""]+"":\s*[^\[\{\r\n]+?,?\s*$", RegexOptions.Multiline)]
    private static partial Regex SimpleLine();

    [GeneratedRegex(@"(?<=:\s*)-?\d+(?=\s*[,\r\n}])")]
    private static partial Regex Number();

    public static Result Apply(string name, byte[] original, Random r, string scratch)
    {
        // Bytes that are not UTF-8 decode to U+FFFD, so a text mutation that follows a byte
        // mutation in "combined" writes them back as valid characters.
        string text = Encoding.UTF8.GetString(original);
        switch (name)
        {
            case "truncate":
                return File(original.AsSpan(0, r.Next(original.Length)).ToArray());
            case "byte flips":
            {
                // Parallel cases share the seed save's arrays, so the flips go into a copy.
                var b = (byte[])original.Clone();
                for (int i = r.Next(1, 9); i > 0 && b.Length > 0; i--) b[r.Next(b.Length)] ^= (byte)(1 << r.Next(8));
                return File(b);
            }
            case "duplicate key":
            {
                var lines = SimpleLine().Matches(text);
                if (lines.Count == 0) return File(original);
                var m = lines[r.Next(lines.Count)];
                // The comma is stripped here and added again below, so the last entry of an object
                // works too: "Money": 5 becomes "Money": 5, followed by "Money": 5.
                string line = m.Value.TrimEnd().TrimEnd(',');
                return Text(text.Insert(m.Index, line + ",\n"));
            }
            case "null value":
                return Text(ReplaceOneValue(text, r, _ => "null"));
            case "wrong kind":
                return Text(ReplaceOneValue(text, r, v => r.Next(4) switch { 0 => "\"text\"", 1 => "[1]", 2 => "{\"a\": 1}", _ => v.StartsWith('"') ? "7" : "true" }));
            case "huge number":
                return Text(ReplaceOneValue(text, r, _ => Pick(r, "1e39", "1e400", "-1e400", "99999999999999999999", "1.7976931348623157e308", "4294967296")));
            case "non-finite":
                return Text(ReplaceOneValue(text, r, _ => Pick(r, "NaN", "Infinity", "-Infinity", "1e999")));
            case "out of range":
            {
                var numbers = Number().Matches(text);
                if (numbers.Count == 0) return File(original);
                var m = numbers[r.Next(numbers.Count)];
                return Text(text[..m.Index] + Pick(r, "-1", "999", "-2147483648", "2147483647", "-9223372036854775808") + text[(m.Index + m.Length)..]);
            }
            case "deep nesting":
            {
                // Even 65 exceeds the depth of 64 that System.Text.Json allows by default. The
                // brackets balance, so the text stays well formed.
                int depth = Pick(r, 65, 200, 5000, 100000);
                return Text(ReplaceOneValue(text, r, _ => new string('[', depth) + new string(']', depth)));
            }
            case "byte order mark":
                return File(new byte[] { 0xEF, 0xBB, 0xBF }.Concat(original).ToArray());
            case "invalid UTF-8":
            {
                var b = original.ToList();
                int at = b.Count == 0 ? 0 : r.Next(b.Count);
                // Inserted as bytes, because a string would be encoded back to valid UTF-8. In
                // turn: a lead byte without its continuation, a byte UTF-8 never uses, an encoded
                // surrogate and a five-byte form.
                b.InsertRange(at, Pick(r, new byte[] { 0xC3, 0x28 }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF8, 0x88, 0x80, 0x80, 0x80 }));
                return File(b.ToArray());
            }
            case "unknown names":
            {
                var sb = new StringBuilder();
                int count = Pick(r, 50, 2000, 20000);
                for (int i = 0; i < count; i++) sb.Append(i == 0 ? "" : ", ").Append($"\"Nowhere {i} {r.Next()}\"");
                var replaced = Regex.Replace(text, @"""(BuiltObjects|CollectedMoneyHeaps|GlobalBuiltObjects)"":\s*\[[^\]]*\]", m => $"\"{m.Groups[1].Value}\": [{sb}]");
                // Text without such a list gets the names as a new first property, which relies on
                // the opening brace being the first character.
                return Text(replaced == text ? text.Insert(1, $"\"Unknown\": [{sb}], ") : replaced);
            }
            case "reformat":
                // Same meaning, other spacing: must read as the original.
                return Text(Regex.Replace(text, @"(?<=[\{\[,:])\s+|\s+(?=[\}\]])", m => Pick(r, " ", "", "\n\t", "\r\n  ")));
            case "folder":
                return new Result(EntryKind.Folder, Array.Empty<byte>());
            case "dangling link":
                return new Result(EntryKind.Link, Array.Empty<byte>(), Path.Combine(scratch, "nowhere", "gone.json"));
            case "device link":
                // Reading zero or urandom to its end never finishes, while null reads as empty.
                return new Result(EntryKind.Link, Array.Empty<byte>(), Pick(r, "/dev/zero", "/dev/null", "/dev/urandom"));
            case "pipe":
                return new Result(EntryKind.Pipe, Array.Empty<byte>());
            case "oversized":
                return File(Encoding.UTF8.GetBytes(text.Insert(1, "\"pad\": \"" + new string('x', 17 * 1024 * 1024) + "\", ")));
            case "empty":
                return File(Array.Empty<byte>());
            case "combined":
            {
                var bytes = original;
                Result last = File(bytes);
                for (int i = r.Next(2, 4); i > 0; i--)
                {
                    // Indexes 0 to 12 end at "reformat", so each round yields a plain file for the
                    // next one and "combined" cannot call itself.
                    string next = Names[r.Next(13)];
                    last = Apply(next, bytes, r, scratch);
                    bytes = last.Bytes;
                }
                return last;
            }
            default:
                throw new ArgumentException($"unknown mutation '{name}'");
        }
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, hence the global:: paths in Place.
    /// </summary>
    static Result File(byte[] bytes) => new(EntryKind.File, bytes);

    static Result Text(string text) => File(Encoding.UTF8.GetBytes(text));

    static T Pick<T>(Random r, params T[] choices) => choices[r.Next(choices.Length)];

    /// <summary>
    /// Returns the text unchanged when it holds no value. The position is drawn before the callback
    /// runs, so draws made inside the callback come second.
    /// </summary>
    static string ReplaceOneValue(string text, Random r, Func<string, string> with)
    {
        var values = Value().Matches(text);
        if (values.Count == 0) return text;
        var m = values[r.Next(values.Count)];
        return text[..m.Index] + with(m.Value) + text[(m.Index + m.Length)..];
    }

    /// Puts the mutated entry under the path.
    public static void Place(string path, Result result)
    {
        // Creating a link or pipe fails when the path exists, so the caller removes the old entry
        // first.
        switch (result.Kind)
        {
            case EntryKind.File:
                global::System.IO.File.WriteAllBytes(path, result.Bytes);
                break;
            case EntryKind.Folder:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                global::System.IO.File.WriteAllText(Path.Combine(path, "inside", "x.json"), "{}");
                break;
            case EntryKind.Link:
                global::System.IO.File.CreateSymbolicLink(path, result.LinkTarget!);
                break;
            case EntryKind.Pipe:
                // 0x1A4 is octal 644, which C# has no literal for: the owner reads and writes,
                // others read, less the umask.
                if (mkfifo(path, 0x1A4) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastWin32Error()})");
                break;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);
}
