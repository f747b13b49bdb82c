using Tolvar.Settings;

namespace Tolvar.System;

/// The debugging keys (money, gold bars, time scale, ...) act only in debug mode: on a desktop every
/// player has a keyboard, and cheats must not reach them.
public static class DebugKeys
{
    public static bool Enabled => GeneralSettings.Instance?.DebugMode == true;

    /// The key went down this frame and debug mode is on.
    public static bool Pressed(KeyCode key) => key != KeyCode.None && Input.GetKeyDown(key) && Enabled;
}
