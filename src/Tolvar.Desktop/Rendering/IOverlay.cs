namespace Tolvar.Desktop;

/// Something drawn in screen space over the 3D view each frame (interface, stick, read-outs).
public interface IOverlay
{
    void Draw(World world, in ViewInfo view);
}
