namespace Tolvar.Desktop;

/// <summary>
/// The graphics switches a window starts with: the command line's wishes, and on a software
/// rasteriser (which draws on the processor) the settings that hold the frame rate there.
/// Runs once the window's context exists; the quality tuner may change the switches later.
/// </summary>
public static class SoftwareDefaults
{
    public static void Apply(World world, DesktopOptions options)
    {
        var quality = GraphicsQuality.Of(world);
        string renderer = GraphicsDriver.RendererName();
        quality.SoftwareRenderer = GraphicsDriver.IsSoftware(renderer);
        // A wish stored by the quality tuner stays; the command line can only add to it.
        if (options.Msaa) quality.Msaa = true;
        if (options.BlobShadows) quality.Shadows = ShadowQuality.Blob;
        if (quality.SoftwareRenderer)
        {
            world.Log.Info(options.Msaa
                ? $"Renderer: {renderer} draws in software; multisampling was asked for and is on, at a cost in frame time."
                : $"Renderer: {renderer} draws in software; starting without multisampling.");
        }
        else if (renderer.Length > 0) world.Log.Info($"Renderer: {renderer}.");
    }
}
