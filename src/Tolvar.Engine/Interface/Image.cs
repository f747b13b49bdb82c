namespace Tolvar.Engine.Interface;

/// <summary>
/// A coloured rectangle: a plain or rounded panel, or a named sprite the presentation knows how
/// to draw (an icon). A filled image shows only part of itself, for bars and radial timers.
/// </summary>
public sealed class Image : Graphic
{
    public const int OriginLeft = 0, OriginRight = 1;
    public const int OriginBottom = 0, OriginTop = 1;
    public const int Origin360Bottom = 0, Origin360Right = 1, Origin360Top = 2, Origin360Left = 3;

    /// The sprite's name, or none for a panel of the plain colour.
    public string? sprite;

    /// Corner radius of a panel in canvas units; 0 draws square corners.
    public float cornerRadius;

    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// Which edge or side the fill starts from; see the constants and <see cref="FillMethod"/>.
    public int fillOrigin;

    /// Radial fills sweep clockwise (as seen on the screen) from their origin.
    public bool fillClockwise = true;

    /// Sprites keep their proportions inside the rectangle.
    public bool preserveAspect;

    float fillAmount_ = 1f;

    /// 0 shows nothing, 1 everything; values outside are clamped.
    public float fillAmount
    {
        get => fillAmount_;
        set => fillAmount_ = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
