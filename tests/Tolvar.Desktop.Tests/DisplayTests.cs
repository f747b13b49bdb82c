/*
 * Calls the program's entry point in this process without arguments and expects exit code 0.
 */
namespace Tolvar.Desktop.Tests;

public class DisplayTests
{
    [Fact]
    public void Program_starts_and_exits_cleanly()
    {
        Assert.Equal(0, Program.Main(Array.Empty<string>()));
    }
}
