using Ravolo.GameOps;

namespace Tolvar.UI;

// The menu's labels, rebuilt only when something they show changes.
public sealed partial class PauseMenu
{
    public void Refresh()
    {
        if (qualityText is not null) qualityText.text = QualityLabel();
        if (fullScreenText is not null) fullScreenText.text = Screen.fullScreen ? "Full screen: ON" : "Full screen: OFF";
        if (volumeText is not null) volumeText.text = "Volume: " + volume + "%";
        if (windowSizeText is not null)
        {
            var size = pendingSize ?? (Screen.width, Screen.height);
            windowSizeText.text = Screen.fullScreen ? "Window: full screen" : "Window: " + size.width + " x " + size.height;
        }
    }

    static string QualityLabel()
    {
        var tuner = QualityManager.Instance;
        var names = QualitySettings.names;
        string name = names[QualitySettings.GetQualityLevel()];
        if (tuner is null || tuner.Automatic) return "Graphics: Auto (" + name + ")";
        // Multisampling is set up with the window, so it changes at the next start.
        return GraphicsQuality.Of(World.Current).Msaa ? "Graphics: " + name + " (AA on restart)" : "Graphics: " + name;
    }
}
