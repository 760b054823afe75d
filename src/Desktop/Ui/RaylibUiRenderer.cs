using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Log;
using MotoStunt.Engine.Ui;
using Raylib_cs;
using EngineColor = MotoStunt.Engine.Rendering.Color;
using UiImage = MotoStunt.Engine.Ui.Image;

namespace MotoStunt.Desktop.Ui;

/// <summary>
/// Draws the interface over the 3D picture: the engine's draw list in order (canvases by sort
/// order, each in hierarchy order), with alpha, clipped to scroll views. Every shape is drawn as
/// textured triangles whose corners go through the element's own map to the screen, so moved,
/// scaled and turned elements draw exactly where the layout and the hit-testing put them.
/// Lifecycle: made once the window exists (generates the sprites, finds the font, gives the
/// interface its text measurer and the window size); drawn each frame; disposed before the
/// window closes.
/// </summary>
public sealed unsafe class RaylibUiRenderer : IOverlayRenderer
{
    private const int MaxLineChars = 1024;

    private readonly UiFonts _fonts;
    private readonly UiSpriteTextures _sprites;
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxRadialPoints];
    private int _clip = -2;
    private readonly Shader? _shapes;
    private readonly int _boxLoc;
    private bool _inShapes;

    public RaylibUiRenderer(GameEngine engine, GameLog log)
    {
        _fonts = new UiFonts(log);
        _sprites = new UiSpriteTextures(log);
        _shapes = LoadShapes(log);
        if (_shapes is { } shapes) _boxLoc = Raylib.GetShaderLocation(shapes, "box");
        var ui = engine.Ui;
        ui.TextMeasurer = _fonts;
        ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        log.Info(_fonts.UsesBuiltInFont ? "---- Ui: font: raylib built-in" : $"---- Ui: font: {_fonts.FontPath}");
    }

    /// <summary>Draws the interface of <paramref name="engine"/> for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(GameEngine engine, int width, int height)
    {
        var ui = engine.Ui;
        var size = new Vector2(width, height);
        if (ui.ScreenSize != size)
        {
            // A resize since the frame's layout: lay out again so this frame is drawn at the new size.
            ui.ScreenSize = size;
            ui.LayoutNow();
        }
        var items = ui.DrawItems;
        if (items.Length == 0) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _clip = -1;
        var focused = ui.FocusedButton?.TargetGraphic;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            SetClip(ui, item.Clip);
            if (item.Color.A > 0.002f)
            {
                switch (item.Graphic)
                {
                    case UiImage image: DrawImage(image, in item); break;
                    case Text text: DrawText(text, in item); break;
                }
            }
            if (focused != null && item.Graphic == focused) DrawFocusRing(in item);
        }
        SetClip(ui, -1);
        Shapes(false);
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Switches between raylib's default program and the shapes program (each switch is a flush of the batch).</summary>
    private void Shapes(bool on)
    {
        if (on == _inShapes) return;
        if (on) Raylib.BeginShaderMode(_shapes!.Value);
        else Raylib.EndShaderMode();
        _inShapes = on;
    }

    private static Shader? LoadShapes(GameLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, ShapesFragment);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        log.Warning("---- Ui: the shapes program failed; panels draw from their sprite");
        return null;
    }

    // A panel's rounded box worked out per pixel, as its sprite's distance field was when the sprite was made:
    // the texture coordinates are the pixel's place from the box's centre and the uniform holds the box's half
    // size and corner radius, all in steps of the edge's blur, so coverage is 0.5 - distance.
    private const string ShapesFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 box;
        out vec4 finalColor;
        void main()
        {
            float d;
            if (box.w > 0.5) d = abs(length(fragTexCoord) - box.x) - box.y;
            else
            {
                vec2 q = abs(fragTexCoord) - box.xy + box.z;
                d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - box.z;
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    /// <summary>The rounded panel sliced as <see cref="DrawSliced"/> would (the same corners, shrunk together when the
    /// rectangle is too small), drawn as one quad whose coverage is worked out per pixel: the nine textured quads'
    /// lookups were most of the glass panels' cost on the software rasteriser.</summary>
    private void DrawPanel(Sprite sprite, UiImage image, in UiDrawItem item, Vector2 min, Vector2 max, Color color)
    {
        var border = sprite.Border;
        float unitsPerPixel = 1f / (sprite.PixelsPerUnit * MathF.Max(0.0001f, image.PixelsPerUnitMultiplier));
        var size = max - min;
        float l = border.X * unitsPerPixel, bo = border.Y * unitsPerPixel, r = border.Z * unitsPerPixel, t = border.W * unitsPerPixel;
        float fx = l + r > size.X ? size.X / (l + r) : 1f;
        float fy = bo + t > size.Y ? size.Y / (bo + t) : 1f;
        // One texel of the sprite in local units (the corners are a border's texels drawn over its local width).
        float texel = unitsPerPixel * MathF.Min(fx, fy);
        float half = sprite.PixelSize * 0.5f;
        float radius = SpriteRasterizer.PanelCornerRadius * half * texel, inset = (1f - SpriteRasterizer.PanelHalfSize) * half * texel;
        // The edge's blur: a texel, or a screen pixel where the texture was drawn smaller than its texels.
        float blur = MathF.Max(texel, 1f / MathF.Max(0.0001f, item.PixelScale));
        var hx = size.X * 0.5f - inset;
        var hy = size.Y * 0.5f - inset;
        var m = item.ToScreen;
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var bl = Vector2.Transform(min, m);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var tr = Vector2.Transform(max, m);
        float sx = size.X * 0.5f / blur, sy = size.Y * 0.5f / blur;
        // The box is the program's: the panel drawn before this one goes with its own.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_shapes!.Value, _boxLoc, new Vector4(hx / blur, hy / blur, MathF.Min(radius, MathF.Min(hx, hy)) / blur, 0f), ShaderUniformDataType.Vec4);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(-sx, sy); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(-sx, -sy); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(sx, -sy); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(sx, sy); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    private const int RingSides = 32;

    /// <summary>The ring sprite worked out per pixel on a band of quads that hugs it: the square's clear middle and
    /// corners are not drawn at all.</summary>
    private void DrawRing(Sprite sprite, in UiDrawItem item, Vector2 min, Vector2 max, Color color)
    {
        var centre = (min + max) * 0.5f;
        float half = (max.X - min.X) * 0.5f;
        if (half <= 0f) return;
        // Sprite units (the square's half side is 1): a texel, or a screen pixel where the sprite is drawn smaller.
        float texel = 2f / sprite.PixelSize;
        float blur = MathF.Max(texel, 1f / (half * MathF.Max(0.0001f, item.PixelScale)));
        const float radius = SpriteRasterizer.RingRadius, thickness = SpriteRasterizer.RingHalfThickness;
        float inner = MathF.Max(0f, radius - thickness - blur), outer = (radius + thickness + blur) / MathF.Cos(MathF.PI / RingSides);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_shapes!.Value, _boxLoc, new Vector4(radius / blur, thickness / blur, 0f, 1f), ShaderUniformDataType.Vec4);
        var m = item.ToScreen;
        Rlgl.CheckRenderBatchLimit(RingSides * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int k = 0; k < RingSides; k++)
        {
            float a0 = 2f * MathF.PI * k / RingSides, a1 = 2f * MathF.PI * (k + 1) / RingSides;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            RingVertex(d0 * inner, centre, half, blur, m);
            RingVertex(d0 * outer, centre, half, blur, m);
            RingVertex(d1 * outer, centre, half, blur, m);
            RingVertex(d1 * inner, centre, half, blur, m);
        }
        Rlgl.End();
    }

    private static void RingVertex(Vector2 unit, Vector2 centre, float half, float blur, Matrix3x2 m)
    {
        var p = Vector2.Transform(centre + unit * half, m);
        Rlgl.TexCoord2f(unit.X / blur, unit.Y / blur);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void SetClip(UiSystem ui, int clip)
    {
        if (clip == _clip) return;
        if (_clip >= 0) Raylib.EndScissorMode();
        _clip = clip;
        if (clip < 0) return;
        var r = ui.GetClip(clip);
        int x = (int)MathF.Floor(r.Min.X), y = (int)MathF.Floor(r.Min.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.Max.X) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Max.Y) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    // ------------------------------------------------------------------ images

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var min = item.Min;
        var max = item.Max;
        if (image.PreserveAspect && image.Sprite != null && image.Type != ImageType.Sliced)
        {
            // Fit the sprite's own shape (square for the generated ones) in the rectangle.
            var size = max - min;
            float aspect = image.Sprite.Width / (float)image.Sprite.Height;
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            var c = (min + max) * 0.5f;
            min = c - fit * 0.5f;
            max = c + fit * 0.5f;
        }
        uint tex = _sprites.IdOf(image.Sprite);
        var color = ToRaylib(item.Color);
        // The glass panels and the dial's ring are worked out per pixel (no lookup) where the shapes program exists.
        bool panelShape = _shapes != null && image.Type == ImageType.Sliced && image.Sprite is { HasBorder: true, Shape: SpriteShape.RoundedPanel, Pixels: null };
        bool ringShape = _shapes != null && image.Type == ImageType.Simple && image.Sprite is { Shape: SpriteShape.Ring, Pixels: null }
            && MathF.Abs((max.X - min.X) - (max.Y - min.Y)) <= 0.01f * (max.X - min.X);
        Shapes(panelShape || ringShape);
        if (ringShape)
        {
            DrawRing(image.Sprite!, in item, min, max, color);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            if (image.FillMethod == FillMethod.Radial360) DrawRadial(image, in item, tex, min, max, color);
            else
            {
                var (fmin, fmax) = FillGeometry.Bar(image.FillMethod, image.FillAmount, image.FillOrigin);
                if (fmax.X > fmin.X && fmax.Y > fmin.Y) Quad(in item, tex, min, max, fmin, fmax, color);
            }
        }
        else if (panelShape) DrawPanel(image.Sprite!, image, in item, min, max, color);
        else if (image.Type == ImageType.Sliced && image.Sprite is { HasBorder: true } sprite) DrawSliced(sprite, image, in item, tex, min, max, color);
        else Quad(in item, tex, min, max, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>The part (<paramref name="f0"/>..<paramref name="f1"/>, normalized, y up) of the rectangle with the same part of the texture.</summary>
    private static void Quad(in UiDrawItem item, uint tex, Vector2 min, Vector2 max, Vector2 f0, Vector2 f1, Color color)
    {
        var size = max - min;
        var a = min + size * f0;
        var b = min + size * f1;
        QuadUv(in item, tex, a, b, new Vector2(f0.X, 1f - f1.Y), new Vector2(f1.X, 1f - f0.Y), color);
    }

    /// <summary>A local rectangle a..b (y up) with texture coordinates uv0 (top-left) .. uv1 (bottom-right).
    /// The texture is set after Begin: a change of draw mode resets rlgl's texture to the default one.</summary>
    private static void QuadUv(in UiDrawItem item, uint tex, Vector2 a, Vector2 b, Vector2 uv0, Vector2 uv1, Color color)
    {
        var m = item.ToScreen;
        var tl = Vector2.Transform(new Vector2(a.X, b.Y), m);
        var bl = Vector2.Transform(a, m);
        var br = Vector2.Transform(new Vector2(b.X, a.Y), m);
        var tr = Vector2.Transform(b, m);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    private void DrawRadial(UiImage image, in UiDrawItem item, uint tex, Vector2 min, Vector2 max, Color color)
    {
        int n = FillGeometry.Radial360(image.FillAmount, image.FillOrigin, image.FillClockwise, _fan);
        if (n < 3) return;
        var size = max - min;
        var m = item.ToScreen;
        Rlgl.CheckRenderBatchLimit((n - 2) * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i++)
        {
            FanVertex(_fan[0], min, size, m);
            FanVertex(_fan[i], min, size, m);
            FanVertex(_fan[i + 1], min, size, m);
        }
        Rlgl.End();
    }

    private static void FanVertex(Vector2 f, Vector2 min, Vector2 size, Matrix3x2 m)
    {
        var p = Vector2.Transform(min + size * f, m);
        Rlgl.TexCoord2f(f.X, 1f - f.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Nine-slice: corners keep their size (shrunk together when the rectangle is too small), edges and middle stretch.</summary>
    private static void DrawSliced(Sprite sprite, UiImage image, in UiDrawItem item, uint tex, Vector2 min, Vector2 max, Color color)
    {
        float px = sprite.PixelSize;
        var border = sprite.Border; // left, bottom, right, top in pixels
        float unitsPerPixel = 1f / (sprite.PixelsPerUnit * MathF.Max(0.0001f, image.PixelsPerUnitMultiplier));
        float l = border.X * unitsPerPixel, bo = border.Y * unitsPerPixel, r = border.Z * unitsPerPixel, t = border.W * unitsPerPixel;
        var size = max - min;
        float fx = l + r > size.X ? size.X / (l + r) : 1f;
        float fy = bo + t > size.Y ? size.Y / (bo + t) : 1f;
        float f = MathF.Min(fx, fy);
        l *= f; r *= f; bo *= f; t *= f;
        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - r, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + bo, max.Y - t, max.Y };
        Span<float> us = stackalloc float[] { 0f, border.X / px, 1f - border.Z / px, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - border.Y / px, border.W / px, 0f }; // texture v runs top-down
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xs[xi + 1] - xs[xi] <= 0.0001f || ys[yi + 1] - ys[yi] <= 0.0001f) continue;
                QuadUv(in item, tex, new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]),
                    new Vector2(us[xi], vs[yi + 1]), new Vector2(us[xi + 1], vs[yi]), color);
            }
    }

    // ------------------------------------------------------------------ text

    private void DrawText(Text text, in UiDrawItem item)
    {
        Shapes(false);
        var lines = text.Lines;
        // The size the layout fitted the lines at, with the font this renderer measures by.
        float fontSize = text.LaidFontSize > 0f ? text.LaidFontSize : text.FontSize;
        if (lines.Count == 0 || fontSize <= 0f) return;
        float pixelSize = fontSize * item.PixelScale;
        if (pixelSize < 1f) return;
        var font = _fonts.For(pixelSize, out float spacingPerUnit);
        float scale = fontSize / font.BaseSize;
        float lineHeight = text.LineHeight > 0 ? text.LineHeight : fontSize * 1.2f;
        float total = lineHeight * lines.Count;
        var min = item.Min;
        var max = item.Max;
        var anchor = text.Alignment;
        int row = (int)anchor / 3, col = (int)anchor % 3;
        // Top of the first line, in local units, y up.
        float top = row == 0 ? max.Y : row == 1 ? (min.Y + max.Y) * 0.5f + total * 0.5f : min.Y + total;
        float pad = (lineHeight - fontSize) * 0.5f;
        var color = ToRaylib(item.Color);
        var content = text.Content;
        for (int pass = text.Outline ? 0 : 8; pass <= 8; pass++)
        {
            Vector2 offset = pass == 8 ? Vector2.Zero : OutlineOffset(pass) * text.OutlineWidth;
            var c = pass == 8 ? color : ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * item.Color.A));
            for (int li = 0; li < lines.Count; li++)
            {
                var line = lines[li];
                float x = col == 0 ? min.X : col == 1 ? (min.X + max.X) * 0.5f - line.Width * 0.5f : max.X - line.Width;
                float y = top - li * lineHeight - pad;
                DrawLine(in item, font, content, line.Start, Math.Min(line.Length, MaxLineChars), new Vector2(x, y) + offset, scale, spacingPerUnit * fontSize, c);
            }
        }
    }

    private static Vector2 OutlineOffset(int i) => i switch
    {
        0 => new Vector2(1f, 0f),
        1 => new Vector2(-1f, 0f),
        2 => new Vector2(0f, 1f),
        3 => new Vector2(0f, -1f),
        4 => new Vector2(0.7071f, 0.7071f),
        5 => new Vector2(-0.7071f, 0.7071f),
        6 => new Vector2(0.7071f, -0.7071f),
        _ => new Vector2(-0.7071f, -0.7071f),
    };

    /// <summary>One line of glyphs from <paramref name="origin"/> (its top-left corner, local units, y up), each glyph a textured quad.
    /// Glyphs advance by the measuring font's exact widths (the small fonts' are whole pixels), so lines are as wide as the layout measured.</summary>
    private void DrawLine(in UiDrawItem item, Font font, string s, int start, int count, Vector2 origin, float scale, float spacing, Color color)
    {
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;
        float x = origin.X;
        for (int i = start; i < start + count; i++)
        {
            int cp = s[i];
            int g = Raylib.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (cp != ' ' && cp != '\t')
            {
                float gx = x + (glyph.OffsetX - pad) * scale;
                float gyTop = origin.Y - (glyph.OffsetY - pad) * scale;
                float w = (rec.Width + 2f * pad) * scale;
                float h = (rec.Height + 2f * pad) * scale;
                var uv0 = new Vector2((rec.X - pad) / texW, (rec.Y - pad) / texH);
                var uv1 = new Vector2((rec.X + rec.Width + pad) / texW, (rec.Y + rec.Height + pad) / texH);
                QuadUv(in item, font.Texture.Id, new Vector2(gx, gyTop - h), new Vector2(gx + w, gyTop), uv0, uv1, color);
            }
            x += _fonts.AdvanceEm((char)cp) * scale * font.BaseSize + spacing;
        }
    }

    // ------------------------------------------------------------------ focus

    private void DrawFocusRing(in UiDrawItem item)
    {
        Shapes(false);
        var a = Vector2.Transform(item.Min, item.ToScreen);
        var b = Vector2.Transform(item.Max, item.ToScreen);
        var min = Vector2.Min(a, b) - new Vector2(4f);
        var max = Vector2.Max(a, b) + new Vector2(4f);
        var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.35f, 8, 3f, new Color(255, 255, 255, 230));
    }

    private static Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _fonts.Dispose();
        _sprites.Dispose();
        if (_shapes is { } sh) Raylib.UnloadShader(sh);
    }
}
