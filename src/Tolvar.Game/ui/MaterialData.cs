namespace Tolvar.UI;

/// A shared material and the colour it is to take.
public record struct MaterialData(Material mat, Color color);
