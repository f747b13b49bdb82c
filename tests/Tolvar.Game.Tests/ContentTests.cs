using Tolvar.Content;

namespace Tolvar.Game.Tests;

public class ContentTests
{
    [Fact]
    public void Settings_folder_travels_with_the_program()
    {
        Assert.True(File.Exists(Path.Combine(ContentPack.ResourcesFolder, "Settings", "GeneralSettings.json")));
    }
}
