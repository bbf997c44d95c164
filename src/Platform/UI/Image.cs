using System.Numerics;

namespace Platform;

/// <summary>A coloured panel or a picture: rounded corners and a border for panels, fills for bars and dials.</summary>
public class Image : Graphic
{
    public static readonly Vector4 FullUv = new(0f, 0f, 1f, 1f);

    /// <summary>The picture, tinted by <see cref="Graphic.Color"/>; none draws a plain rectangle.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Part of the picture shown (x, y, w, h in 0…1, y down).</summary>
    public Vector4 Uv { get; set; } = FullUv;

    public FillMethod Fill { get; set; }
    public float FillAmount { get; set; } = 1f;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Fits the picture inside the rect, centred, keeping its width-to-height ratio.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in local units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Border width in local units; 0 for none.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; } = Color.White;

    internal override void Emit(UiSystem ui, in Rect screen, in UiSpace space)
    {
        var color = DrawColor;
        if (color.A <= 0f && (BorderWidth <= 0f || BorderColor.A <= 0f)) return;
        var r = screen;
        var uv = Uv;
        if (Picture != null && PreserveAspect) r = FitAspect(r, Picture.Width * uv.Z, Picture.Height * uv.W);

        var fill = Fill;
        var amount = Mathf.Clamp01(FillAmount);
        if (fill != FillMethod.None)
        {
            if (amount <= 0f) return;
            // Straight fills are a crop, done here so the backend needs no fill code for them.
            if (fill == FillMethod.Horizontal)
            {
                if (FillOrigin == 1)
                {
                    r = new Rect(r.X + r.Width * (1f - amount), r.Y, r.Width * amount, r.Height);
                    uv = new Vector4(uv.X + uv.Z * (1f - amount), uv.Y, uv.Z * amount, uv.W);
                }
                else
                {
                    r = r with { Width = r.Width * amount };
                    uv = uv with { Z = uv.Z * amount };
                }
                fill = FillMethod.None;
            }
            else if (fill == FillMethod.Vertical)
            {
                if (FillOrigin == 1)
                {
                    r = r with { Height = r.Height * amount };
                    uv = uv with { W = uv.W * amount };
                }
                else
                {
                    r = new Rect(r.X, r.Y + r.Height * (1f - amount), r.Width, r.Height * amount);
                    uv = new Vector4(uv.X, uv.Y + uv.W * (1f - amount), uv.Z, uv.W * amount);
                }
                fill = FillMethod.None;
            }
            else if (amount >= 1f) fill = FillMethod.None;
        }

        var px = MathF.Abs(space.Scale.Y);
        ui.DrawList.Add(new UiDrawCommand
        {
            Kind = Picture != null ? UiDrawKind.Picture : UiDrawKind.Rect,
            Rect = r.ToVector4(),
            Color = color,
            CornerRadius = CornerRadius * px,
            BorderWidth = BorderWidth * px,
            BorderColor = BorderColor * tint,
            Rotation = DrawRotation(),
            Picture = Picture,
            Uv = uv,
            Fill = fill,
            FillAmount = amount,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
        });
    }

    static Rect FitAspect(Rect r, float pw, float ph)
    {
        if (pw <= 0f || ph <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
        var aspect = pw / ph;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }
}
