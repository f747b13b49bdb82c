namespace Tolvar.Desktop;

/// <summary>
/// The code points the font atlas needs: printable ASCII and Latin-1, common punctuation of
/// Chinese and Russian texts, every character of the content's text files and of the world's
/// texts and interface texts when the atlas is built.
/// </summary>
public static class GameTexts
{
    const string Extra = "，。！？：；、“”‘’（）【】《》·…—～￥¥€×÷•→←↑↓★☆✓✔✕+-%";

    public static HashSet<int> Codepoints(World world, string resourcesFolder)
    {
        var set = new HashSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        for (int c = 0x410; c < 0x450; c++) set.Add(c);
        set.Add(0x401);
        set.Add(0x451);
        TextRenderer.AddCodepoints(Extra, set);
        if (Directory.Exists(resourcesFolder))
        {
            foreach (var file in Directory.EnumerateFiles(resourcesFolder, "*.json", SearchOption.AllDirectories))
            {
                try { TextRenderer.AddCodepoints(File.ReadAllText(file), set); }
                catch (IOException e) { world.Log.Warning($"Font: could not read {file} for its characters: {e.Message}"); }
            }
        }
        var scene = world.GetSystem<RenderScene>();
        if (scene is not null)
            foreach (var t in scene.Texts) TextRenderer.AddCodepoints(t.text, set);
        using (world.Enter())
            foreach (var t in EngineObject.FindObjectsOfType<Tolvar.Engine.Interface.Text>(true)) TextRenderer.AddCodepoints(t.displayText, set);
        return set;
    }
}
