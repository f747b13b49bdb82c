/*
 * Checks that LogFormat.Line keeps one text as one log entry, whatever line breaks or control
 * characters it holds, by comparing the whole output and then the lead of each further line.
 */
namespace Tolvar.Engine.Tests.Core;

public class LogFormatTests
{
    static readonly DateTime At = new(2026, 12, 25, 9, 44, 0, 123);

    [Theory]
    // A server's reply logged after a line break: every further line stays under the first one.
    [InlineData("无法连接服务器__refused\n————服务器返回：", "2026-12-25 09:44:00.123 INFO  无法连接服务器__refused\n                              | ————服务器返回：")]
    [InlineData("reply\r\n2026-12-25 09:44:01.000 ERROR forged", "2026-12-25 09:44:00.123 INFO  reply\n                              | 2026-12-25 09:44:01.000 ERROR forged")]
    [InlineData("a\rb", "2026-12-25 09:44:00.123 INFO  a\n                              | b")]
    [InlineData("bell\u0007 and \u001b[31mred\ttab", "2026-12-25 09:44:00.123 INFO  bell? and ?[31mred\ttab")]
    [InlineData("Scene loaded: CoreGameplay", "2026-12-25 09:44:00.123 INFO  Scene loaded: CoreGameplay")]
    public void A_text_never_makes_a_line_of_its_own_or_writes_control_characters(string text, string expected)
    {
        Assert.Equal(expected, LogFormat.Line(At, LogLevel.Info, text));
        // The 30 spaces match the lead of a first line: 23 for the timestamp, 1 space, 5 for the
        // padded level, 1 space.
        foreach (var line in LogFormat.Line(At, LogLevel.Info, text).Split('\n').Skip(1))
            Assert.StartsWith(new string(' ', 30) + "| ", line);
    }
}
