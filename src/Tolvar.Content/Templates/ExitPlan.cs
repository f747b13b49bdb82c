namespace Tolvar.Content.Templates;

/// <summary>
/// A door bought on a pad that leads to another level: in the back wall of the back area
/// <see cref="Area"/> at x = <see cref="X"/>, for <see cref="Cost"/> (an editor price), with its pad
/// just inside. With <see cref="ShortcutZ"/> set, the right area <see cref="ShortcutArea"/> offers,
/// on the shorter route only, a door of its own in its right wall at that z instead of the next
/// area (for <see cref="ShortcutCost"/>), with a dashed line leading to it.
/// </summary>
public sealed record ExitPlan(int Area, float X, long Cost, int LevelIndex, string Caption = "NEXT SHOP",
    int ShortcutArea = 0, float? ShortcutZ = null, long ShortcutCost = 0);
