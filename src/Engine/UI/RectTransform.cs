using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// The place of an interface element inside its parent's rectangle, in reference units of the
/// 1920×1080 layout; y grows downwards, so anchor (0, 0) is the parent's top-left corner and (1, 1)
/// its bottom-right. The element's position comes from <see cref="AnchoredPosition"/>; of its
/// ordinary <see cref="Transform"/> only the rotation about z (positive turns counter-clockwise on
/// screen) and the x and y scale apply, both about the pivot, and both pass on to the children.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Where the rectangle's corners hang on the parent, as fractions of its size.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point the element is placed, turned and scaled by, as a fraction of its own size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition;
    /// <summary>The size beyond the span between the anchors; with both anchors at one point, the size.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    private Matrix3x2 _localToScreen;
    private Vector2 _size;

    /// <summary>The offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            Vector2 offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            Vector2 offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The laid-out size in reference units, before scale.</summary>
    public Vector2 Size => _size;

    /// <summary>Maps a point of the element (reference units from its top-left corner) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen => _localToScreen;

    /// <summary>The screen-pixel box around the element as it was last laid out.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Makes the element cover its parent exactly.</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Top-left, top-right, bottom-right and bottom-left corners in screen pixels.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        corners[0] = ToScreen(Vector2.Zero);
        corners[1] = ToScreen(new Vector2(_size.X, 0f));
        corners[2] = ToScreen(_size);
        corners[3] = ToScreen(new Vector2(0f, _size.Y));
    }

    /// <summary>A point of the element, in reference units from its top-left corner, on the screen.</summary>
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, _localToScreen);

    /// <summary>
    /// The screen point in the element's own units, from its top-left corner; false when the
    /// element is squashed to nothing and has no such point.
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Matrix3x2 m = _localToScreen;
        // Most elements are neither turned nor skewed; pointers test every one of them each frame.
        if (m.M12 == 0f && m.M21 == 0f && m.M11 != 0f && m.M22 != 0f)
        {
            local = new Vector2((screen.X - m.M31) / m.M11, (screen.Y - m.M32) / m.M22);
            return true;
        }
        if (!Matrix3x2.Invert(m, out Matrix3x2 inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>True when the screen point lies on the element as it was laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenToLocal(screen, out Vector2 p) && p.X >= 0f && p.Y >= 0f && p.X < _size.X && p.Y < _size.Y;

    /// <summary>Places the element in a parent of the given size whose own points map to the screen by parentToScreen.</summary>
    internal void LayOut(Vector2 parentSize, in Matrix3x2 parentToScreen)
    {
        Vector2 anchorMin = parentSize * AnchorMin;
        Vector2 span = parentSize * AnchorMax - anchorMin;
        _size = span + SizeDelta;
        Vector2 pivotInParent = anchorMin + span * Pivot + AnchoredPosition;

        Vector2 corner = -_size * Pivot;
        Vector3 scale = Transform.LocalScale;
        Quaternion rotation = Transform.LocalRotation;
        Matrix3x2 local;
        if (scale.X == 1f && scale.Y == 1f && rotation.IsIdentity)
        {
            local = Matrix3x2.CreateTranslation(corner + pivotInParent);
        }
        else
        {
            local = Matrix3x2.CreateTranslation(corner) * Matrix3x2.CreateScale(scale.X, scale.Y);
            if (!rotation.IsIdentity)
            {
                // The turn about z as the screen sees it: where the rotation takes the x axis.
                Vector3 x = Vector3.Transform(Vector3.UnitX, rotation);
                // Counter-clockwise on a y-down screen is a negative angle in its coordinates.
                local *= Matrix3x2.CreateRotation(-MathF.Atan2(x.Y, x.X));
            }
            local *= Matrix3x2.CreateTranslation(pivotInParent);
        }
        _localToScreen = local * parentToScreen;
    }

    /// <summary>Makes the element exactly the given rectangle (a canvas's own object).</summary>
    internal void Cover(Vector2 size, in Matrix3x2 toScreen)
    {
        _size = size;
        _localToScreen = toScreen;
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }
}
