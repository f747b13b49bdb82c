namespace Tolvar.Engine;

/// Something that can be felt: the desktop plugs in a gamepad rumble; without one, haptics
/// are only recorded.
public interface IHapticsBackend
{
    void Play(HapticPattern pattern);
}
