namespace Tolvar.Engine;

/// The vibrations the game asks for, lightest first.
public enum HapticPattern
{
    /// A tick when something is picked or a control moves.
    Selection,
    Light,
    Medium,
    /// A short double pulse when something is completed.
    Success,
}
