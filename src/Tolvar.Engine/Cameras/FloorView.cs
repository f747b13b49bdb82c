namespace Tolvar.Engine;

/// <summary>
/// The part of the floor (y = 0) a camera without roll sees: a trapezoid from the row at the
/// bottom edge of the screen (<see cref="nearZ"/>) to the row at its top edge (<see cref="farZ"/>,
/// no further than a far limit where the top edge looks above the horizon), centred on
/// <see cref="centreX"/>, its half width growing linearly from <see cref="nearHalfWidth"/> to
/// <see cref="farHalfWidth"/>. Exact for cameras that look along +Z, as the follow cameras do;
/// a turned camera gets the trapezoid of its heading's world axes, an approximation.
/// </summary>
public readonly struct FloorView
{
    public readonly float nearZ, farZ, nearHalfWidth, farHalfWidth, centreX, focusZ, focusHalfWidth;

    /// Where the camera stands: over the floor point (<see cref="eyeX"/>, <see cref="eyeZ"/>), <see cref="eyeHeight"/> above it.
    public readonly float eyeX, eyeZ, eyeHeight;

    FloorView(Vector3 eye, float nearZ, float farZ, float nearHalf, float farHalf, float centreX, float focusZ, float focusHalf)
    {
        eyeX = eye.X;
        eyeZ = eye.Z;
        eyeHeight = eye.Y;
        this.nearZ = nearZ;
        this.farZ = farZ;
        nearHalfWidth = nearHalf;
        farHalfWidth = farHalf;
        this.centreX = centreX;
        this.focusZ = focusZ;
        focusHalfWidth = focusHalf;
    }

    /// Whether the camera looks down at the floor at all (its centre line meets it).
    public bool IsValid => farZ > nearZ;

    /// The view of <paramref name="state"/> on a screen of <paramref name="aspect"/> (width over
    /// height); rows that meet the floor beyond <paramref name="farLimit"/> metres, or never, are
    /// taken at that distance.
    /// Rows within <paramref name="bottomInset"/> and <paramref name="topInset"/> (shares of the
    /// screen's height) of its edges are left out: the interface covers them.
    public static FloorView Of(in CameraState state, float aspect, float farLimit = 60f, float bottomInset = 0f, float topInset = 0f)
    {
        var f = Vector3.Transform(Vector3.UnitZ, state.rotation);
        var up = Vector3.Transform(Vector3.UnitY, state.rotation);
        var right = Vector3.Transform(Vector3.UnitX, state.rotation);
        float tanHalf = MathF.Tan(state.fieldOfView * MathF.PI / 360f);
        float across = tanHalf * Math.Max(aspect, 1e-3f);
        var p = state.position;
        Row(p, f + up * (-tanHalf * (1f - 2f * bottomInset)), right * across, farLimit, out float nearZ, out float nearHalf, out float cx);
        Row(p, f + up * (tanHalf * (1f - 2f * topInset)), right * across, farLimit, out float farZ, out float farHalf, out _);
        Row(p, f, right * across, farLimit, out float focusZ, out float focusHalf, out _);
        return new FloorView(p, nearZ, farZ, nearHalf, farHalf, cx, focusZ, focusHalf);
    }

    static void Row(Vector3 p, Vector3 dir, Vector3 side, float farLimit, out float z, out float halfWidth, out float x)
    {
        float t = dir.Y < -1e-5f ? -p.Y / dir.Y : float.PositiveInfinity;
        float length = dir.Length();
        if (t * length > farLimit) t = farLimit / length;
        var hit = p + dir * t;
        z = hit.Z;
        x = hit.X;
        halfWidth = MathF.Abs(side.X) * t;
    }

    /// Half the width of the view on the floor at <paramref name="z"/> (before any shift).
    public float HalfWidthAt(float z)
    {
        if (farZ - nearZ < 1e-4f) return nearHalfWidth;
        float t = Math.Clamp((z - nearZ) / (farZ - nearZ), 0f, 1f);
        return nearHalfWidth + (farHalfWidth - nearHalfWidth) * t;
    }

    /// Whether a floor point lies in the view moved by <paramref name="shift"/> (x, z), at least
    /// <paramref name="margin"/> metres inside its edges.
    public bool Contains(float x, float z, Vector2 shift, float margin = 0f)
    {
        float lz = z - shift.Y;
        if (lz < nearZ + margin || lz > farZ - margin) return false;
        return MathF.Abs(x - shift.X - centreX) <= HalfWidthAt(lz) - margin;
    }
}
